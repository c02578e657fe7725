using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>Holds its object's animation until something walks into its trigger.</summary>
public class AnimatorON : Behaviour
{
    Animator? anim;
    bool entered;

    protected override void OnFirstFrame()
    {
        anim ??= GetComponent<Animator>();
        // An entry in the fixed steps before the first frame has already started it.
        if (anim is not null && !entered) anim.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        entered = true;
        anim ??= GetComponent<Animator>();
        if (anim is not null) anim.Enabled = true;
    }
}

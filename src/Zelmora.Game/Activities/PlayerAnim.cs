using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Activities;

/// <summary>The dance button: each press plays the next of three dances on the player.</summary>
public class PlayerAnim : Behaviour
{
    Animator? anim;
    int x;

    /// <inheritdoc />
    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    /// <summary>Plays dance "1", "2", "3", then "1" again; bound to the dance button.</summary>
    public void Dance()
    {
        if (x == 0) { anim?.SetTrigger("1"); x = 1; }
        else if (x == 1) { anim?.SetTrigger("2"); x = 2; }
        else if (x == 2) { anim?.SetTrigger("3"); x = 0; }
    }
}

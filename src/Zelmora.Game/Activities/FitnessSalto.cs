using System.Collections;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Activities;

/// <summary>The somersault mat: walking in shows the button; each press plays "Salto" for 3 s where the player stands.</summary>
public class FitnessSalto : Behaviour
{
    static readonly WaitSeconds threeSeconds = new(3f);

    /// <summary>The start button.</summary>
    public SceneObject? button1;
    /// <summary>The player; its animator gets the somersault.</summary>
    public SceneObject? player;

    /// <inheritdoc />
    protected override void OnFirstFrame() => button1?.SetActive(false);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") button1?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => button1?.SetActive(false);

    /// <summary>Plays the somersault; bound to the start button.</summary>
    public void Salto()
    {
        player?.GetComponent<Animator>()?.SetBool("Salto", true);
        StartRoutine(Stop());
    }

    IEnumerator Stop()
    {
        yield return threeSeconds;
        player?.GetComponent<Animator>()?.SetBool("Salto", false);
    }
}

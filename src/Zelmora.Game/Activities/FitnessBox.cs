using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Activities;

/// <summary>The punch bag: walking in shows the start button; starting puts the player at the spot and plays "Box" until stopped.</summary>
public class FitnessBox : Behaviour
{
    /// <summary>The start button.</summary>
    public SceneObject? button1;
    /// <summary>The stop button.</summary>
    public SceneObject? button2;
    /// <summary>The player; its animator gets the exercise and its pose is set.</summary>
    public SceneObject? player;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        button1?.SetActive(false);
        button2?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player") button1?.SetActive(true);
    }

    // Anything leaving hides the button, even while the player is still inside.
    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other) => button1?.SetActive(false);

    /// <summary>Starts the exercise; bound to the start button.</summary>
    public void box()
    {
        if (player is null) return;
        player.GetComponent<Animator>()?.SetBool("Box", true);
        player.Transform.Position = new Vector3(-2.81f, 0.123f, 7.535f);
        player.Transform.EulerAngles = new Vector3(0, 180f, 0);
        button2?.SetActive(true);
        button1?.SetActive(false);
    }

    /// <summary>Ends the exercise where the player stands; bound to the stop button.</summary>
    public void stop()
    {
        player?.GetComponent<Animator>()?.SetBool("Box", false);
        button2?.SetActive(false);
    }
}

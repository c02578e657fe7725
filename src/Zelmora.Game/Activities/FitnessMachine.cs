using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Activities;

/// <summary>What every gym machine does: walking in shows the start button; starting puts the player at the machine's spot and plays its exercise until stopped.</summary>
public abstract class FitnessMachine : Behaviour
{
    /// <summary>The start button.</summary>
    public SceneObject? button1;
    /// <summary>The stop button.</summary>
    public SceneObject? button2;
    /// <summary>The player; its animator gets the exercise and its pose is set.</summary>
    public SceneObject? player;

    readonly string exercise;
    readonly Vector3 spot;
    readonly float yaw;

    /// <summary>A machine playing the animator flag <paramref name="exercise"/> with the player at <paramref name="spot"/>, turned to <paramref name="yaw"/> degrees.</summary>
    protected FitnessMachine(string exercise, Vector3 spot, float yaw)
    {
        this.exercise = exercise;
        this.spot = spot;
        this.yaw = yaw;
    }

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

    /// <summary>Starts the exercise; each machine's start operation calls this.</summary>
    protected void StartExercise()
    {
        if (player is null) return;
        player.GetComponent<Animator>()?.SetBool(exercise, true);
        player.Transform.Position = spot;
        player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        button2?.SetActive(true);
        button1?.SetActive(false);
    }

    /// <summary>Ends the exercise where the player stands; bound to the stop button.</summary>
    public void stop()
    {
        player?.GetComponent<Animator>()?.SetBool(exercise, false);
        button2?.SetActive(false);
    }
}

using System.Numerics;

namespace Zelmora.Game.Activities;

/// <summary>A treadmill for running: walking in shows the start button; starting puts the player at the spot and plays "Run" until stopped.</summary>
public class FitnessRun : FitnessMachine
{
    /// <summary>A machine playing "Run" at its spot.</summary>
    public FitnessRun() : base("Run", new Vector3(2.427f, 0.2616f, 35f), -180f) { }

    /// <summary>Starts the exercise; bound to the start button.</summary>
    public void run() => StartExercise();
}

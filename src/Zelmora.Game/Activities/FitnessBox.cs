using System.Numerics;

namespace Zelmora.Game.Activities;

/// <summary>The punch bag: walking in shows the start button; starting puts the player at the spot and plays "Box" until stopped.</summary>
public class FitnessBox : FitnessMachine
{
    /// <summary>A machine playing "Box" at its spot.</summary>
    public FitnessBox() : base("Box", new Vector3(-2.81f, 0.123f, 7.535f), 180f) { }

    /// <summary>Starts the exercise; bound to the start button.</summary>
    public void box() => StartExercise();
}

using System.Numerics;

namespace Zelmora.Game.Activities;

/// <summary>A treadmill for walking: walking in shows the start button; starting puts the player at the spot and plays "Walk" until stopped.</summary>
public class FitnessWalk : FitnessMachine
{
    /// <summary>A machine playing "Walk" at its spot.</summary>
    public FitnessWalk() : base("Walk", new Vector3(-5.383f, 0.2616f, 35f), -180f) { }

    /// <summary>Starts the exercise; bound to the start button.</summary>
    public void walk() => StartExercise();
}

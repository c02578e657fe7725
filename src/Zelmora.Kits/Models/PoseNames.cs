using Zelmora.Kits.Character;
using Zelmora.Platform.Animation;

namespace Zelmora.Kits.Models;

/// <summary>The animator parameters that pose the people and animals: the character kit's own, and those the game's behaviours set by the rules' names.</summary>
public static class PoseNames
{
    /// <summary>People and animals alike.</summary>
    public static MotionNames Figure { get; } = new()
    {
        SpeedFloats = ["Speed", WalkingCharacter.SpeedParameter],
        WalkBools = ["Walk"],
        RunBools = ["Run", "run"],
        StrikeTriggers = [WalkingCharacter.StrikeTrigger],
        StrikeBools = [WalkingCharacter.StrikingParameter],
        DeathTriggers = ["died"],
        DanceTriggers = ["1", "2", "3"],
        BoxBools = ["Box"],
        CheerBools = ["harcakum", "Jump"],
        AirBools = [WalkingCharacter.JumpParameter, WalkingCharacter.FallParameter],
        FlipBools = ["Salto"],
    };
}

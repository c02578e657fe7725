using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>Tells the racing player which race checkpoint is next.</summary>
public class RaceProgress : Behaviour
{
    /// <summary>The race's finish, whose counter is read.</summary>
    public RaceFinish? finish;
    /// <summary>The line of text at the top of the screen.</summary>
    public Label? label;
    /// <summary>The start; before the off the line says how to start.</summary>
    public RaceLights? lights;

    int shown = -3;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (finish is null || label is null) return;
        var now = lights is { Started: false } ? (lights.Counting ? -2 : -1) : finish.i;
        if (now == shown) return;
        shown = now;
        label.Text = shown == -2 ? "Get ready!" : shown < 0 ? "Press F to take your place on the grid" : shown < RaceFinish.Checkpoints ? $"Race gate {shown + 1} of {RaceFinish.Checkpoints} next" : "All gates passed: to the finish line!";
    }
}

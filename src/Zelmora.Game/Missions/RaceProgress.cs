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

    int shown = -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (finish is null || label is null || finish.i == shown) return;
        shown = finish.i;
        label.Text = shown < RaceFinish.Checkpoints ? $"Race gate {shown + 1} of {RaceFinish.Checkpoints} next" : "All gates passed: to the finish line!";
    }
}

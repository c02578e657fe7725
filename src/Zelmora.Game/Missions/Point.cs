using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Missions;

/// <summary>On the player's marker: counts the checkpoints entered since a mission last reset it, and shows the count.</summary>
public class Point : Behaviour
{
    /// <summary>The counter, set on its first frame; the helicopter's checkpoints add to it through here.</summary>
    [WorldStatic] public static Point? inst;

    /// <summary>Checkpoints passed since the counter was last reset.</summary>
    public int point;
    /// <summary>The label that shows the count.</summary>
    public Label? text;

    int shown = int.MinValue;

    /// <inheritdoc />
    protected override void OnFirstFrame() => inst = this;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // The label's text is rebuilt only when the count changes.
        if (text is null || shown == point) return;
        shown = point;
        text.Text = point.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (Object.Tag == "Target" && other.Tag == "checkpoint") point++;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }
}

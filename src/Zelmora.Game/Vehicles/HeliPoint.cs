using System.Globalization;
using Zelmora.Game.Missions;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>On the helicopter: counts the checkpoints it flies through into the shared counter.</summary>
public class HeliPoint : Behaviour
{
    int shown = int.MinValue;
    string text = "";

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "checkpoint" && Point.inst is { } p) p.point += 1;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Point.inst is not { text: { } label } p) return;
        // The string is only rebuilt when the count changed.
        if (p.point != shown)
        {
            shown = p.point;
            text = p.point.ToString(CultureInfo.InvariantCulture);
        }
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }
}

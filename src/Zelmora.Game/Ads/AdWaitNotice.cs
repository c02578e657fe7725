using System.Globalization;
using Zelmora.Kits.Ads;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Ads;

/// <summary>Words the "no ad ready" notice as it shows: when both ad networks hold to their frequency cap, it says when the next ad comes.</summary>
public sealed class AdWaitNotice : Behaviour
{
    /// <summary>The notice's text.</summary>
    public Label? label;

    /// <summary>What the notice says when no wait is known.</summary>
    public string Plain = "No ad is ready right now. Try again later.";

    /// <summary>The text last given; the label is only written when it changes.</summary>
    public string? Shown { get; private set; }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        if (label is null) return;
        var wait = Wait();
        string text;
        if (wait <= 0) text = Plain;
        else if (wait < 60) text = string.Create(CultureInfo.InvariantCulture, $"No ad is ready right now. The next one comes in {Math.Ceiling(wait):0} s.");
        else
        {
            var minutes = Math.Ceiling(wait / 60);
            text = string.Create(CultureInfo.InvariantCulture, $"No ad is ready right now. The next one comes in {minutes:0} min.");
        }
        if (text == Shown) return;
        Shown = text;
        label.Text = text;
    }

    // Seconds until either network may serve again; 0 when one is not capped, since then the wait is not the cap's.
    double Wait()
    {
        var now = World.Time.RealNow;
        var soonest = double.PositiveInfinity;
        foreach (var network in new[] { World.Device.PrimaryAds as HouseAdNetwork, World.Device.SecondaryAds as HouseAdNetwork })
        {
            if (network is null) return 0;
            soonest = Math.Min(soonest, network.NextAdAt - now);
        }
        return soonest > 0 && !double.IsInfinity(soonest) ? soonest : 0;
    }
}

using System.Globalization;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus.Hud;

/// <summary>The speed in km/h on a plate in the bottom-right corner while the player drives or flies; hidden on foot.</summary>
public sealed class Speedometer : Behaviour
{
    /// <summary>The player, whose driver says what is driven.</summary>
    public SceneObject? player;

    /// <summary>The plate shown while driving.</summary>
    public SceneObject? plate;

    /// <summary>The label with the number.</summary>
    public Label? reading;

    int shown = -1;
    PlayerDriver? driver;

    /// <summary>The whole km/h last shown, or -1 when hidden.</summary>
    public int Shown => plate is { ActiveSelf: true } ? shown : -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        driver ??= player?.GetComponent<PlayerDriver>();
        var car = driver?.Car;
        var on = car?.Body is not null;
        if (plate is not null && plate.ActiveSelf != on) plate.SetActive(on);
        if (!on || reading is null) return;
        // The body's whole speed, so a helicopter's climb and a car's skid count as well as the forward roll.
        var kmh = (int)MathF.Round(car!.Body!.Velocity.Length() * 3.6f);
        if (kmh == shown) return;
        shown = kmh;
        reading.Text = kmh.ToString(CultureInfo.InvariantCulture);
    }
}

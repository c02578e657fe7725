using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>Puts the police cars chasing the player on the minimap: one dot each from a fixed pool, moved without allocating.</summary>
public sealed class PoliceRadar : Behaviour
{
    /// <summary>The map whose radar the dots move on.</summary>
    public Minimap? map;

    /// <summary>The dots, hidden until a chasing car takes one.</summary>
    public RectLayout[] dots = [];

    /// <summary>Side of a dot, reference pixels.</summary>
    public float dotPixels = 8;

    /// <summary>How many dots show now.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var m = TrafficManager.Of(World);
        var n = 0;
        if (m is not null && map is not null)
        {
            var cars = m.Vehicles;
            for (var i = 0; i < cars.Count && n < dots.Length; i++)
            {
                var car = cars[i];
                if (!car.Chase || car.Removed || car.Status == AiVehicle.PlayerDriven || !car.IsActiveAndEnabled) continue;
                var p = car.Transform.Position;
                var dot = dots[n++];
                map.PlaceOnRadar(dot, new Vector2(p.X, p.Z), dotPixels);
                if (!dot.Object.ActiveSelf) dot.Object.SetActive(true);
            }
        }
        for (var i = n; i < Shown; i++) dots[i].Object.SetActive(false);
        Shown = n;
    }
}

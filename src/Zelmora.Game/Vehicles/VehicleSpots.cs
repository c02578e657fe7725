using System.Numerics;
using Zelmora.Game.Places.City;

namespace Zelmora.Game.Vehicles;

/// <summary>Where the vehicles stand in the city: open ground found near a wanted point, clear of buildings, roads, water, trees and props.</summary>
public static class VehicleSpots
{
    /// <summary>Where the garage's lot is wanted: open ground in the south-east, away from the busy streets by the house.</summary>
    public static readonly Vector2 GarageLot = new(700, 250);

    /// <summary>Wanted spots of the shops: motorbike near the house, sports car by the park, monster truck by the field, helicopter by the pads.</summary>
    public static readonly Vector2 MotoShop = new(560, 385), SportShop = new(470, 560), MonsterShop = new(260, 420), HeliShop = new(250, 520);

    /// <summary>The helicopter waits on the field between its pads.</summary>
    public static readonly Vector2 Helicopter = new(140, 520);

    /// <summary>The stable at the forest's edge.</summary>
    public static readonly Vector2 Stable = new(265, 735);

    /// <summary>The nearest open spot to a wanted point with a clear square of a half size around it, searched outward in rings.</summary>
    public static Vector2 Free(CityLayout city, Vector2 wanted, float half)
    {
        for (var ring = 0; ring < 40; ring++)
        {
            var step = 3f;
            var n = ring == 0 ? 1 : ring * 8;
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.Tau / n;
                var p = wanted + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (ring * step);
                if (IsOpen(city, p, half)) return p;
            }
        }
        return wanted;
    }

    /// <summary>Whether a square of a half size around a point is open ground.</summary>
    public static bool IsOpen(CityLayout city, Vector2 p, float half)
    {
        if (p.X < half || p.Y < half || p.X > CityLayout.Size - half || p.Y > CityLayout.Size - half) return false;
        var square = new Footprint(p, new Vector2(half), 0);
        foreach (var b in city.Buildings)
            if (b.Plan.Overlaps(square, 2)) return false;
        foreach (var l in city.Landmarks)
            if (l.Plan.Overlaps(square, 2)) return false;
        foreach (var pl in city.Plazas)
            if (pl.Plan.Overlaps(square, 1)) return false;
        foreach (var r in city.Roads)
            if (r.DistanceTo(p) < r.CorridorHalfWidth + half) return false;
        foreach (var d in city.Doors)
            if (Vector2.Distance(new Vector2(d.Arrival.X, d.Arrival.Z), p) < half + 4) return false;
        foreach (var pad in city.HeliPads)
            if (Vector2.Distance(new Vector2(pad.X, pad.Z), p) < half + 9) return false;
        foreach (var t in city.Trees)
            if (MathF.Abs(t.Position.X - p.X) < half + 1.5f && MathF.Abs(t.Position.Z - p.Y) < half + 1.5f) return false;
        foreach (var pr in city.Props)
            if (MathF.Abs(pr.Position.X - p.X) < half + 1f && MathF.Abs(pr.Position.Z - p.Y) < half + 1f) return false;
        for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
                if (city.IsWater(p.X + dx * half, p.Y + dz * half)) return false;
        return true;
    }

    /// <summary>A ground point at the terrain's height.</summary>
    public static Vector3 OnGround(CityLayout city, Vector2 p, float lift = 0) => new(p.X, city.HeightAt(p.X, p.Y) + lift, p.Y);
}

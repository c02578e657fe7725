using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places.City;

/// <summary>The solid walls of the city's buildings as boxes the renderer may hide things behind.</summary>
public static class CityOccluders
{
    /// <summary>The walls of one area's buildings, from the ground to the top of the walls (a house's roof left out).</summary>
    public static OccluderBox[] OfArea(CityLayout city, int area)
    {
        var list = new List<OccluderBox>();
        foreach (var b in city.Buildings)
            if (b.Area == area) list.Add(new OccluderBox(b.Plan.Center, b.Plan.Half, b.Plan.Yaw, 0, b.Height));
        return list.ToArray();
    }

    /// <summary>The walls of the buildings that stay loaded with the city.</summary>
    public static OccluderBox[] OfLandmarks(CityLayout city)
    {
        var list = new List<OccluderBox>();
        foreach (var l in city.Landmarks) list.Add(new OccluderBox(l.Plan.Center, l.Plan.Half, l.Plan.Yaw, 0, l.Height));
        return list.ToArray();
    }
}

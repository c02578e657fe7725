/*
 * Checks the occluder boxes of the city's buildings against the walls drawn for them. The first
 * test works on a generated layout alone: it builds each building's mesh and hands it, with its
 * box, to AssertWithin, which measures the walls along the building's own axes. The second opens
 * the whole city and matches the occluder sets held by the screen to the active area roots and the
 * landmarks.
 */
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityOccluderTests
{
    static readonly CityLayout City = CityLayout.Generate();

    // A box that stuck out of the walls drawn would hide things in plain sight: every box must lie within its building's walls.
    [Fact]
    public void Each_area_s_buildings_hide_behind_boxes_that_lie_within_their_walls()
    {
        var areas = City.Buildings.Select(b => b.Area).Distinct().ToList();
        Assert.NotEmpty(areas);
        foreach (var area in areas)
        {
            var buildings = City.Buildings.Where(b => b.Area == area).ToList();
            var boxes = CityOccluders.OfArea(City, area);
            // Box i is compared with building i below, so OfArea has to give one box per building,
            // in the order of City.Buildings.
            Assert.Equal(buildings.Count, boxes.Length);
            for (var i = 0; i < boxes.Length; i++)
            {
                var walls = new MeshBatch();
                BuildingMeshes.Building(walls, new MeshBatch(), buildings[i]);
                AssertWithin(boxes[i], walls, buildings[i].Plan);
            }
        }
    }

    static void AssertWithin(OccluderBox box, MeshBatch walls, Footprint plan)
    {
        // The walls' extent along the building's own axes.
        var ax = plan.AxisX;
        var az = plan.AxisZ;
        // The extremes start inverted so that the first vertex sets all six; a mesh without
        // vertices leaves them inverted and fails the checks below.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var m in walls.Meshes)
            foreach (var p in m.Positions)
            {
                var d = new Vector2(p.X, p.Z) - plan.Center;
                var x = Vector2.Dot(d, ax);
                var z = Vector2.Dot(d, az);
                minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
                minZ = MathF.Min(minZ, z); maxZ = MathF.Max(maxZ, z);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        const float slack = 0.01f;
        Assert.Equal(plan.Center, box.Center);
        Assert.Equal(plan.Yaw, box.Yaw);
        // The box is symmetric about the centre, so its half size must fit on both sides: for
        // walls from -10 to 10, a half of 10.005 passes and 10.02 fails.
        Assert.True(box.Half.X <= maxX + slack && -box.Half.X >= minX - slack, $"box {box} is wider than its walls ({minX:F2}..{maxX:F2})");
        Assert.True(box.Half.Y <= maxZ + slack && -box.Half.Y >= minZ - slack, $"box {box} is deeper than its walls ({minZ:F2}..{maxZ:F2})");
        Assert.True(box.Bottom >= minY - slack && box.Top <= maxY + slack, $"box {box} is taller than its walls ({minY:F2}..{maxY:F2})");
    }

    [Fact]
    public void The_loaded_city_lists_its_landmarks_and_each_loaded_area_s_buildings_as_occluders()
    {
        using var h = TestCity.Open(frames: 5);
        var sets = h.World.Screen.Drawn.Occluders;
        var areaRoots = h.World.Objects.All.Where(o => o.Name.StartsWith("Area_", StringComparison.Ordinal) && o.ActiveInHierarchy).ToList();
        Assert.NotEmpty(areaRoots);
        foreach (var root in areaRoots)
            Assert.Contains(sets, s => s.Object == root && s.Boxes.Length > 0);
        // City is generated apart from the loaded scene, so this count matches only while both
        // layouts hold equally many landmarks.
        Assert.Contains(sets, s => s.Object.Name == "Landmarks" && s.Boxes.Length == City.Landmarks.Count);
    }
}

using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityFacadeTests
{
    static List<(Vector2 Cell, Vector4 Grid, Vector3 Position)> FacadeVertices(MeshBatch b)
    {
        var list = new List<(Vector2, Vector4, Vector3)>();
        foreach (var m in b.Meshes)
            for (var i = 0; i < m.FacadeCells.Count; i++)
                if (m.FacadeGrids[i].Z > 0) list.Add((m.FacadeCells[i], m.FacadeGrids[i], m.Positions[i]));
        return list;
    }

    // A 20 x 10 m plan, 30 m high with 3 m floors: downtown skips the ground floor and fills every floor and column,
    // homes keep two floors of at most three windows a side, the outskirts one floor.
    [Theory]
    [InlineData(District.Downtown, 3.2f, 1, 10, 6, 3)]
    [InlineData(District.Homes, 3.4f, 0, 2, 3, 2)]
    [InlineData(District.Outskirts, 6f, 0, 1, 3, 1)]
    public void A_building_s_windows_are_a_grid_on_each_of_its_four_walls_not_quads_of_their_own(District district, float spacing, int first, int end, int colsLong, int colsShort)
    {
        var walls = new MeshBatch();
        var glow = new MeshBatch();
        var plan = new Footprint(new Vector2(100, 200), new Vector2(10, 5), 0);
        BuildingMeshes.Building(walls, glow, new BuildingSpec(plan, 30, 3, Color.Gray, Color.White, 0.4f, 77, district, 4));
        var facade = FacadeVertices(walls);
        Assert.Equal(16, facade.Count);
        // Nothing glows on a building's walls now: lit windows are part of the grid.
        Assert.Empty(FacadeVertices(glow));
        Assert.True(glow.VertexCount == 0, $"{glow.VertexCount} glowing vertices on a plain building");
        for (var side = 0; side < 4; side++)
        {
            var quad = facade.GetRange(side * 4, 4);
            var len = side % 2 == 0 ? 20f : 10f;
            var cols = side % 2 == 0 ? colsLong : colsShort;
            Assert.All(quad, v => Assert.Equal(new Vector4(first, end, cols, v.Grid.W), v.Grid));
            // Seed plus lit share: the share survives whole.
            Assert.Equal(0.4f, quad[0].Grid.W - MathF.Floor(quad[0].Grid.W), 3);
            // The columns sit centred on the wall: the bottom-left corner lies half the spare length before column 0.
            var margin = (len - cols * spacing) * 0.5f;
            Assert.Equal(-margin / spacing, quad[0].Cell.X, 3);
            Assert.Equal(0, quad[0].Cell.Y, 3);
            Assert.Equal((len - margin) / spacing, quad[2].Cell.X, 3);
            Assert.Equal(10, quad[2].Cell.Y, 3);
            // The grid's floors are whole floors of the wall, measured from the ground.
            Assert.Equal(0, quad[0].Position.Y, 3);
            Assert.Equal(30, quad[2].Position.Y, 3);
        }
        // Each side draws its own pattern.
        Assert.Equal(4, facade.Select(v => v.Grid.W).Distinct().Count());
    }

    [Fact]
    public void The_city_s_windowed_walls_cost_four_vertices_each()
    {
        // Every generated building of an area has its four walls as facade quads; the meshes hold no other facade vertex.
        var g = CityGeometry.For(Zelmora.Game.Places.CityScenes.CitySeed);
        var total = 0;
        var buildings = 0;
        for (var a = 0; a < 9; a++)
        {
            total += FacadeVertices(g.Area(a).Walls).Count;
            foreach (var b in g.Layout.Buildings) if (b.Area == a) buildings++;
        }
        Assert.True(buildings > 50);
        Assert.InRange(total, 4, 16 * buildings);
        Assert.Equal(0, total % 4);
    }
}

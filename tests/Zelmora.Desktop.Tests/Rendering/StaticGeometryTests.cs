using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Desktop.Tests.Rendering;

public class StaticGeometryTests
{
    [WindowFact]
    public void An_area_that_streams_out_and_in_again_is_drawn_from_its_kept_meshes_and_looks_the_same()
    {
        // The middle area goes and comes back: its meshes are not merged and uploaded again, and the frame is as it was.
        using var host = new WindowHost("City");
        host.Frames(90);
        Assert.True(host.World.Scenes.IsLoaded("City_A4"));
        while (host.Window.Renderer.StaticScenesPending > 0) host.Frames(1);
        // The baseline is taken only once no static scene is pending, or the counts could still be
        // growing and the comparison below would mean nothing.
        var meshes = host.Window.Renderer.StaticMeshCount;
        var vertices = host.Window.Renderer.StaticVerticesDrawn;
        var reused = host.Window.Renderer.StaticScenesReused;

        host.World.Scenes.UnloadAsync("City_A4");
        host.Frames(6);
        Assert.False(host.World.Scenes.IsLoaded("City_A4"));
        Assert.True(host.Window.Renderer.StaticMeshCount < meshes, "the unloaded area is still drawn");

        host.World.Scenes.LoadAdditiveAsync("City_A4");
        host.Frames(6);
        Assert.True(host.World.Scenes.IsLoaded("City_A4"));
        // Equal counts would also follow from building the meshes afresh; the reuse counter tells
        // the two apart.
        Assert.Equal(reused + 1, host.Window.Renderer.StaticScenesReused);
        Assert.Equal(meshes, host.Window.Renderer.StaticMeshCount);
        Assert.Equal(vertices, host.Window.Renderer.StaticVerticesDrawn);
    }

    // A 640 m square of 32 by 32 quads in one mesh: cut along the renderer's cells, it is many cells to make.
    static MeshData Ground()
    {
        var ground = new MeshData();
        for (var x = 0; x < 32; x++)
            for (var z = 0; z < 32; z++)
            {
                var p = new Vector3(x * 20 - 320, 0, z * 20 - 320);
                var c = new Color(0.2f, 0.7f, 0.3f);
                var a = ground.AddVertex(p, Vector3.UnitY, c);
                var b = ground.AddVertex(p + new Vector3(20, 0, 0), Vector3.UnitY, c);
                var d = ground.AddVertex(p + new Vector3(20, 0, 20), Vector3.UnitY, c);
                var e = ground.AddVertex(p + new Vector3(0, 0, 20), Vector3.UnitY, c);
                ground.AddTriangle(a, e, d);
                ground.AddTriangle(a, d, b);
            }
        return ground;
    }

    static WindowHost Field(MeshData ground) => new("Field", h =>
    {
        h.Scene("Field", scene =>
        {
            var cam = scene.Create("Camera", new Vector3(0, 500, 0));
            cam.Transform.EulerAngles = new Vector3(90, 0, 0);
            cam.AddComponent<Camera>(c => { c.FarClip = 5000; c.FieldOfView = 70; });
        });
        h.Scene("Patch", scene => scene.Create("Ground", Vector3.Zero).AddComponent<MeshRenderer>(m => { m.Shape = MeshShape.Custom; m.Mesh = ground; m.IsStatic = true; }));
    });

    [WindowFact]
    public void A_scene_made_a_cell_a_frame_is_drawn_whole_or_not_at_all_and_all_at_once_behind_a_cover()
    {
        // With the least budget a frame, the patch's cells are made one a frame: nothing of it is drawn until the
        // last is made, then all of it. Streamed out and, changed, in again behind a cover, it is made in one frame.
        var ground = Ground();
        using var host = Field(ground);
        host.Window.Renderer.StaticBudgetSeconds = 0;
        host.Frames(2);
        var empty = host.Window.Renderer.StaticMeshCount;
        host.World.Scenes.LoadAdditiveAsync("Patch");
        var partial = 0;
        var frames = 0;
        for (; frames < 400 && (frames == 0 || host.Window.Renderer.StaticScenesPending > 0 || host.Window.Renderer.StaticMeshCount == empty); frames++)
        {
            host.Frames(1);
            var meshes = host.Window.Renderer.StaticMeshCount;
            if (meshes != empty && host.Window.Renderer.StaticScenesPending > 0) partial++;
        }
        Assert.Equal(0, partial);
        Assert.True(frames > 8, $"made in {frames} frames: not a cell a frame");
        var whole = host.Window.Renderer.StaticMeshCount;
        Assert.True(whole - empty >= 4, $"{whole - empty} meshes: the patch was not cut");

        host.World.Scenes.UnloadAsync("Patch");
        host.Frames(6);
        Assert.Equal(empty, host.Window.Renderer.StaticMeshCount);
        // A changed mesh cannot come back from the kept ones: it is made again, at once behind the cover.
        ground.Touch();
        host.World.Scenes.LoadAdditiveAsync("Patch");
        for (var i = 0; i < 10 && !host.World.Scenes.IsLoaded("Patch"); i++) host.Frames(1);
        host.World.Screen.Drawn.Covered = true;
        host.Frames(1);
        Assert.Equal(0, host.Window.Renderer.StaticScenesPending);
        Assert.Equal(whole, host.Window.Renderer.StaticMeshCount);
        Assert.True(host.World.Screen.Drawn.StaticSettled);
    }

    [WindowFact]
    public void A_scene_that_unloads_while_its_cells_are_being_made_leaves_nothing_drawn()
    {
        var ground = Ground();
        using var host = Field(ground);
        host.Window.Renderer.StaticBudgetSeconds = 0;
        host.Frames(2);
        var empty = host.Window.Renderer.StaticMeshCount;
        host.World.Scenes.LoadAdditiveAsync("Patch");
        for (var i = 0; i < 10 && !host.World.Scenes.IsLoaded("Patch"); i++) host.Frames(1);
        host.Frames(3);
        Assert.True(host.Window.Renderer.StaticScenesPending > 0, "the patch was made at once");
        host.World.Scenes.UnloadAsync("Patch");
        host.Frames(8);
        Assert.Equal(0, host.Window.Renderer.StaticScenesPending);
        Assert.Equal(empty, host.Window.Renderer.StaticMeshCount);
    }
}

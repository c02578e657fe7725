/*
 * Unloads one streamed area of the city and loads it again, comparing the renderer's counters
 * before, between and after. Equal mesh and vertex counts show that the same geometry is back.
 */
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
}

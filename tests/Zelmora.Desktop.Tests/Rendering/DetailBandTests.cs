using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Desktop.Tests.Rendering;

public class DetailBandTests
{
    const string SceneName = "DetailBands";

    // Two boxes of fine detail and their one-box stand-in, all in the same ground cell.
    static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera", new Vector3(-40, 5, 60));
        cam.AddComponent<Camera>();
        scene.Create("Sun").AddComponent<DirectionalLight>();
        foreach (var x in new[] { 10f, 14f })
            scene.Create("Fine", new Vector3(x, 1, 60)).AddComponent<MeshRenderer>(r => { r.IsStatic = true; r.DrawUntil = 100; });
        scene.Create("StandIn", new Vector3(12, 1, 60)).AddComponent<MeshRenderer>(r => { r.IsStatic = true; r.DrawFrom = 100; });
    }

    [WindowFact]
    public void Near_the_cell_the_fine_meshes_are_drawn_and_past_the_band_only_their_stand_in()
    {
        using var host = new WindowHost(SceneName, h => h.Scene(SceneName, Build));
        var cam = host.World.Objects.FindByName("Main Camera")!;
        long At(float x)
        {
            cam.Transform.Position = new Vector3(x, 5, 60);
            cam.Transform.LookAt(new Vector3(12, 1, 60));
            host.Frames(3);
            return host.Window.Renderer.StaticVerticesDrawn;
        }
        var near = At(-40);
        var far = At(-250);
        Assert.True(far > 0, "past the band nothing was drawn");
        Assert.Equal(2 * far, near);
        // The hand-over is judged by the cell's edge at x = 0, so both sides of 100 m see exactly one of the two.
        Assert.Equal(near, At(-99.5f));
        Assert.Equal(far, At(-100.5f));
        Assert.Equal(near, At(-20));
    }
}

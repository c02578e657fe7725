namespace Zelmora.Desktop.Tests.Rendering;

public class SplitFrameTests
{
    [WindowTheory]
    [InlineData(0.05f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void A_frame_handed_to_the_driver_in_two_parts_draws_the_same_pixels(float share)
    {
        // Handing the first static meshes over early must not change what the depth test keeps or the order things blend in.
        using var host = new ArrivedHost();
        host.World.Time.Scale = 0;
        host.Frames(3);
        host.Window.Renderer.SplitShare = 0;
        using var whole = new Pixels(host.Shot("whole.png"));
        host.Window.Renderer.SplitShare = share;
        using var split = new Pixels(host.Shot($"split-{share}.png"));
        Assert.True(host.Window.Renderer.TrianglesDrawn > 1000, "the city was not drawn");
        var differ = 0;
        for (var y = 0; y < whole.Height; y += 2)
            for (var x = 0; x < whole.Width; x += 2)
                if (Pixels.Distance(whole.At(x, y), split.At(x, y)) != 0) differ++;
        Assert.Equal(0, differ);
    }
}

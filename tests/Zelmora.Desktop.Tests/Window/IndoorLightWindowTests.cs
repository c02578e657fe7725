using System.Numerics;
using Zelmora.Kits.Cameras;

namespace Zelmora.Desktop.Tests.Window;

public class IndoorLightWindowTests
{
    [WindowTheory]
    [InlineData("Home", -90f, -11.8f, 2f, -2.8f)]
    [InlineData("Tir", float.NaN, -1.9f, 1.6f, 0.2f)]
    public void A_wall_turned_from_the_lamps_reads_as_a_lit_room_not_as_shade(string place, float yaw, float x, float y, float z)
    {
        // The player looks at a wall that faces away from the room's light: it shows its own warm colour, well above
        // near-black, and not the blue-grey of a wall in the shade outdoors.
        using var host = new WindowHost(place);
        // At the range the aiming camera looks down the lanes, the booth's divider beside the player.
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>();
        for (var i = 0; i < 30; i++)
        {
            if (!float.IsNaN(yaw)) foot!.Yaw = yaw;
            host.Frames(1);
        }
        using var px = new Pixels(host.Shot($"indoor-{place}.png"));
        var clip = Vector4.Transform(new Vector4(x, y, z, 1), host.Window.Renderer.ViewProjection);
        Assert.True(clip.W > 0, "the wall is behind the camera");
        var (sx, sy) = ((int)((clip.X / clip.W * 0.5f + 0.5f) * px.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * px.Height));
        Assert.True(sx > 0 && sx < px.Width && sy > 0 && sy < px.Height, $"the wall's point is off the screen at ({sx}, {sy})");
        var c = px.At(sx, sy);
        Assert.True(c.R + c.G + c.B > 3 * 255 * 0.35f, $"the wall reads {c}: a dark room");
        Assert.True(c.R >= c.B, $"the wall reads {c}: the cold light of shade outdoors");
    }
}

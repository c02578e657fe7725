using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using PColor = Zelmora.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class DoorSignWindowTests
{
    static RColor R(PColor c) => ArrivedHost.Bytes(c);

    [WindowTheory]
    [InlineData("Door_ToHome1")]
    [InlineData("Door_ToRace1")]
    [InlineData("Door_ToTir1")]
    [InlineData("HospitalDoors")]
    public void From_across_the_street_a_door_shows_its_lit_doorway_and_its_name(string door)
    {
        // The player stands 26 m out in front of the door, a little to the side, and looks at it: the warm doorway and the
        // sign over it are on screen in their own colours, not hidden in the wall, turned away or too small to make out.
        using var host = new ArrivedHost();
        var o = host.World.Objects.FindByName(door)!;
        var outward = o.Transform.Forward with { Y = 0 };
        var side = Vector3.Cross(Vector3.UnitY, outward);
        var player = host.World.Objects.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(o.Transform.Position.X, 0.3f, o.Transform.Position.Z) + outward * 26 + side * 2.5f;
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        var look = o.Transform.Position - player.Transform.Position;
        foot.Yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        host.Frames(45);
        var sign = FindChild(o, "DoorSign").GetComponent<WorldText>()!;
        var light = FindChild(o, "DoorLight").GetComponent<MeshRenderer>()!;
        using var px = new Pixels(host.Shot($"door-{door}.png"));
        var (sx0, sy0, sx1, sy1) = ScreenBox(host, px, sign.Transform.Position, sign.Transform.Right * (host.Window.Renderer.Texts.WidthOf(sign) * 0.5f), Vector3.UnitY * (sign.Height * 0.5f));
        Assert.True(sx1 - sx0 > 60, $"the sign is only {sx1 - sx0} px wide on screen");
        var letters = px.CountNear(sx0, sy0, sx1, sy1, R(DoorMarks.SignLetters), 70, 1);
        var plate = px.CountNear(sx0, sy0, sx1, sy1, R(DoorMarks.SignPlate), 40, 1);
        Assert.True(letters > 60, $"{letters} pixels of the sign's letters where it hangs");
        Assert.True(plate > letters, $"the sign's plate shows in {plate} pixels only");
        var lb = light.WorldBounds;
        var (lx0, ly0, lx1, ly1) = ScreenBox(host, px, lb.Center, sign.Transform.Right * (lb.Extents.X + lb.Extents.Z) * 0.5f, Vector3.UnitY * lb.Extents.Y * 0.5f);
        var lit = px.CountNear(lx0, ly0, lx1, ly1, R(DoorMarks.Light), 60, 1) + px.CountNear(lx0, ly0, lx1, ly1, R(DoorMarks.Frame), 60, 1);
        Assert.True(lit > (lx1 - lx0) * (ly1 - ly0) / 3, $"the doorway's middle shows its light in {lit} of {(lx1 - lx0) * (ly1 - ly0)} pixels");
    }

    static SceneObject FindChild(SceneObject o, string name)
    {
        foreach (var c in o.Transform.Children)
            if (c.Object.Name == name) return c.Object;
        throw new InvalidOperationException($"{o.Name} has no {name}");
    }

    // The screen rectangle around a world rectangle given by its centre and half axes.
    static (int, int, int, int) ScreenBox(WindowHost host, Pixels px, Vector3 centre, Vector3 halfRight, Vector3 halfUp)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var (a, b) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var clip = Vector4.Transform(new Vector4(centre + halfRight * a + halfUp * b, 1), host.Window.Renderer.ViewProjection);
            var x = (int)((clip.X / clip.W * 0.5f + 0.5f) * px.Width);
            var y = (int)((0.5f - clip.Y / clip.W * 0.5f) * px.Height);
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        return (Math.Max(0, x0), Math.Max(0, y0), Math.Min(px.Width, x1), Math.Min(px.Height, y1));
    }

    [WindowFact]
    public void The_track_gate_in_shade_keeps_its_grey_instead_of_going_black()
    {
        // Across the street from the race track's gate, whose front is turned from the sun: the plain wall beside the door
        // shows a grey that reads as a wall, well above the near-black of a face lit by nothing but a weak ambient.
        using var host = new ArrivedHost();
        var o = host.World.Objects.FindByName("Door_ToRace1")!;
        var outward = o.Transform.Forward with { Y = 0 };
        var side = Vector3.Cross(Vector3.UnitY, outward);
        var player = host.World.Objects.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(o.Transform.Position.X, 0.3f, o.Transform.Position.Z) + outward * 26 + side * 2.5f;
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        var look = o.Transform.Position - player.Transform.Position;
        foot.Yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
        host.Frames(45);
        var sun = host.World.Screen.Drawn.Lights[0].Transform.Forward;
        Assert.True(Vector3.Dot(outward, -sun) <= 0.05f, "the gate's front faces the sun: this is no wall in shade");
        using var px = new Pixels(host.Shot("wall-in-shade.png"));
        var facade = o.Transform.Position - outward * 0.35f;
        foreach (var (across, up) in new[] { (-8f, 5f), (8f, 5f), (-9f, 8f) })
        {
            var (x, y) = ShadowWindowTests.Project(host, px, facade + side * across + new Vector3(0, up, 0));
            var c = px.At(x, y);
            Assert.True(c.R + c.G + c.B > 3 * 255 * 0.2f, $"the gate's wall in shade reads {c} at ({x}, {y})");
        }
    }
}

using System.Numerics;
using Zelmora.Game.Menus.Hud;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Shadows;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class ShadowWindowTests
{
    internal static (int X, int Y) Project(WindowHost host, Pixels px, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), host.Window.Renderer.ViewProjection);
        Assert.True(clip.W > 0, $"{world} is behind the camera");
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * px.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * px.Height));
    }

    static int Brightness(RColor c) => c.R + c.G + c.B;

    // The shadow's middle on screen is clearly darker than the ground a shadow's width beside it.
    internal static void AssertShadowShows(WindowHost host, Pixels px, SceneObject disc, string what)
    {
        var at = disc.Transform.Position;
        var (x, y) = Project(host, px, at);
        var width = disc.GetComponent<Zelmora.Platform.Rendering.GroundShadow>()!.WorldBounds.Extents;
        var right = host.World.Screen.MainCamera!.Transform.Right with { Y = 0 };
        var (gx, gy) = Project(host, px, at + Vector3.Normalize(right) * (MathF.Max(width.X, width.Z) * 2.2f + 0.5f));
        Assert.InRange(x, 0, px.Width - 1);
        Assert.InRange(y, 0, px.Height - 1);
        var under = px.At(x, y);
        var ground = px.At(gx, gy);
        Assert.True(Brightness(under) < Brightness(ground) * 0.6f, $"under {what} the ground reads {under}, beside it {ground}: no shadow");
    }

    // The player jumps on the pavement and is held at the top of the jump, feet well off the ground.
    static (SceneObject Player, BlobShadow Shadow) JumpToTheTop(ArrivedHost host)
    {
        host.Frames(20);
        var player = host.World.Objects.FindWithTag("Player")!;
        var shadow = player.GetComponent<BlobShadow>()!;
        var groundY = player.Transform.Position.Y;
        host.World.Input.Press("space");
        host.Frames(1);
        host.World.Input.Release("space");
        var top = groundY;
        for (var i = 0; i < 40; i++)
        {
            host.Frames(1);
            var y = player.Transform.Position.Y;
            if (y < top - 0.02f) break;
            top = y;
        }
        Assert.True(top - groundY > 0.6f, $"the jump rose only {top - groundY:0.00} m");
        return (player, shadow);
    }

    [WindowFact]
    public void A_jump_leaves_the_shadow_on_the_ground_below_the_player()
    {
        // At the top of the jump the dark patch stays on the ground below.
        using var host = new ArrivedHost();
        var (player, shadow) = JumpToTheTop(host);
        using var px = new Pixels(host.Shot("shadow-jump.png"));
        var disc = shadow.Disc;
        Assert.NotNull(disc);
        Assert.True(disc.Transform.Position.Y < player.Transform.Position.Y - 0.4f, "the shadow rose with the player");
        AssertShadowShows(host, px, disc, "the jumping player");
    }

    [WindowFact]
    public void The_shadow_on_light_pavement_is_soft_dark_in_the_middle_fading_at_its_rim_and_never_black()
    {
        // Under the jumping player the pavement is shaded, not blacked out: its colour still shows in the middle, and
        // toward the rim the shade thins out to the bare pavement beside it.
        using var host = new ArrivedHost();
        var (_, shadow) = JumpToTheTop(host);
        using var px = new Pixels(host.Shot("shadow-soft.png"));
        var disc = shadow.Disc!;
        var patch = disc.GetComponent<Zelmora.Platform.Rendering.GroundShadow>()!;
        var right = Vector3.Normalize(host.World.Screen.MainCamera!.Transform.Right with { Y = 0 });
        var radius = MathF.Min(patch.Size.X, patch.Size.Y) * 0.5f;
        var at = disc.Transform.Position;
        int Seen(Vector3 p) { var (x, y) = Project(host, px, p); return Brightness(px.At(x, y)); }
        var middle = Seen(at);
        var rim = Seen(at + right * radius * 0.7f);
        var beside = Seen(at + right * (radius * 4.4f + 0.5f));
        Assert.True(middle < beside * 0.75f, $"the middle reads {middle}, the pavement beside {beside}: no shade");
        Assert.True(middle > beside * 0.2f, $"the middle reads {middle} against {beside} beside: near black");
        Assert.True(rim > middle + (beside - middle) * 0.4f, $"the rim reads {rim}, the middle {middle}, beside {beside}: a hard edge");
        Assert.True(rim < beside, $"the rim reads {rim}, as bright as the pavement beside ({beside})");
    }

    [WindowFact]
    public void A_boar_in_the_forest_stands_on_its_shadow()
    {
        using var host = new ArrivedHost();
        var boar = host.World.Objects.FindByName("Boar")!;
        var player = host.World.Objects.FindWithTag("Player")!;
        var at = boar.Transform.Position;
        player.Transform.Position = at + new Vector3(-4, 0.6f, -7);
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        for (var i = 0; i < 40; i++)
        {
            // Looking a little past the boar, so the player does not stand between the camera and it.
            var to = boar.Transform.Position - player.Transform.Position;
            var look = to + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to)) * 4f;
            foot.Yaw = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            host.Frames(1);
        }
        var disc = boar.GetComponent<BlobShadow>()!.Disc;
        Assert.NotNull(disc);
        using var px = new Pixels(host.Shot("shadow-boar.png"));
        AssertShadowShows(host, px, disc, "the boar");
    }

    [WindowTheory]
    [InlineData(8f)]
    [InlineData(14f)]
    public void Hovering_over_the_pad_the_helicopter_keeps_its_shadow_and_landing_spot_in_view(float height)
    {
        // The player lifts off and hangs over the pad, too high to land yet: the chase camera tips down enough that the
        // shadow on the ground below, where the helicopter would set down, is on screen.
        using var host = new WindowHost("City");
        host.Frames(5);
        var heli = host.World.Objects.FindByName("Helicopter")!;
        host.World.Objects.FindComponent<Zelmora.Game.Vehicles.Heli>()!.In();
        var curtain = host.World.Objects.FindComponent<ArrivalCurtain>()!;
        for (var i = 0; i < 300 && curtain.Object.ActiveSelf; i++) host.Frames(1);
        heli.GetComponent<RigidBody>()!.IsKinematic = true;
        var ground = heli.Transform.Position;
        for (var i = 1; i <= 90; i++)
        {
            heli.Transform.Position = ground + new Vector3(0, MathF.Min(height, i * 0.25f), 0);
            host.Frames(1);
        }
        var disc = heli.GetComponent<BlobShadow>()!.Disc;
        Assert.NotNull(disc);
        using var px = new Pixels(host.Shot($"helicopter-hover-{height:0}m.png"));
        var (_, y) = Project(host, px, disc.Transform.Position);
        Assert.True(y < px.Height * 0.92f, $"the shadow {height} m below is at {y} of {px.Height} px: at or past the foot of the screen");
        AssertShadowShows(host, px, disc, $"the helicopter {height} m up");
    }

    [WindowFact]
    public void Standing_on_the_road_at_the_kerb_the_shadow_reaches_up_onto_the_raised_sidewalk()
    {
        // The player stands in the gutter, a hand's width from the kerb, looking along the street: the part of the shadow
        // that falls across the kerb shades the sidewalk too, rather than being lost under it.
        using var host = new ArrivedHost();
        var city = Zelmora.Game.Places.City.CityLayout.Generate();
        var spawn = Zelmora.Game.Places.City.CityLayout.DefaultSpawn.Position;
        var at2 = new Vector2(spawn.X, spawn.Z);
        var road = city.Roads[0];
        foreach (var r in city.Roads)
            if (r.DistanceTo(at2) < road.DistanceTo(at2)) road = r;
        var dir = road.Direction;
        var a = new Vector2(road.A.X, road.A.Z);
        var along = Vector2.Dot(at2 - a, dir) - 15f;
        var centre = a + dir * along;
        var side = Vector2.Normalize(at2 - (a + dir * Vector2.Dot(at2 - a, dir)));
        var gutter = centre + side * (road.Width * 0.5f - 0.15f);
        var player = host.World.Objects.FindWithTag("Player")!;
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        player.Transform.SetPositionAndRotation(new Vector3(gutter.X, 0.3f, gutter.Y), Euler.Yaw(yaw));
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        for (var i = 0; i < 40; i++) { foot.Yaw = yaw; host.Frames(1); }
        var disc = player.GetComponent<BlobShadow>()!.Disc;
        Assert.NotNull(disc);
        using var px = new Pixels(host.Shot("shadow-at-the-kerb.png"));
        var out3 = new Vector3(side.X, 0, side.Y);
        var ground = disc.Transform.Position;
        var kerbTop = Zelmora.Game.Places.City.CityMeshes.SidewalkTop;
        int Seen(Vector3 p) { var (x, y) = Project(host, px, p); return Brightness(px.At(x, y)); }
        // On the sidewalk's top, just past the kerb, inside the shadow; and the same sidewalk a couple of metres on.
        var shaded = Seen(new Vector3(ground.X, kerbTop, ground.Z) + out3 * 0.28f);
        var bare = Seen(new Vector3(ground.X, kerbTop, ground.Z) + out3 * 2.2f);
        Assert.True(shaded < bare * 0.95f, $"the sidewalk past the kerb reads {shaded} in the shadow and {bare} beyond it: the shadow stops at the kerb");
    }
}

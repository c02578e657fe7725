/*
 * Tests a spawner component that copies a template when the player comes near, driven step by step
 * in a headless world. Build assembles the tracked player, a template, a marker and the spawner,
 * then steps once; the tests move the player and step again before they read the outcome. They
 * judge it by the number of live copies, the spawner's bb flag and the count of one log line.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class InterTests
{
    static (HeadlessWorld h, SceneObject player, inter spawner) Build(bool armed)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var (_, player) = Traffic(h, new Vector3(0, 0, 100));
        var template = h.World.Resources.CreateTemplate("cow");
        // Template and marker get different yaws, 10 and 80, so an identity rotation on the copy
        // shows that neither was taken over.
        template.Transform.Rotation = Euler.Yaw(10);
        var marker = h.World.Create("marker", new Vector3(0, 0, 0));
        marker.Transform.Rotation = Euler.Yaw(80);
        var i = h.World.Create("spawner").AddComponent<inter>(s => { s.myRoot = template; s.qd = marker; s.aa = armed; });
        h.Step();
        return (h, player, i);
    }

    [Fact]
    public void An_armed_spawner_fires_once_inside_20_units_at_its_marker_unrotated()
    {
        var (h, player, spawner) = Build(armed: true);
        using var _ = h;
        // The limit is exclusive: a distance of exactly 20 must not fire, while 19.9 must.
        player.Transform.Position = new Vector3(0, 0, 20);
        h.Step(2);
        Assert.Equal(0, LiveNamed(h, "cow"));
        Assert.True(spawner.bb);

        player.Transform.Position = new Vector3(0, 0, 19.9f);
        h.Step();
        var cow = FirstLiveNamed(h, "cow")!;
        Assert.Equal(Vector3.Zero, cow.Transform.Position);
        Assert.Equal(Quaternion.Identity, cow.Transform.Rotation);
        Assert.False(spawner.bb);
        Assert.Equal(1, h.World.Log.CountOf("aaaaaaaaaaa"));

        // Going out to 100 and back to distance 0 would fire a spawner that rearms itself; the
        // count has to stay at 1.
        player.Transform.Position = new Vector3(0, 0, 100);
        h.Step();
        player.Transform.Position = Vector3.Zero;
        h.Step(5);
        Assert.Equal(1, LiveNamed(h, "cow"));
        Assert.Equal(1, h.World.Log.CountOf("aaaaaaaaaaa"));
    }

    [Fact]
    public void A_disarmed_spawner_never_fires()
    {
        var (h, player, spawner) = Build(armed: false);
        using var _ = h;
        player.Transform.Position = Vector3.Zero;
        h.Step(10);
        Assert.Equal(0, LiveNamed(h, "cow"));
        Assert.True(spawner.bb);
        Assert.False(h.Logged("aaaaaaaaaaa"));
    }
}

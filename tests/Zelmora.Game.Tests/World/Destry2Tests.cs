/*
 * Checks a keeper for small props that removes its prop beyond 30 units and makes it again within
 * 30, but only while its own renderer is out of sight. Build places a bench 5 units from the
 * player and steps once to create it, with visibility set through SeenRenderer. The tests move the
 * player and switch Seen, then compare ind (0 present, 1 gone) with the live benches.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class Destry2Tests
{
    sealed record Setup(HeadlessWorld H, SceneObject Player, Destry2 Keeper, SeenRenderer Body);

    // A bench kept at (50, 0, 0); its template stands there too.
    static Setup Build(bool seen)
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        var (_, player) = Traffic(h, new Vector3(50, 0, 5));
        var template = h.World.Resources.CreateTemplate("bench");
        // Template and keeper are turned by 45 and 90 degrees, so a prop with no rotation can have
        // taken it from neither.
        template.Transform.SetPositionAndRotation(new Vector3(50, 0, 0), Euler.Yaw(45));
        var keeper = h.World.Create("keeper", new Vector3(50, 0, 0));
        keeper.Transform.Rotation = Euler.Yaw(90);
        var body = keeper.AddComponent<SeenRenderer>(r => r.Seen = seen);
        var d = keeper.AddComponent<Destry2>(k => { k.myRoot = template; k.myBody = body; });
        h.Step();
        return new Setup(h, player, d, body);
    }

    [Fact]
    public void An_unseen_prop_goes_beyond_30_and_comes_back_within_30_unrotated()
    {
        var s = Build(seen: false);
        using var _ = s.H;
        var bench = FirstLiveNamed(s.H, "bench")!;
        Assert.Equal(Quaternion.Identity, bench.Transform.Rotation);

        // Only z differs from the keeper's place, so z is the distance: 30 exactly keeps the
        // bench, 31 removes it and 29 brings it back.
        s.Player.Transform.Position = new Vector3(50, 0, 30);
        s.H.Step();
        Assert.Equal(0, s.Keeper.ind);
        Assert.False(bench.IsDestroyed);

        s.Player.Transform.Position = new Vector3(50, 0, 31);
        s.H.Step();
        Assert.Equal(1, s.Keeper.ind);
        Assert.True(bench.IsDestroyed);

        s.Player.Transform.Position = new Vector3(50, 0, 29);
        s.H.Step();
        Assert.Equal(0, s.Keeper.ind);
        var back = FirstLiveNamed(s.H, "bench")!;
        Assert.Equal(new Vector3(50, 0, 0), back.Transform.Position);
        Assert.Equal(Quaternion.Identity, back.Transform.Rotation);
        Assert.Equal(1, LiveNamed(s.H, "bench"));
    }

    [Fact]
    public void A_prop_in_view_keeps_its_state_however_far_or_near_the_player_is()
    {
        var s = Build(seen: true);
        using var _ = s.H;
        // The player is 450 units away, yet the bench stays because it is seen.
        s.Player.Transform.Position = new Vector3(500, 0, 0);
        s.H.Step(3);
        Assert.Equal(0, s.Keeper.ind);
        Assert.Equal(1, LiveNamed(s.H, "bench"));

        // Nothing moves between the two checks; losing sight of the prop is enough for the next
        // frame to remove it.
        s.Body.Seen = false;
        s.H.Step();
        Assert.Equal(1, s.Keeper.ind);

        // The block works the other way too: at a distance of 1 the bench would return, but while
        // the place is in view it stays gone, so it never pops up before the player's eyes here.
        s.Body.Seen = true;
        s.Player.Transform.Position = new Vector3(50, 0, 1);
        s.H.Step(3);
        Assert.Equal(1, s.Keeper.ind);
        Assert.Equal(0, LiveNamed(s.H, "bench"));
    }
}

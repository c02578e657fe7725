using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Physics;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Vehicles;

public class GarageKeysTests
{
    [Fact]
    public void G_then_3_a_moment_later_brings_the_jet_car_beside_the_player_and_closes_the_garage()
    {
        // The player arrives in the city, opens the garage with G and, 0.7 s later, presses 3:
        // the jet car comes down beside the player and the garage panel closes; the next G opens it again.
        using var h = TestCity.Open(frames: 3);
        h.RunFor(1f);
        var jet = h.Named("JetCar");
        var panel = h.Named("GaragePanel");
        h.Tap("g");
        Assert.True(panel.ActiveSelf);
        h.RunFor(0.7f);
        h.Tap("3");
        Assert.False(panel.ActiveSelf);
        Assert.False(h.Named("NoRoomPanel").ActiveSelf);
        var apart = jet.Transform.Position - h.Player().Transform.Position;
        Assert.True(new Vector2(apart.X, apart.Z).Length() < 8, $"the jet car is {apart.Length():0.0} m away");
        h.Tap("g");
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void With_a_wall_at_the_players_side_3_shows_the_no_room_message_clear_of_the_call_buttons_and_keeps_the_garage_open()
    {
        // A wall stands on the player's front right: the jet car cannot come, the message says so for a second
        // without hiding any call button, and the garage stays open for another try.
        using var h = TestCity.Open(frames: 3);
        h.RunFor(1f);
        var player = h.Player().Transform;
        var side = Vector3.Normalize(player.Forward + player.Right);
        var wall = h.World.Create("Wall", player.Position + 2.5f * side + Vector3.UnitY);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6, 4, 6));
        h.Step();
        var jetWas = h.Named("JetCar").Transform.Position;
        Assert.True(Vector3.Distance(jetWas, player.Position) > 20);
        h.Tap("g");
        h.RunFor(0.7f);
        h.Tap("3");
        var notice = h.Named("NoRoomPanel");
        Assert.True(notice.ActiveSelf);
        Assert.True(h.Named("GaragePanel").ActiveSelf);
        Assert.True(Vector3.Distance(jetWas, h.Named("JetCar").Transform.Position) < 1, "the jet car was moved");
        h.World.Screen.Interface.Layout();
        var message = notice.GetComponent<RectLayout>()!.ScreenRect;
        foreach (var call in new[] { "CallCar1", "CallCar2", "CallJetcar", "CallHelicopter" })
        {
            var r = h.Named(call).GetComponent<RectLayout>()!.ScreenRect;
            Assert.False(message.X < r.X + r.Width && r.X < message.X + message.Width && message.Y < r.Y + r.Height && r.Y < message.Y + message.Height, $"the message covers {call}");
        }
        h.RunFor(1.2f);
        Assert.False(notice.ActiveSelf);
    }
}

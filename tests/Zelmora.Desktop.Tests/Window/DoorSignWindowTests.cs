/*
 * Stands the player 20 m out from a city door, turned to face it, and counts the pixels near the
 * doorway's warm light in the middle of the picture. It runs once for each door level given.
 */
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class DoorSignWindowTests
{
    [WindowTheory]
    [InlineData("ToHome1")]
    [InlineData("ToTir1")]
    public void A_door_reads_from_across_the_street_by_its_lit_doorway_and_sign(string level)
    {
        using var host = new WindowHost("City");
        host.Frames(5);
        var a = CityLayout.Arrival(level);
        var player = host.World.Objects.FindWithTag("Player")!;
        var across = a.Position + new Vector3(a.Forward.X, 0, a.Forward.Y) * 20 + new Vector3(0, 0.2f, 0);
        // The arrival heading points away from the door, so half a turn faces it: 90 becomes 270.
        // A missing heading counts as 0.
        var faceDoor = (a.Yaw ?? 0) + 180;
        player.Transform.SetPositionAndRotation(across, Euler.Yaw(faceDoor));
        var camera = host.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        // The camera keeps its own yaw, so turning the player alone would not aim the view at the
        // door.
        camera.Yaw = faceDoor;
        camera.Pitch = 5;
        host.Frames(60);
        using var px = new Pixels(host.Shot($"door-across-{level}.png"));
        // The warm light of the doorway shows in the middle of the view, past the player.
        var lit = px.CountNear(px.Width / 4, px.Height / 5, px.Width * 3 / 4, px.Height * 3 / 4, new RColor(255, 214, 140, 255), 40, 2);
        Assert.True(lit > 40, $"only {lit} samples of doorway light: the door does not read from across the street");
    }
}

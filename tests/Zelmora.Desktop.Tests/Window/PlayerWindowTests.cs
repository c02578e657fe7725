/*
 * Plays the City scene in a window and checks what the player sees on foot, at speed and beside a
 * parked car. The tests drive the world through input axes, frame by frame, with small steering
 * loops that correct the heading before each frame. Once the wanted state is reached they take a
 * screenshot and judge it by colour, mostly with Count, which samples a region of the picture. The
 * state is asserted before the picture, so a drive or walk that never arrived fails with its own
 * message.
 */
using System.Numerics;
using Zelmora.Desktop.Window;
using Zelmora.Game.Places;
using Zelmora.Kits.Driving;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using RColor = Raylib_cs.Color;
using Zelmora.Kits.Cameras;

namespace Zelmora.Desktop.Tests.Window;

public class PlayerWindowTests
{

    sealed class Host() : WindowHost("City");

    /// <summary>
    /// Takes channels from 0 to 1 and cuts off the fraction, so 0.5 becomes 127. Alpha is always
    /// opaque.
    /// </summary>
    static RColor Rgb(float r, float g, float b) => new((int)(r * 255), (int)(g * 255), (int)(b * 255), 255);

    /// <summary>
    /// Tests one pixel in every step by step square, with x1 and y1 left out. The result is a
    /// number of samples, not pixels: at the default step of 4, 40 samples stand for about 640
    /// pixels.
    /// </summary>
    static int Count(Pixels px, int x0, int y0, int x1, int y1, Func<RColor, bool> match, int step = 4)
    {
        var n = 0;
        for (var y = y0; y < y1; y += step)
            for (var x = x0; x < x1; x += step)
                if (match(px.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void On_foot_the_person_stands_in_front_of_the_camera_on_the_sidewalk_with_the_street_ahead()
    {
        using var host = new Host();
        host.Frames(40);
        using var px = new Pixels(host.Shot("player-on-foot.png"));
        // The shirt fills a patch below the middle of the screen; the sky shows above the street.
        var shirt = Count(px, px.Width * 2 / 5, px.Height / 2, px.Width * 3 / 5, px.Height * 3 / 4, static c => c.B > c.R + 60 && c.B > c.G + 30);
        // A sample counts as shirt when blue leads red by more than 60 and green by more than 30,
        // which leaves out greys and pale tones.
        Assert.True(shirt > 40, $"only {shirt} blue shirt samples: the player is not in view");
        Assert.True(px.DistinctColours(8) > 60, $"the street looks flat: {px.DistinctColours(8)} colours");
        // The sky colour is read from the camera, so the check follows the scene's own setting.
        var sky = host.World.Screen.MainCamera!.SkyTop;
        var skyish = px.CountNear(0, 0, px.Width, px.Height / 3, Rgb(sky.R, sky.G, sky.B), 90, 8);
        Assert.True(skyish > 10, "no sky above the street: the camera faces something up close");
    }

    [WindowFact]
    public void At_speed_the_chase_camera_shows_the_car_from_behind_with_a_wider_view()
    {
        // Scripted drive: the player takes the parked car ahead of the start and drives east down the street.
        using var host = new Host();
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        var driver = player.GetComponent<PlayerDriver>()!;
        // Picks the car whose door is nearest the player. The strict comparison keeps the first of
        // two equally near cars, and with no live car the result stays null, which the test does
        // not allow for further on.
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(host.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        driver.Enter(car!);
        var input = host.World.Input;
        input.SetAxis("Vertical", 1);
        // Ends at 18 m/s or after 900 frames, whichever comes first; the assert after the loop
        // tells the two apart.
        for (var i = 0; i < 900 && car!.ForwardSpeed < 18f; i++)
        {
            // Holds a heading of 90 degrees along the line Z = 418.25. At yaw 80 and Z 419.25 the
            // heading adds 0.5 and the offset 0.3, so the axis gets 0.8; at yaw 60 on the line the
            // sum is 1.5 and is clamped to 1.
            var steer = 0.05f * (90 - Euler.YawOf(car.Transform.Rotation)) + 0.3f * (car.Transform.Position.Z - 418.25f);
            input.SetAxis("Horizontal", Math.Clamp(steer, -1, 1));
            host.Frames(1);
        }
        Assert.True(car!.ForwardSpeed >= 18f, $"reached only {car.ForwardSpeed} m/s");
        var camera = host.World.Screen.MainCamera!;
        Assert.True(camera.FieldOfView > 62f, $"field of view {camera.FieldOfView} did not widen with speed");
        using var px = new Pixels(host.Shot("player-driving.png"));
        // The throttle is let go only after the shot, so the picture belongs to the speed and
        // field of view just checked.
        input.SetAxis("Vertical", 0);
        input.SetAxis("Horizontal", 0);
        // The red car body fills the lower middle of the screen.
        var paint = Count(px, px.Width / 3, px.Height / 2, px.Width * 2 / 3, px.Height, static c => c.R > c.G + 80 && c.R > c.B + 80);
        Assert.True(paint > 40, $"only {paint} red paint samples: the car is not in view");
        // From behind and a little above: the car sits in the lower half, with the street running on above it.
        var above = Count(px, px.Width / 3, 0, px.Width * 2 / 3, px.Height * 2 / 5, static c => c.R > c.G + 80 && c.R > c.B + 80);
        // The limit uses integer division: with 45 paint samples below, at most 3 may show above.
        Assert.True(above < paint / 10, "the car fills the top of the view: the camera is too low or too close");
        Assert.True(px.DistinctColours(8) > 60, $"the street looks flat: {px.DistinctColours(8)} colours");
    }

    [WindowFact]
    public void At_a_parked_car_the_Drive_button_shows_beside_its_door()
    {
        using var host = new Host();
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        DrivableCar? car = null;
        foreach (var c in DrivableCar.LiveIn(host.World))
            if (car is null || Vector3.Distance(c.DoorWorld, player.Transform.Position) < Vector3.Distance(car.DoorWorld, player.Transform.Position)) car = c;
        // Walk up to the door from a few steps behind the car, along the street.
        player.Transform.Position = car!.Transform.Position - car.Transform.Forward * 7f + car.Transform.Right * 1.2f;
        var input = host.World.Input;
        input.SetAxis("Vertical", 1);
        // The walk is steered through this camera's yaw while the forward axis is held down.
        var foot = host.World.Screen.MainCamera!.Object.GetComponent<Zelmora.Kits.Cameras.PlayerCamera>()!;
        var button = host.World.Objects.FindByName("ContextButton")!;
        for (var i = 0; i < 900 && !button.ActiveSelf; i++)
        {
            var to = car!.DoorWorld - player.Transform.Position;
            // Atan2 with X first gives 0 degrees along +Z and 90 along +X, so an offset of (3, 0,
            // 3) gives 45. It is worked out again each frame because the direction to the door
            // changes as the player moves.
            foot.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            host.Frames(1);
        }
        input.SetAxis("Vertical", 0);
        // The player stops and 20 more frames pass, so a button that only flashed up in passing
        // would fail.
        host.Frames(20);
        Assert.True(button.ActiveSelf);
        using var px = new Pixels(host.Shot("player-at-door.png"));
        // The layout rectangle is used directly as screenshot coordinates, with no scaling between
        // the two.
        var rect = button.GetComponent<RectLayout>()!.ScreenRect;
        var face = px.At((int)(rect.X + rect.Width * 0.85f), (int)(rect.Y + rect.Height * 0.5f));
        Assert.True(face.R > 180 && face.G > 100 && face.B < 90, $"the button face is {face}, not its orange");
        // It stands over the car, not in a corner.
        Assert.InRange(rect.Center.X, px.Width * 0.2f, px.Width * 0.8f);
    }
}

/*
 * Plays three activities in the real window, the shooting range, the boar in the forest and the
 * boxing station, and checks both the scene objects and the pixels drawn. Each test puts the
 * player or camera in place, gives input through the world or a tapped key, runs frames until the
 * interface answers, then reads a screenshot inside the ScreenRect of the element concerned.
 * Finding an object active is not enough: its colour must be on the picture too.
 */
using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class ActivityWindowTests
{
    /// <summary>
    /// Samples every second pixel both ways, about a quarter of the rectangle, so more than 20
    /// matches stand for roughly 80 pixels of that colour.
    /// </summary>
    static int Count(Pixels px, Rect r, Func<RColor, bool> match)
    {
        var n = 0;
        for (var y = (int)r.Y; y < r.Y + r.Height; y += 2)
            for (var x = (int)r.X; x < r.X + r.Width; x += 2)
                if (match(px.At(x, y))) n++;
        return n;
    }

    /// <summary>
    /// Fails with the missing object's name instead of a bare null reference further on.
    /// </summary>
    static SceneObject Named(WindowHost h, string name) => h.World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no {name}");

    [WindowFact]
    public void At_the_range_a_click_on_the_near_middle_target_shows_its_money_label()
    {
        using var host = new WindowHost("Tir");
        host.Frames(5);
        var camera = host.World.Objects.FindComponent<PlayerCamera>()!;
        // The near middle target is told by its place: it carries a Hit, lies within 0.1 of the
        // centre line and is closer than 15 along Z.
        var target = host.World.Objects.All.First(o => o.GetComponent<Hit>() is not null && Math.Abs(o.Transform.Position.X) < 0.1f && o.Transform.Position.Z < 15);
        for (var i = 0; i < 60; i++)
        {
            // The direction is taken anew each frame from where the main camera stands, so the aim
            // still settles if turning also moves the camera.
            var to = target.Transform.Position - host.World.Screen.MainCamera!.Transform.Position;
            // Yaw 0 looks along +Z and grows towards +X, so a target at equal X and Z offsets
            // gives 45 degrees. Pitch has the opposite sign to height: a target above the camera
            // gives a negative pitch.
            camera.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            camera.Pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            host.Frames(1);
        }
        host.World.Input.SetPointer(new Vector2(host.World.Screen.Width * 0.5f, host.World.Screen.Height * 0.6f));
        // Press and release come with no frame between them, so the game must take the shot from a
        // click that is already over when the next frame runs.
        host.World.Input.PressPointer();
        host.World.Input.ReleasePointer();
        host.Frames(20);
        var label = target.GetComponent<Hit>()!.MText!;
        Assert.True(label.ActiveSelf);
        using var px = new Pixels(host.Shot("range-hit.png"));
        var rect = label.GetComponent<RectLayout>()!.ScreenRect;
        // The label's gold letters are on the screen where its rectangle is.
        Assert.True(Count(px, rect, static c => c.R > 200 && c.G > 160 && c.B < 120) > 20, "no gold money label drawn");
        // The label shows the reward; the balance shows that it was paid.
        Assert.Equal("50", Named(host, "Balance").GetComponent<Label>()!.Text);
    }

    [WindowFact]
    public void In_the_forest_an_attacking_boar_shows_the_red_attack_bar()
    {
        using var host = new WindowHost("City");
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        var boar = Named(host, "Boar");
        player.Transform.Position = boar.Transform.Position + new Vector3(-1, 1, -8);
        // Speed left from before the move would carry the player away from the chosen spot.
        player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        var camera = host.World.Objects.FindComponent<PlayerCamera>()!;
        camera.Yaw = 60;
        camera.Snap();
        var slider = Named(host, "AttackIndicator");
        // Ends as soon as the indicator shows, with 600 frames as the limit; the assertion after
        // it tells the two endings apart.
        for (var i = 0; i < 600 && !slider.ActiveSelf; i++) host.Frames(1);
        Assert.True(slider.ActiveSelf);
        host.Frames(60);
        using var px = new Pixels(host.Shot("forest-attack.png"));
        var bar = Named(host, "AttackBar").GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(Count(px, bar, static c => c.R > 180 && c.G < 90 && c.B < 90) > 20, "no red attack bar drawn");
    }

    [WindowFact]
    public void In_the_gym_the_boxing_station_s_stop_button_shows_while_the_player_boxes()
    {
        using var host = new WindowHost("Home");
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        // X and Z are the station's, while the height is set on its own so that the player does
        // not take the station object's height.
        player.Transform.Position = Named(host, "BoxStation").Transform.Position with { Y = 0.3f };
        host.Frames(10);
        // The start button must be offered before E is tapped, or the tap would have nothing to
        // start.
        Assert.True(Named(host, "BoxStart").ActiveSelf);
        host.Tap("e");
        host.Frames(30);
        var stop = Named(host, "BoxStop");
        Assert.True(stop.ActiveSelf);
        using var px = new Pixels(host.Shot("gym-boxing.png"));
        var rect = stop.GetComponent<RectLayout>()!.ScreenRect;
        var face = px.At((int)(rect.X + rect.Width * 0.8f), (int)(rect.Y + rect.Height * 0.5f));
        Assert.True(face.R > 150 && face.G < 90, $"the stop button's face is {face}, not red");
    }
}

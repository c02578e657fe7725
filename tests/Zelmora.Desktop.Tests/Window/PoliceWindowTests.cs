/*
 * Plays two ways of getting into trouble in the City scene, a police chase and drowning, and
 * checks that the matching interface objects become active. The chase test places patrols with the
 * Patrol helper, moves the player's car by setting its velocity, and then follows the shared
 * PoliceObject.manager from pursuit to escape. Screenshots are saved along the way, but the
 * asserts read only world state.
 */
using System.Numerics;
using Zelmora.Game.Police;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Desktop.Tests.Window;

public class PoliceWindowTests
{
    /// <summary>
    /// Copies the scene's PatrolCar template and puts the copy on the lane nearest the given point.
    /// The City scene must be loaded first, since both the traffic network and the template come
    /// from it.
    /// </summary>
    static AiVehicle Patrol(WindowHost w, Vector3 near)
    {
        var net = TrafficManager.Of(w.World)!.Network!;
        var lane = net.NearestLane(near, out var along);
        SceneObject? template = null;
        foreach (var o in w.World.Objects.All)
            if (o.IsTemplate && o.Name == "PatrolCar") template = o;
        var ai = w.World.Copy(template!, near, Quaternion.Identity).GetComponent<AiVehicle>()!;
        ai.Status = AiVehicle.AiDriven;
        ai.PlaceOnLane(lane, along);
        return ai;
    }

    [WindowFact]
    public void A_crash_near_patrols_brings_the_indicator_the_hit_bar_and_on_escape_the_panel()
    {
        // The player drives into the parked car ahead with patrols about: the police indicator comes up and they give chase;
        // a ram moves the hit bar. Once the patrols are far behind, the escape panel shows.
        using var w = new WindowHost("City");
        w.Frames(90);
        var driver = w.World.Objects.FindWithTag("Player")!.GetComponent<PlayerDriver>()!;
        var car = w.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
        var patrols = new[] { Patrol(w, new Vector3(500, 0, 418)), Patrol(w, new Vector3(490, 0, 422)) };
        // Heads the car along +X from X 520, with the patrols asked for some 20 and 30 units
        // behind it.
        car.Transform.SetPositionAndRotation(new Vector3(520, 0.1f, 415.9f), Euler.Yaw(90));
        driver.Enter(car);
        for (var i = 0; i < 120 && !PoliceObject.manager!.PoliceFollow; i++)
        {
            // Speed along X is forced anew each frame so that nothing slows the car before the
            // crash; the vertical part is kept so it can still fall and settle.
            car.Body!.Velocity = new Vector3(8, car.Body.Velocity.Y, 0);
            w.Frames(1);
        }
        var police = PoliceObject.manager!;
        Assert.True(police.PoliceFollow);
        police.PoliceHit(1);
        w.Frames(90);
        Assert.True(police.PolicesRunimage!.ActiveSelf);
        Assert.True(patrols[0].Chase);
        w.Shot("police-pursuit.png");

        foreach (var p in patrols)
            if (!p.IsDestroyed) p.Transform.Position = new Vector3(200, 0, 200);
        w.Frames(5);
        Assert.True(police.pokvecir_panel!.ActiveSelf);
        w.Shot("police-escaped.png");
    }

    [WindowFact]
    public void Out_of_depth_in_the_lake_the_breath_runs_out_and_the_loss_screen_shows()
    {
        using var w = new WindowHost("City");
        w.Frames(60);
        var player = w.World.Objects.FindWithTag("Player")!;
        player.Transform.Position = new Vector3(880, -2.4f, 820);
        // The breath bar must show within these 240 frames and the loss panel within 360 more.
        w.Frames(240);
        var wasted = w.World.Objects.FindComponent<Wasted>()!;
        Assert.True(wasted.slider!.ActiveSelf);
        w.Shot("drowning-breath.png");
        w.Frames(360);
        Assert.True(wasted.lossPanel!.ActiveSelf);
        w.Shot("drowning-wasted.png");
    }
}

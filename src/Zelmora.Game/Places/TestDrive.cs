using System.Numerics;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Hovercraft;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Places;

/// <summary>
/// On the player in the proving ground: with E near the hovercraft, helicopter, boat, motorbike or horse, gets on through
/// the shared seat, hands it the controls and its camera; E again gets off. Cars are left to the player's own driver.
/// </summary>
public sealed class TestDrive : Behaviour
{
    /// <summary>The vehicles that can be tried, each with the facts of its kind.</summary>
    public readonly List<(SceneObject Vehicle, VehicleFacts Facts)> vehicles = new();

    /// <summary>The main camera object with the camera rig.</summary>
    public SceneObject? cameraObject;

    /// <summary>The hint shown near a vehicle and while riding.</summary>
    public Label? hint;

    /// <summary>The key that gets on and off.</summary>
    public string key = "e";

    /// <summary>How near the door the player must stand, metres.</summary>
    public float reach = 3.5f;

    /// <summary>The vehicle ridden now.</summary>
    public SceneObject? riding;

    SceneObject? near;
    string shown = "";

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var driver = GetComponent<PlayerDriver>();
        if (riding is null && driver is { Car: not null }) { Show(""); return; }
        near = riding is null ? Nearest() : null;
        if (riding is not null) Show("E  get off");
        else if (near is not null && driver is { CarInReach: null }) Show("E  ride the " + NameOf(near));
        else Show("");
        if (!Input.GetKeyDown(key)) return;
        if (riding is not null) GetOff();
        else if (near is not null && driver is { CarInReach: null }) GetOn(near);
    }

    SceneObject? Nearest()
    {
        SceneObject? best = null;
        var bestD = reach * reach;
        foreach (var (v, facts) in vehicles)
        {
            if (v.IsDestroyed) continue;
            var d = Vector3.DistanceSquared(v.Transform.TransformPoint(facts.DoorPoint), Transform.Position);
            if (d < bestD) { bestD = d; best = v; }
        }
        return best;
    }

    VehicleFacts FactsOf(SceneObject v)
    {
        foreach (var (o, f) in vehicles)
            if (o == v) return f;
        throw new InvalidOperationException($"'{v.Name}' is not one of the proving ground's vehicles.");
    }

    string NameOf(SceneObject v) => FactsOf(v).Name.ToLowerInvariant();

    /// <summary>Gets on a vehicle: seated, in control, its camera live.</summary>
    public void GetOn(SceneObject v)
    {
        var seat = GetComponent<Seat>()!;
        var driver = GetComponent<PlayerDriver>();
        if (driver is not null)
        {
            driver.Enabled = false;
            driver.ContextButton?.SetActive(false);
        }
        if (v.GetComponent<HorseController>() is { } horse) horse.Mount(seat);
        else seat.Board(v, FactsOf(v).SeatPoint, astride: v.GetComponent<MotorbikeController>() is not null);
        SetControl(v, true);
        riding = v;
        var rig = cameraObject?.GetComponent<CameraRig>();
        if (rig is null) return;
        ChaseCamera cam = v.GetComponent<HelicopterController>() is not null ? rig.Get<HeliCamera>()!
            : v.GetComponent<HovercraftController>() is not null ? rig.Get<HovercraftCamera>()! : rig.Get<CarCamera>()!;
        cam.Target = v;
        // The car camera sits closer behind what is small.
        if (cam is CarCamera)
        {
            var size = FactsOf(v).BodySize;
            var onHorse = v.GetComponent<HorseController>() is not null;
            cam.Distance = onHorse ? 6f : size.Z < 2.5f ? 4.5f : 6.5f;
            cam.Height = onHorse ? 3.4f : size.Z < 2.5f ? 2.2f : 2.3f;
            cam.LookHeight = onHorse ? 1.8f : 1.1f;
        }
        rig.Use(cam);
    }

    /// <summary>Gets off on the first free side; stays on when both are blocked.</summary>
    public void GetOff()
    {
        var v = riding;
        if (v is null) return;
        var seat = GetComponent<Seat>()!;
        if (v.GetComponent<HorseController>() is { } horse)
        {
            if (!horse.Dismount()) return;
        }
        else
        {
            if (!seat.TryFindExit(FactsOf(v).DoorPoint, out var exit)) return;
            seat.Leave(exit, Euler.YawOf(v.Transform.Rotation));
        }
        SetControl(v, false);
        riding = null;
        var driver = GetComponent<PlayerDriver>();
        if (driver is not null) driver.Enabled = true;
        var rig = cameraObject?.GetComponent<CameraRig>();
        if (rig?.Get<PlayerCamera>() is { } foot)
        {
            foot.Yaw = Euler.YawOf(Transform.Rotation);
            rig.Use(foot);
        }
    }

    static void SetControl(SceneObject v, bool on)
    {
        if (v.GetComponent<HovercraftController>() is { } hover) hover.HasControl = on;
        if (v.GetComponent<BoatController>() is { } boat) boat.HasControl = on;
        if (v.GetComponent<MotorbikeController>() is { } bike) bike.HasControl = on;
        if (v.GetComponent<HelicopterController>() is { } heli)
        {
            heli.Enabled = on;
            if (v.GetComponent<RotorSpinner>() is { } rotor) rotor.Enabled = on;
        }
    }

    void Show(string text)
    {
        if (hint is null || ReferenceEquals(text, shown) || text == shown) return;
        shown = text;
        hint.Text = text;
        hint.Object.SetActive(text.Length > 0);
    }
}

using System.Numerics;
using Zelmora.Kits.Boat;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Motorbike;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Vehicles;

/// <summary>
/// Getting on and off one of the city's ridden vehicles (the boat, the horse, the motorbike) through the player's seat:
/// the controls go to the vehicle and the view to its camera, or through <see cref="ChangeCamera"/> when one is set.
/// </summary>
public class RideVehicle : Behaviour
{
    /// <summary>The vehicle ridden.</summary>
    public SceneObject? vehicle;
    /// <summary>The facts of its kind: seat and door points.</summary>
    public VehicleFacts? facts;
    /// <summary>The player's character.</summary>
    public SceneObject? player;
    /// <summary>The main camera object.</summary>
    public SceneObject? cameraObject;
    /// <summary>The board button; shown here while the player is in reach when <see cref="offerIn"/> is set, else by a zone.</summary>
    public SceneObject? getIn;
    /// <summary>The get-off button, shown while riding.</summary>
    public SceneObject? getOff;
    /// <summary>When set, the camera switch goes through it instead of the car camera.</summary>
    public ChangeCamera? changeCamera;
    /// <summary>Whether this behaviour shows <see cref="getIn"/> itself by distance.</summary>
    public bool offerIn;
    /// <summary>How near the vehicle the player must be to get on, metres.</summary>
    public float reach = 6f;
    /// <summary>Set while the player rides.</summary>
    public bool riding;

    /// <inheritdoc />
    protected override void OnFirstFrame() => getOff?.SetActive(false);

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!offerIn || getIn is null || riding || vehicle is null || player is null) return;
        var near = InReach();
        if (getIn.ActiveSelf != near) getIn.SetActive(near);
    }

    bool InReach() => vehicle is { IsDestroyed: false, ActiveInHierarchy: true } && player is { ActiveInHierarchy: true }
        && Vector3.Distance(vehicle.Transform.Position, player.Transform.Position) <= reach;

    /// <summary>Gets on, when the player is in reach and not in another vehicle.</summary>
    public void GetOn()
    {
        if (riding || !InReach() || facts is null) return;
        var seat = player!.GetComponent<Seat>()!;
        if (seat.IsSeated) return;
        if (vehicle!.GetComponent<HorseController>() is { } horse) { if (!horse.Mount(seat)) return; }
        else seat.Board(vehicle, facts.SeatPoint, astride: vehicle.GetComponent<MotorbikeController>() is not null);
        if (player.GetComponent<PlayerDriver>() is { } driver) { driver.Enabled = false; driver.ContextButton?.SetActive(false); }
        Control(true);
        riding = true;
        getIn?.SetActive(false);
        getOff?.SetActive(true);
        if (changeCamera is not null) { changeCamera.Change(); return; }
        var rig = cameraObject?.GetComponent<CameraRig>();
        if (rig?.Get<CarCamera>() is { } cam)
        {
            cam.Target = vehicle;
            rig.Use(cam);
        }
    }

    /// <summary>Gets off on the first free side; stays on when both are blocked.</summary>
    public void GetOff()
    {
        if (!riding || vehicle is null || facts is null) return;
        var seat = player!.GetComponent<Seat>()!;
        if (vehicle.GetComponent<HorseController>() is { } horse) { if (!horse.Dismount()) return; }
        else
        {
            if (!seat.TryFindExit(facts.DoorPoint, out var exit)) return;
            seat.Leave(exit, Euler.YawOf(vehicle.Transform.Rotation));
        }
        Control(false);
        riding = false;
        getOff?.SetActive(false);
        if (player.GetComponent<PlayerDriver>() is { } driver) driver.Enabled = true;
        if (changeCamera is not null) { if (changeCamera.Riding) changeCamera.Change(); return; }
        var rig = cameraObject?.GetComponent<CameraRig>();
        if (rig?.Get<PlayerCamera>() is { } foot)
        {
            foot.Yaw = Euler.YawOf(player.Transform.Rotation);
            rig.Use(foot);
        }
    }

    void Control(bool on)
    {
        if (vehicle!.GetComponent<BoatController>() is { } boat) boat.HasControl = on;
        if (vehicle.GetComponent<MotorbikeController>() is { } bike) bike.HasControl = on;
    }
}

using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Traffic;
using Zelmora.Kits.Vehicles;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Driving;

/// <summary>
/// On the walking character: offers the context button near a car's door and gets the player in and out through the
/// character's <see cref="Seat"/>, hands the car its status and the player's input, and switches to the car camera.
/// Hiding the character or turning this off while driving leaves the car undriven.
/// </summary>
public sealed class PlayerDriver : Behaviour
{
    /// <summary>The on-screen context button, shown while a car door is in reach or while the player can get out.</summary>
    public SceneObject? ContextButton;

    /// <summary>The key that does what the context button does.</summary>
    public string Key = "e";

    /// <summary>How near the door the player must stand.</summary>
    public float DoorReach = 2.2f;

    /// <summary>Faster than this the player cannot get out.</summary>
    public float LeaveSpeed = 3f;

    /// <summary>The camera object carrying the on-foot <see cref="PlayerCamera"/> and the <see cref="CarCamera"/>; the main camera when unset.</summary>
    public SceneObject? CameraObject;

    /// <summary>The car driven now, or null on foot.</summary>
    public DrivableCar? Car { get; private set; }

    /// <summary>The car whose door is in reach, on foot.</summary>
    public DrivableCar? CarInReach { get; private set; }

    /// <summary>The status the car gets when the player leaves it.</summary>
    public int StatusOnLeave = AiVehicle.EmptyOn;

    /// <summary>The context button's text, when it has one: "Drive" at a door, "Get out" in a car.</summary>
    public Label? ContextLabel;

    /// <summary>Text of the context button at a car's door.</summary>
    public string EnterText = "Drive";

    /// <summary>Text of the context button while driving.</summary>
    public string LeaveText = "Get out";

    /// <summary>Text of the context button while the car is too fast to leave.</summary>
    public string StopText = "Stop to get out";

    /// <summary>Whether the player is holding the context key (or button) to brake to a stop and get out.</summary>
    public bool Stopping { get; private set; }

    /// <summary>Where the context button stands while driving, as a screen anchor (0 to 1 from the top left).</summary>
    public Vector2 DrivingButtonAnchor = new(0.5f, 0.9f);

    /// <summary>Height above the door point at which the button is pinned on screen, metres.</summary>
    public float ButtonHeight = 2.3f;

    /// <summary>Controls shown only on foot (the jump button).</summary>
    public SceneObject? FootControls;

    /// <summary>Controls shown only while driving (the handbrake button), whose button the car then listens to.</summary>
    public SceneObject? DriveControls;

    Seat? seat;

    Seat TheSeat => seat ??= GetComponent<Seat>() ?? throw new InvalidOperationException($"'{Object.Name}' drives through a Seat and has none.");

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Car is { IsDestroyed: true }) ForceOut();
        CarInReach = Car is null ? FindCarInReach() : null;
        var offer = Car is not null || CarInReach is not null;
        if (ContextButton is not null && ContextButton.ActiveSelf != offer) ContextButton.SetActive(offer);
        if (offer) PlaceButton();
        // With the context button showing, the key has pressed it already in the interface step.
        if (Input.GetKeyDown(Key) && !Input.TakenByInterface(Key)) Use();
        if (Stopping) KeepStopping();
    }

    // Held while rolling: the car brakes to a stop and the player gets out; letting go drives on.
    void KeepStopping()
    {
        var car = Car;
        var held = Input.GetKey(Key) || ContextButton?.GetComponent<Button>() is { IsHeld: true };
        if (car is null || !held)
        {
            Stopping = false;
            if (car is not null) car.StopRequested = false;
            return;
        }
        car.StopRequested = true;
        if (!CanLeave()) return;
        Stopping = false;
        car.StopRequested = false;
        Leave();
    }

    /// <summary>Gets in the car in reach, or out of the car driven; bound to the context button.</summary>
    public void Use()
    {
        if (Car is not null)
        {
            if (!Leave() && !CanLeave()) Stopping = true;
            return;
        }
        var car = CarInReach ?? FindCarInReach();
        if (car is not null) Enter(car);
    }

    DrivableCar? FindCarInReach()
    {
        var pos = Transform.Position;
        DrivableCar? best = null;
        var bestD = DoorReach * DoorReach;
        var cars = DrivableCar.LiveIn(World);
        for (var i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (!c.IsActiveAndEnabled || c.Vehicle is { Status: AiVehicle.PlayerDriven }) continue;
            var d = Vector3.DistanceSquared(c.DoorWorld, pos);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>Gets into a car: status player-driven, character in the seat, the car camera on.</summary>
    public void Enter(DrivableCar car)
    {
        if (Car is not null) return;
        var vehicle = car.Vehicle ?? throw new InvalidOperationException($"Car '{car.Object.Name}' has no AiVehicle.");
        Car = car;
        vehicle.Status = AiVehicle.PlayerDriven;
        if (car.Body is { } carBody)
        {
            carBody.IsKinematic = false;
            carBody.WakeUp();
        }
        TheSeat.Board(car.Object, car.SeatPoint);
        SwitchCameras(car);
    }

    bool CanLeave() => Car is not null && MathF.Abs(Car.ForwardSpeed) <= LeaveSpeed;

    /// <summary>Gets out on the driver's side (or the other side when that is blocked) if the car is slow enough.</summary>
    public bool Leave()
    {
        var car = Car;
        if (car is null || !CanLeave()) return false;
        if (!TheSeat.TryFindExit(car.DoorPoint, out var exit)) return false;
        GetOut(car, exit);
        return true;
    }

    void GetOut(DrivableCar car, Vector3 exit)
    {
        Car = null;
        Stopping = false;
        car.StopRequested = false;
        if (car.Vehicle is not null && !car.IsDestroyed) car.Vehicle.Status = StatusOnLeave;
        var yaw = car.IsDestroyed ? Euler.YawOf(Transform.Rotation) : Euler.YawOf(car.Transform.Rotation);
        TheSeat.Leave(exit, yaw);
        SwitchCameras(null);
    }

    void ForceOut()
    {
        var car = Car!;
        GetOut(car, Transform.Position + new Vector3(0, 0.5f, 0));
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // Hidden or switched off at the wheel: the car is left at the leave status, reading no input, and the character
        // stands up beside it on the first free side (or where it sat).
        var car = Car;
        if (car is null) return;
        if (car.IsDestroyed || !TheSeat.TryFindExit(car.DoorPoint, out var exit)) exit = Transform.Position + new Vector3(0, 0.5f, 0);
        GetOut(car, exit);
    }

    // Pins the button beside the driver's door on screen while on foot; in a car it keeps its corner.
    void PlaceButton()
    {
        if (ContextButton is null) return;
        var rect = ContextButton.GetComponent<RectLayout>();
        if (ContextLabel is not null)
        {
            var text = Car is null ? EnterText : CanLeave() ? LeaveText : StopText;
            if (!ReferenceEquals(ContextLabel.Text, text)) ContextLabel.Text = text;
        }
        if (rect is null) return;
        var anchor = DrivingButtonAnchor;
        if (Car is null && CarInReach is not null && ScreenPoint(CarInReach.DoorWorld + new Vector3(0, ButtonHeight, 0), out var onScreen))
            anchor = new Vector2(Math.Clamp(onScreen.X, 0.08f, 0.92f), Math.Clamp(onScreen.Y, 0.08f, 0.92f));
        if (rect.AnchorMin != anchor) rect.AnchorMin = rect.AnchorMax = anchor;
    }

    bool ScreenPoint(Vector3 world, out Vector2 anchor)
    {
        anchor = default;
        var camObject = CameraObject ?? FindWithTag(Tags.MainCamera);
        var cam = camObject?.GetComponent<Camera>();
        if (camObject is null || cam is null) return false;
        var local = Vector3.Transform(world - camObject.Transform.Position, Quaternion.Inverse(camObject.Transform.Rotation));
        if (local.Z < 0.2f) return false;
        var tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : cam.Aspect;
        anchor = new Vector2(0.5f + 0.5f * local.X / (local.Z * tan * aspect), 0.5f - 0.5f * local.Y / (local.Z * tan));
        return true;
    }

    void SwitchCameras(DrivableCar? car)
    {
        FootControls?.SetActive(car is null);
        DriveControls?.SetActive(car is not null);
        if (car is not null) car.HandbrakeButton = DriveControls?.GetComponentInChildren<Button>(true);
        var cam = CameraObject ?? FindWithTag(Tags.MainCamera);
        if (cam is null) return;
        var rig = cam.GetComponent<CameraRig>();
        var foot = cam.GetComponent<PlayerCamera>();
        var drive = cam.GetComponent<CarCamera>();
        if (rig is null || drive is null) return;
        if (car is not null)
        {
            drive.Target = car.Object;
            rig.Use(drive);
        }
        else if (foot is not null)
        {
            foot.Yaw = Euler.YawOf(Transform.Rotation);
            rig.Use(foot);
        }
        else drive.Enabled = false;
    }
}

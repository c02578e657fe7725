using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Driving;

/// <summary>
/// On the walking character: offers the context button near a car's door and gets the player in and out.
/// While driving, the character rides hidden in the seat (its "Target" marker with it) and the car camera follows the car.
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

    /// <summary>Layers that block getting out on a side.</summary>
    public LayerMask ExitBlockers = LayerMask.FromLayers(Layers.Default, Layers.Scenery, Layers.Vehicle, Layers.Police, Layers.Props, Layers.Free19);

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

    /// <summary>Where the context button stands while driving, as a screen anchor (0 to 1 from the top left).</summary>
    public Vector2 DrivingButtonAnchor = new(0.5f, 0.9f);

    /// <summary>Height above the door point at which the button is pinned on screen, metres.</summary>
    public float ButtonHeight = 2.3f;

    /// <summary>Controls shown only on foot (the jump button).</summary>
    public SceneObject? FootControls;

    /// <summary>Controls shown only while driving (the handbrake button), whose button the car then listens to.</summary>
    public SceneObject? DriveControls;

    readonly List<Component> hidden = new();
    readonly List<Component> scratch = new();
    readonly List<Collider> overlaps = new();
    long usedFrame = -1;

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (Car is { IsDestroyed: false }) Ride();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Car is { IsDestroyed: true }) ForceOut();
        else if (Car is not null) Ride();
        CarInReach = Car is null ? FindCarInReach() : null;
        var offer = Car is not null ? CanLeave() : CarInReach is not null;
        if (ContextButton is not null && ContextButton.ActiveSelf != offer) ContextButton.SetActive(offer);
        if (offer) PlaceButton();
        // A button carrying the key as its hint has already been pressed by it this frame.
        if (Input.GetKeyDown(Key) && usedFrame != Time.FrameCount) Use();
    }

    /// <summary>Gets in the car in reach, or out of the car driven; bound to the context button.</summary>
    public void Use()
    {
        usedFrame = Time.FrameCount;
        if (Car is not null) { Leave(); return; }
        var car = CarInReach ?? FindCarInReach();
        if (car is not null) Enter(car);
    }

    DrivableCar? FindCarInReach()
    {
        var pos = Transform.Position;
        DrivableCar? best = null;
        var bestD = DoorReach * DoorReach;
        var cars = DrivableCar.Live;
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
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        SetCollidersEnabled(false);
        var walker = GetComponent<WalkingCharacter>();
        if (walker is not null) walker.Enabled = false;
        HideLooks();
        // Carried in the seat, not parented: whatever removes the car must not take the player with it.
        Ride();
        SwitchCameras(car);
    }

    // The character and its "Target" marker sit in the driver's seat.
    void Ride()
    {
        var t = Car!.Transform;
        Transform.SetPositionAndRotation(t.TransformPoint(Car.SeatPoint), t.Rotation);
    }

    bool CanLeave() => Car is not null && MathF.Abs(Car.ForwardSpeed) <= LeaveSpeed;

    /// <summary>Gets out on the driver's side (or the other side when that is blocked) if the car is slow enough.</summary>
    public bool Leave()
    {
        var car = Car;
        if (car is null || !CanLeave()) return false;
        var ct = car.Transform;
        var centre = ct.Position + ct.Up * 0.9f;
        var exit = ct.TransformPoint(car.DoorPoint + new Vector3(-0.3f, 0, 0));
        if (Blocked(centre, exit))
        {
            var other = ct.TransformPoint(new Vector3(-car.DoorPoint.X + 0.3f, car.DoorPoint.Y, car.DoorPoint.Z));
            if (Blocked(centre, other)) return false;
            exit = other;
        }
        GetOut(car, exit);
        return true;
    }

    // The way out is blocked when something stands on the spot or between it and the car. The ray runs from the spot
    // inwards: one from inside the car would meet the car's own body first and never see a wall beyond it.
    bool Blocked(Vector3 centre, Vector3 exit)
    {
        var spot = exit + new Vector3(0, 0.9f, 0);
        var carRoot = Car!.Transform.Root;
        overlaps.Clear();
        Physics.OverlapSphere(spot, 0.3f, ExitBlockers, overlaps);
        foreach (var c in overlaps)
            if (c.Object.Transform.Root != carRoot && c.Object.Transform.Root != Transform.Root) { overlaps.Clear(); return true; }
        overlaps.Clear();
        var to = centre - spot;
        var len = to.Length();
        if (len < 1e-3f) return false;
        return Physics.Raycast(spot, to / len, len, ExitBlockers, out var hit) && hit.Collider.Object.Transform.Root != carRoot;
    }

    void GetOut(DrivableCar car, Vector3 exit)
    {
        Car = null;
        if (car.Vehicle is not null && !car.IsDestroyed) car.Vehicle.Status = StatusOnLeave;
        var yaw = car.IsDestroyed ? Euler.YawOf(Transform.Rotation) : Euler.YawOf(car.Transform.Rotation);
        Transform.SetPositionAndRotation(exit, Euler.Yaw(yaw));
        SetCollidersEnabled(true);
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.WakeUp();
        }
        var walker = GetComponent<WalkingCharacter>();
        if (walker is not null) walker.Enabled = true;
        ShowLooks();
        SwitchCameras(null);
    }

    void ForceOut()
    {
        var car = Car!;
        GetOut(car, Transform.Position + new Vector3(0, 0.5f, 0));
    }

    void SetCollidersEnabled(bool on)
    {
        // Only the character's own solid capsule: the "Target" marker and the striking limb ride along.
        var cs = Object.Components;
        for (var i = 0; i < cs.Count; i++)
            if (cs[i] is Collider { IsTrigger: false } c) c.Enabled = on;
    }

    void HideLooks()
    {
        hidden.Clear();
        scratch.Clear();
        Object.GetComponentsInChildren(scratch);
        foreach (var c in scratch)
        {
            if (c is not (MeshRenderer or ModelRenderer) || !c.Enabled) continue;
            c.Enabled = false;
            hidden.Add(c);
        }
        scratch.Clear();
    }

    // Pins the button beside the driver's door on screen while on foot; in a car it keeps its corner.
    void PlaceButton()
    {
        if (ContextButton is null) return;
        var rect = ContextButton.GetComponent<RectLayout>();
        if (ContextLabel is not null)
        {
            var text = Car is not null ? LeaveText : EnterText;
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

    void ShowLooks()
    {
        foreach (var r in hidden)
            if (!r.IsDestroyed) r.Enabled = true;
        hidden.Clear();
    }

    void SwitchCameras(DrivableCar? car)
    {
        FootControls?.SetActive(car is null);
        DriveControls?.SetActive(car is not null);
        if (car is not null) car.HandbrakeButton = DriveControls?.GetComponentInChildren<Button>(true);
        var cam = CameraObject ?? FindWithTag(Tags.MainCamera);
        if (cam is null) return;
        var foot = cam.GetComponent<PlayerCamera>();
        var drive = cam.GetComponent<CarCamera>();
        if (drive is null) return;
        if (car is not null)
        {
            drive.Target = car.Object;
            drive.Enabled = true;
            if (foot is not null) foot.Enabled = false;
        }
        else
        {
            drive.Enabled = false;
            if (foot is not null)
            {
                foot.Yaw = Euler.YawOf(Transform.Rotation);
                foot.Enabled = true;
            }
        }
    }
}

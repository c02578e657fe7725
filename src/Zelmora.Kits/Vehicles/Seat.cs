using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Kits.Vehicles;

/// <summary>
/// On a character: boards a vehicle and rides it. Boarding hides the character's looks (unless it sits astride), turns off its solid capsule and
/// its movement, makes its body kinematic and carries it at the seat point; leaving puts everything back at an exit point.
/// The player's seat names the vehicle in <see cref="PlayerVehicle"/>.
/// </summary>
public sealed class Seat : Behaviour
{
    /// <summary>The character's own movement (walking), turned off while seated.</summary>
    public Behaviour? Movement;

    /// <summary>Whether this is the player's seat: it then tells <see cref="PlayerVehicle"/> what the player is in.</summary>
    public bool IsPlayer = true;

    /// <summary>Layers that block a way out.</summary>
    public LayerMask ExitBlockers = LayerMask.FromLayers(Layers.Default, Layers.Scenery, Layers.Vehicle, Layers.Police, Layers.Props, Layers.Free19);

    /// <summary>How far out beside the door the character steps.</summary>
    public float ExitStep = 0.3f;

    /// <summary>The vehicle ridden now, or null.</summary>
    public SceneObject? Vehicle { get; private set; }

    /// <summary>Where on the vehicle the character sits, in the vehicle's local space.</summary>
    public Vector3 SeatPoint { get; private set; }

    /// <summary>Whether the character rides a vehicle now.</summary>
    public bool IsSeated => Vehicle is not null;

    readonly List<Component> hidden = new();
    readonly List<Component> scratch = new();
    readonly List<Collider> overlaps = new();

    /// <summary>
    /// Gets on a vehicle at a seat point in its local space; a character already seated changes vehicle. Inside a cabin the
    /// character's looks are hidden; astride (a bike, a horse) they stay, riding with the vehicle's every lean.
    /// </summary>
    public void Board(SceneObject vehicle, Vector3 seatPoint, bool astride = false)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (vehicle.IsDestroyed) throw new InvalidOperationException($"Cannot board '{vehicle.Name}': it is gone.");
        if (Vehicle is not null && Vehicle != vehicle && IsPlayer) PlayerVehicle.Leave(Vehicle);
        var wasSeated = IsSeated;
        Vehicle = vehicle;
        SeatPoint = seatPoint;
        if (!wasSeated)
        {
            var body = GetComponent<RigidBody>();
            if (body is not null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = true;
            }
            SetSolid(false);
            if (Movement is not null) Movement.Enabled = false;
            if (!astride) HideLooks();
        }
        if (IsPlayer) PlayerVehicle.Enter(vehicle);
        // Carried, not parented: whatever removes the vehicle must not take the character with it.
        Ride();
    }

    /// <summary>Gets off at a world position, facing a yaw in degrees; nothing happens when not seated.</summary>
    public void Leave(Vector3 exit, float yaw)
    {
        var vehicle = Vehicle;
        if (vehicle is null) return;
        Vehicle = null;
        if (IsPlayer) PlayerVehicle.Leave(vehicle);
        Transform.SetPositionAndRotation(exit, Euler.Yaw(yaw));
        SetSolid(true);
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.WakeUp();
        }
        if (Movement is not null) Movement.Enabled = true;
        ShowLooks();
    }

    /// <summary>
    /// A free way out beside a door in the vehicle's local space: that side first, then the mirrored one on the other side.
    /// False when both are blocked.
    /// </summary>
    public bool TryFindExit(Vector3 doorPoint, out Vector3 exit)
    {
        exit = default;
        var vehicle = Vehicle;
        if (vehicle is null) return false;
        var t = vehicle.Transform;
        var centre = t.Position + t.Up * 0.9f;
        var side = doorPoint.X < 0 ? -1f : 1f;
        var first = t.TransformPoint(doorPoint + new Vector3(side * ExitStep, 0, 0));
        if (!IsBlocked(centre, first)) { exit = first; return true; }
        var second = t.TransformPoint(new Vector3(-doorPoint.X - side * ExitStep, doorPoint.Y, doorPoint.Z));
        if (!IsBlocked(centre, second)) { exit = second; return true; }
        return false;
    }

    // A way out is blocked when something stands on the spot or between it and the vehicle. The ray runs from the spot
    // inwards: one from inside the vehicle would meet the vehicle's own body first and never see a wall beyond it.
    bool IsBlocked(Vector3 centre, Vector3 exit)
    {
        var spot = exit + new Vector3(0, 0.9f, 0);
        var vehicleRoot = Vehicle!.Transform.Root;
        overlaps.Clear();
        Physics.OverlapSphere(spot, 0.3f, ExitBlockers, overlaps);
        foreach (var c in overlaps)
            if (c.Object.Transform.Root != vehicleRoot && c.Object.Transform.Root != Transform.Root) { overlaps.Clear(); return true; }
        overlaps.Clear();
        var to = centre - spot;
        var len = to.Length();
        if (len < 1e-3f) return false;
        return Physics.Raycast(spot, to / len, len, ExitBlockers, out var hit) && hit.Collider.Object.Transform.Root != vehicleRoot;
    }

    /// <inheritdoc />
    protected override void OnFixedStep()
    {
        if (Vehicle is not null) Ride();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Vehicle is { IsDestroyed: true }) Leave(Transform.Position + new Vector3(0, 0.5f, 0), Euler.YawOf(Transform.Rotation));
        else if (Vehicle is not null) Ride();
    }

    void Ride()
    {
        var t = Vehicle!.Transform;
        Transform.SetPositionAndRotation(t.TransformPoint(SeatPoint), t.Rotation);
    }

    void SetSolid(bool on)
    {
        // Only the character's own solid capsule: triggers on it (the striking limb) ride along.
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

    void ShowLooks()
    {
        foreach (var r in hidden)
            if (!r.IsDestroyed) r.Enabled = true;
        hidden.Clear();
    }
}

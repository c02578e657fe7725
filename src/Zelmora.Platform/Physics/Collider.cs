using System.Numerics;
using Jitter2.Collision.Shapes;
using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Physics;

/// <summary>A collision shape on a scene object, following its transform; a trigger reports overlaps and pushes nothing.</summary>
/// <remarks>Colliders under a live <see cref="RigidBody"/> (on the object or a parent) move with it; others are static scenery.
/// Triggers are tested against movable colliders only: those under a rigid body and those marked <see cref="Movable"/>.</remarks>
public abstract class Collider : Component
{
    bool isTrigger;
    bool movable;
    Vector3 center;

    // Solver-side state, owned by the physics world.
    internal int Id;
    internal bool Registered;
    internal bool Dirty;
    internal RigidBody? OwnerBody;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal long SyncedStamp;
    internal Vector3 SyncedScale;
    internal int StaticIndex = -1;
    internal int MovableIndex = -1;
    internal int TriggerIndex = -1;
    internal int QueryStamp;
    internal int OverlapStamp;
    internal TriggerGrid.CellRange Cells;
    internal long GridStamp;

    /// <summary>Overlaps are reported as trigger entry, stay and exit; nothing is pushed.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger == value) return; isTrigger = value; Changed(); } }

    /// <summary>Tested against triggers although no rigid body carries it (a probe that follows a camera).</summary>
    public bool Movable { get => movable; set { if (movable == value) return; movable = value; Changed(); } }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { if (center == value) return; center = value; Changed(); } }

    /// <summary>The rigid body this collider moves with: on its object or a parent; null for static scenery.</summary>
    public RigidBody? AttachedBody => Object.GetComponentInParent<RigidBody>();

    /// <summary>The shape's bounds in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The body that actually carries this collider now: the attached body while it takes part.</summary>
    internal RigidBody? EffectiveBody
    {
        get
        {
            var rb = AttachedBody;
            return rb is { live: true } ? rb : null;
        }
    }

    internal bool IsMovable => movable || EffectiveBody is not null;

    /// <summary>The solver body the shapes sit on.</summary>
    internal Jitter2.Dynamics.RigidBody? SolverBody => OwnerBody?.Body ?? StaticBody;

    /// <summary>Makes the solver shapes, placed relative to a frame (the carrying body's pose).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 framePosition, Quaternion frameRotation);

    /// <summary>The exact form in world space, for trigger and overlap tests.</summary>
    internal abstract ShapeVolume Volume { get; }

    /// <summary>A change of form re-registers the collider at the next step or query.</summary>
    protected void Changed()
    {
        if (live && !IsDestroyed) World.Physics.MarkDirty(this);
    }

    /// <summary>The shape's local offset turned into the frame: translation and rotation relative to it.</summary>
    internal void RelativePose(Vector3 framePosition, Quaternion frameRotation, out Vector3 translation, out Quaternion rotation)
    {
        var inv = Quaternion.Inverse(frameRotation);
        translation = Vector3.Transform(Transform.TransformPoint(center) - framePosition, inv);
        rotation = Quaternion.Normalize(inv * Transform.Rotation);
    }

    /// <inheritdoc />
    protected internal override void OnLiveChanged(bool isLive) => World.Physics.MarkDirty(this);

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        Id = 0;
        Registered = Dirty = false;
        OwnerBody = null;
        StaticBody = null;
        // The copier already gave this copy a list of its own, still holding the original's shapes.
        Shapes.Clear();
        StaticIndex = MovableIndex = TriggerIndex = -1;
        QueryStamp = 0;
        Cells = default;
        GridStamp = 0;
    }
}

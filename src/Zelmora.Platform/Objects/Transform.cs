using System.Numerics;

namespace Zelmora.Platform.Objects;

/// <summary>Position, rotation and scale of a scene object, local to its parent; y is up, +z forward, +x right.</summary>
public sealed class Transform
{
    static long stampCounter;

    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values read each frame by drawing and physics, kept until this transform or a parent moves.
    const byte MatrixStale = 1, PositionStale = 2, RotationStale = 4, ScaleStale = 8, AllStale = 15;
    byte stale = AllStale;
    Matrix4x4 worldMatrix;
    Vector3 worldPosition;
    Quaternion worldRotation;
    Vector3 worldScale;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Changes whenever this transform or one of its parents moves; lets physics and drawing notice outside moves.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkChanged(); } }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkChanged(); } }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkChanged(); } }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return localPosition;
            if ((stale & PositionStale) != 0)
            {
                worldPosition = Parent.TransformPoint(localPosition);
                stale &= unchecked((byte)~PositionStale);
            }
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            if ((stale & RotationStale) != 0)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                stale &= unchecked((byte)~RotationStale);
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees (pitch about x, yaw about y, roll about z), each in [0, 360).</summary>
    public Vector3 EulerAngles { get => Euler.ToDegrees(Rotation); set => Rotation = Euler.FromDegrees(value); }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles { get => Euler.ToDegrees(localRotation); set => LocalRotation = Euler.FromDegrees(value); }

    /// <summary>The object's local +z in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's local +x in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's local +y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return localScale;
            if ((stale & ScaleStale) != 0)
            {
                worldScale = Parent.LossyScale * localScale;
                stale &= unchecked((byte)~ScaleStale);
            }
            return worldScale;
        }
    }

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        MarkChanged();
    }

    /// <summary>Turns the object so that its forward points at a world point.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so that its forward points at a world point, keeping up near the given up.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), worldUp);
    }

    /// <summary>A rotation whose forward is the given direction and whose up is as near the given up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are right, up, forward: row vectors times this matrix map local axes to world axes.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromDegrees(eulerDegrees);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Maps a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    /// <summary>Maps a local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Maps a world direction to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The world matrix (scale, then rotation, then translation, up the parent chain).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((stale & MatrixStale) != 0)
            {
                var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent is null ? m : m * Parent.WorldMatrix;
                stale &= unchecked((byte)~MatrixStale);
            }
            return worldMatrix;
        }
    }

    /// <summary>Attaches to a new parent (null detaches), keeping the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot attach '{Object.Name}' below itself.");
        var pos = Position;
        var rot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
        }
        MarkChanged();
        Object.OnParentChanged();
    }

    /// <summary>The topmost transform of this chain.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.Object.Name == name) return c;
        return null;
    }

    internal void DetachAllForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkStale();
    }

    void MarkChanged()
    {
        ChangeStamp = ++stampCounter;
        stale = AllStale;
        for (var i = 0; i < children.Count; i++) children[i].MarkChanged();
    }

    void MarkStale()
    {
        stale = AllStale;
        for (var i = 0; i < children.Count; i++) children[i].MarkStale();
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}

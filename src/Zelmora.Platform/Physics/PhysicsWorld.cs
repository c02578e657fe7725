using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zelmora.Platform.Physics;

/// <summary>Rigid bodies, contacts, triggers and queries for one world, stepped deterministically on one thread.</summary>
/// <remarks>Colliders and bodies join and leave at the next step or query after they go live or stop.
/// Before a step, objects moved by the game teleport their bodies; after it, awake bodies write their pose back.</remarks>
// Longer than most files: registration, stepping, contact reports and queries all work on the one set of body, shape and trigger tables.
public sealed class PhysicsWorld : IDisposable
{
    readonly GameWorld world;
    readonly Jitter2.World solver;
    readonly LayerFilter layerFilter;

    readonly List<RigidBody> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> movables = new();
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly MeshShapeCache meshShapes = new();
    readonly List<Collider> colliderScratch = new();
    readonly List<Collider> candidates = new();
    readonly List<IDynamicTreeProxy> proxies = new();
    readonly TriggerGrid grid = new();

    readonly List<TriggerPair> pairs = new();
    readonly Dictionary<long, int> pairIndex = new();
    readonly List<TriggerPair> enters = new();
    readonly List<TriggerPair> stays = new();
    readonly List<TriggerPair> exits = new();
    int scanStamp;

    readonly List<PendingCollision> collisions = new();
    readonly List<ContactPoint> contactPoints = new();
    readonly List<Collision> reportPool = new();


    readonly DynamicTree.RayCastFilterPre rayFilter;
    int rayMask;
    int nextColliderId;
    int overlapStamp;
    bool disposed;

    internal PhysicsWorld(GameWorld world)
    {
        this.world = world;
        solver = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0, -9.81f, 0),
            AllowDeactivation = true,
        };
        solver.DynamicTree.Filter = TreePairFilter;
        layerFilter = new LayerFilter(this);
        solver.BroadPhaseFilter = layerFilter;
        rayFilter = RayPreFilter;
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => solver.Gravity.ToV();
        set => solver.Gravity = value.ToJ();
    }

    /// <summary>Which layers collide with which; read by the broad phase, trigger tests and nothing else.</summary>
    public LayerCollisionTable LayerCollisions { get; } = new();

    /// <summary>Sets whether colliders on two layers collide and trigger each other.</summary>
    public void SetLayersCollide(int a, int b, bool collide) => LayerCollisions.Set(a, b, collide);

    /// <summary>Whether colliders on two layers collide.</summary>
    public bool LayersCollide(int a, int b) => LayerCollisions.Collide(a, b);

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Triggers taking part now.</summary>
    public int TriggerCount => triggers.Count;

    /// <summary>Colliders tested against triggers now.</summary>
    public int MovableCount => movables.Count;

    /// <summary>Static colliders taking part now.</summary>
    public int StaticCount => statics.Count;

    /// <summary>Pairs of shapes whose boxes overlap, each one the narrow phase looks at every step.</summary>
    public int ShapePairs
    {
        get
        {
            Sync();
            return solver.DynamicTree.HashSetInfo.Count;
        }
    }

    // ---- registration ----

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty || disposed) return;
        c.Dirty = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(RigidBody rb)
    {
        if (rb.Dirty || disposed) return;
        rb.Dirty = true;
        dirtyBodies.Add(rb);
    }

    /// <summary>Brings the solver up to date with colliders and bodies that went live or stopped.</summary>
    internal void Sync()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0) return;
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            rb.Dirty = false;
            var want = rb.live && !rb.IsDestroyed;
            if (!want && rb.Body is not null) RemoveBody(rb);
            else if (want && rb.Body is null) AddBody(rb);
        }
        dirtyBodies.Clear();
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Dirty = false;
            if (c.Registered) Detach(c);
            if (c.live && !c.IsDestroyed) Attach(c);
        }
        dirtyColliders.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.MassDirty) continue;
            rb.MassDirty = false;
            rb.Body!.SetMassInertia(rb.Mass);
        }
    }

    void AddBody(RigidBody rb)
    {
        var b = solver.CreateRigidBody();
        var t = rb.Transform;
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        b.Tag = rb;
        rb.Body = b;
        rb.ApplyTo(b);
        rb.WrittenStamp = t.ChangeStamp;
        rb.BodyIndex = bodies.Count;
        bodies.Add(rb);
        // One handler per body, made once, so each begin is reported from one side only.
        b.BeginCollide += arbiter => OnBeginCollide(arbiter, b);
        // Colliders already standing as scenery under this body now move with it.
        colliderScratch.Clear();
        rb.Object.GetComponentsInChildren(colliderScratch, includeInactive: false);
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (c.live && c.AttachedBody == rb) MarkDirty(c);
        }
        colliderScratch.Clear();
    }

    void RemoveBody(RigidBody rb)
    {
        var b = rb.Body!;
        rb.CaptureFrom(b);
        for (var i = rb.Attached.Count - 1; i >= 0; i--)
        {
            var c = rb.Attached[i];
            Detach(c);
            if (c.live && !c.IsDestroyed) MarkDirty(c);
        }
        rb.Attached.Clear();
        solver.Remove(b);
        rb.Body = null;
        var last = bodies[^1];
        bodies[rb.BodyIndex] = last;
        last.BodyIndex = rb.BodyIndex;
        bodies.RemoveAt(bodies.Count - 1);
        rb.BodyIndex = -1;
    }

    void Attach(Collider c)
    {
        if (c.Id == 0) c.Id = ++nextColliderId;
        c.Registered = true;
        if (c.IsTrigger)
        {
            c.TriggerIndex = triggers.Count;
            triggers.Add(c);
            grid.Insert(c, c.WorldBounds);
            c.GridStamp = c.Transform.ChangeStamp;
        }
        else
        {
            var rb = c.EffectiveBody;
            var mesh = c as MeshCollider;
            if (mesh?.Problem() is { } problem)
            {
                world.Log.Error(problem);
                c.Registered = false;
                return;
            }
            if (rb is { Body: { } body } && mesh is null)
            {
                var t = rb.Transform;
                shapeScratch.Clear();
                c.BuildShapes(shapeScratch, t.Position, t.Rotation);
                AddShapes(c, body);
                c.OwnerBody = rb;
                rb.Attached.Add(c);
                rb.MassDirty = true;
            }
            else
            {
                if (rb is not null) world.Log.Error($"Mesh collider on '{c.Object.Name}' cannot move with a rigid body; it stays where it is.");
                var t = c.Transform;
                var sb = solver.CreateRigidBody();
                sb.Position = t.Position.ToJ();
                sb.Orientation = t.Rotation.ToJ();
                sb.Tag = c;
                // Static before its shapes go in, so the tree's filter keeps them from pairing with the static shapes they overlap.
                sb.MotionType = MotionType.Static;
                shapeScratch.Clear();
                if (mesh is not null) mesh.BakedFrame = mesh.ToFrame(t.Position, t.Rotation);
                if (mesh is null || !meshShapes.TryTake(mesh, mesh.BakedFrame, shapeScratch)) c.BuildShapes(shapeScratch, t.Position, t.Rotation);
                AddShapes(c, sb);
                c.StaticBody = sb;
                c.SyncedStamp = t.ChangeStamp;
                c.SyncedScale = t.LossyScale;
                c.StaticIndex = statics.Count;
                statics.Add(c);
                NoteStaticChange(c.WorldBounds);
            }
        }
        if (c.IsMovable)
        {
            c.MovableIndex = movables.Count;
            movables.Add(c);
        }
    }

    void AddShapes(Collider c, JBody body)
    {
        for (var i = 0; i < shapeScratch.Count; i++)
        {
            var s = shapeScratch[i];
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            shapeOwners[s.ShapeId] = c;
        }
        shapeScratch.Clear();
    }

    void Detach(Collider c)
    {
        c.Registered = false;
        if (c.TriggerIndex >= 0)
        {
            grid.Remove(c);
            SwapRemove(triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.TriggerIndex = -1;
        }
        if (c.MovableIndex >= 0)
        {
            SwapRemove(movables, c.MovableIndex, static (x, i) => x.MovableIndex = i);
            c.MovableIndex = -1;
        }
        for (var i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
        if (c.OwnerBody is { } rb)
        {
            if (rb.Body is { } body)
                for (var i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            rb.Attached.Remove(c);
            rb.MassDirty = true;
            c.OwnerBody = null;
        }
        if (c.StaticBody is { } sb)
        {
            solver.Remove(sb);
            if (c is MeshCollider mesh) meshShapes.Keep(mesh, mesh.BakedFrame, c.Shapes);
            c.StaticBody = null;
            SwapRemove(statics, c.StaticIndex, static (x, i) => x.StaticIndex = i);
            c.StaticIndex = -1;
            NoteStaticChange(c.WorldBounds);
        }
        c.Shapes.Clear();
    }

    // Navigation grids rebuild only the cells that changed, so they read the bounds of recent changes, not the whole list.
    readonly Bounds[] staticChanges = new Bounds[StaticChangeCapacity];

    /// <summary>How many recent static changes <see cref="StaticChange"/> remembers.</summary>
    public const int StaticChangeCapacity = 256;

    /// <summary>Counts every static collider added or removed; a reader compares it with the count it last saw.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The bounds of the static change that made <see cref="StaticVersion"/> reach a value; false when it is too old to be remembered.</summary>
    public bool StaticChange(int version, out Bounds bounds)
    {
        Sync();
        bounds = default;
        if (version <= 0 || version > StaticVersion || StaticVersion - version >= StaticChangeCapacity) return false;
        bounds = staticChanges[version % StaticChangeCapacity];
        return true;
    }

    /// <summary>Takes in colliders added or removed since the last step, so queries and <see cref="StaticVersion"/> see them now.</summary>
    public void Flush() => Sync();

    void NoteStaticChange(in Bounds b)
    {
        StaticVersion++;
        staticChanges[StaticVersion % StaticChangeCapacity] = b;
    }

    static void SwapRemove(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        var last = list[^1];
        list[index] = last;
        setIndex(last, index);
        list.RemoveAt(list.Count - 1);
    }

    // ---- stepping ----

    /// <summary>Advances the simulation by one fixed step.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        Sync();
        collisions.Clear();
        contactPoints.Clear();
        PushTransforms();
        solver.Step(dt, false);
        PullTransforms();
        ScanTriggers();
    }

    void PushTransforms()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            if (t.ChangeStamp == c.SyncedStamp) continue;
            if (t.LossyScale != c.SyncedScale)
            {
                // A new scale means new shapes: rebuild now so the step sees them.
                Detach(c);
                Attach(c);
                i--;
                continue;
            }
            Place(c.StaticBody!, t.Position.ToJ(), t.Rotation.ToJ());
            c.SyncedStamp = t.ChangeStamp;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.Transform;
            if (t.ChangeStamp == rb.WrittenStamp) continue;
            Place(rb.Body!, t.Position.ToJ(), t.Rotation.ToJ());
            rb.WrittenStamp = t.ChangeStamp;
        }
    }

    // Each of the body's pose setters refreshes its bounds in the broadphase, wakes it and drops its contacts; traffic moves
    // hundreds of bodies a step, so the position goes in as data and the orientation's setter does that work once for both.
    static void Place(JBody body, JVector position, JQuaternion orientation)
    {
        body.Data.Position = position;
        body.Orientation = orientation;
    }

    void PullTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.Body!;
            if (!b.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
            rb.WrittenStamp = t.ChangeStamp;
        }
    }

    void OnBeginCollide(Arbiter arbiter, JBody raisedOn)
    {
        // Both bodies raise the event; a pair of our bodies is reported once, from the first.
        if (arbiter.Body1 != raisedOn && arbiter.Body1.Tag is RigidBody) return;
        ref var cd = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (c1.SolverBody != arbiter.Body1) (c1, c2) = (c2, c1);
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var start = contactPoints.Count;
        var mask = cd.UsageMask;
        var rel = Vector3.Zero;
        var n = 0;
        if ((mask & ContactData.MaskContact0) != 0) AddContact(ref cd.Contact0, b1, b2, ref rel, ref n);
        if ((mask & ContactData.MaskContact1) != 0) AddContact(ref cd.Contact1, b1, b2, ref rel, ref n);
        if ((mask & ContactData.MaskContact2) != 0) AddContact(ref cd.Contact2, b1, b2, ref rel, ref n);
        if ((mask & ContactData.MaskContact3) != 0) AddContact(ref cd.Contact3, b1, b2, ref rel, ref n);
        if (n == 0)
        {
            rel = (b1.Velocity - b2.Velocity).ToV();
            contactPoints.Add(new ContactPoint((b1.Position.ToV() + b2.Position.ToV()) * 0.5f, Vector3.Normalize((b1.Position - b2.Position).ToV() + new Vector3(0, 1e-6f, 0))));
            n = 1;
        }
        else rel /= n;
        collisions.Add(new PendingCollision(c1, c2, rel, start, n));
    }

    void AddContact(ref ContactData.Contact c, JBody b1, JBody b2, ref Vector3 rel, ref int n)
    {
        var r1 = c.RelativePosition1.ToV();
        var r2 = c.RelativePosition2.ToV();
        var p1 = b1.Position.ToV() + r1;
        var p2 = b2.Position.ToV() + r2;
        var v1 = b1.Velocity.ToV() + Vector3.Cross(b1.AngularVelocity.ToV(), r1);
        var v2 = b2.Velocity.ToV() + Vector3.Cross(b2.AngularVelocity.ToV(), r2);
        rel += v1 - v2;
        // The solver's normal points from the first body toward the second; the first's report wants it pointing away from the second.
        contactPoints.Add(new ContactPoint((p1 + p2) * 0.5f, -c.Normal.ToV()));
        n++;
    }

    void ScanTriggers()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var stamp = t.Transform.ChangeStamp;
            if (stamp == t.GridStamp) continue;
            grid.Update(t, t.WorldBounds);
            t.GridStamp = stamp;
        }
        var s = ++scanStamp;
        enters.Clear();
        stays.Clear();
        exits.Clear();
        var table = LayerCollisions;
        for (var i = 0; i < movables.Count; i++)
        {
            var m = movables[i];
            candidates.Clear();
            grid.Query(m.WorldBounds, candidates);
            if (candidates.Count == 0) continue;
            var mb = m.EffectiveBody;
            var mv = m.Volume;
            var mBounds = m.WorldBounds;
            for (var k = 0; k < candidates.Count; k++)
            {
                var t = candidates[k];
                if (t == m || t.Object == m.Object) continue;
                if (mb is not null && t.EffectiveBody == mb) continue;
                // Two movable triggers would each find the other: keep the pair once.
                if (m.IsTrigger && t.MovableIndex >= 0 && t.Id > m.Id) continue;
                if (!table.Collide(t.Object.Layer, m.Object.Layer)) continue;
                if (!t.WorldBounds.Intersects(mBounds)) continue;
                if (!ShapeOverlap.Overlaps(t.Volume, mv)) continue;
                var key = ((long)t.Id << 32) | (uint)m.Id;
                if (pairIndex.TryGetValue(key, out var at))
                {
                    var p = pairs[at];
                    if (p.Seen == s) continue;
                    p.Seen = s;
                    pairs[at] = p;
                    stays.Add(p);
                }
                else
                {
                    var p = new TriggerPair { Trigger = t, Other = m, Seen = s, Key = key };
                    pairIndex[key] = pairs.Count;
                    pairs.Add(p);
                    enters.Add(p);
                }
            }
        }
        candidates.Clear();
        // Pairs not seen this step have ended; keep the rest in their order.
        var w = 0;
        for (var r = 0; r < pairs.Count; r++)
        {
            var p = pairs[r];
            if (p.Seen != s)
            {
                exits.Add(p);
                pairIndex.Remove(p.Key);
                continue;
            }
            if (w != r)
            {
                pairs[w] = p;
                pairIndex[p.Key] = w;
            }
            w++;
        }
        pairs.RemoveRange(w, pairs.Count - w);
    }

    /// <summary>Sends the collisions and trigger changes of the last step to the behaviours: collisions, entries, stays, exits.</summary>
    internal void ReportContacts()
    {
        var used = 0;
        for (var i = 0; i < collisions.Count; i++)
        {
            var pc = collisions[i];
            var a = NextReport(ref used);
            a.Fill(pc.A, pc.B, pc.RelativeVelocity, contactPoints, pc.Start, pc.Count, false);
            ContactDispatch.Collide(a);
            var b = NextReport(ref used);
            b.Fill(pc.B, pc.A, -pc.RelativeVelocity, contactPoints, pc.Start, pc.Count, true);
            ContactDispatch.Collide(b);
        }
        for (var i = 0; i < enters.Count; i++) ContactDispatch.TriggerEnter(enters[i].Trigger, enters[i].Other);
        for (var i = 0; i < stays.Count; i++) ContactDispatch.TriggerStay(stays[i].Trigger, stays[i].Other);
        for (var i = 0; i < exits.Count; i++) ContactDispatch.TriggerExit(exits[i].Trigger, exits[i].Other);
    }

    Collision NextReport(ref int used)
    {
        if (used == reportPool.Count) reportPool.Add(Collision.Pooled());
        return reportPool[used++];
    }

    // ---- queries ----

    /// <summary>The nearest hit of a ray on the masked layers; triggers and the IgnoreRays layer are never hit. Direction need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        if (disposed || !(maxDistance > 0) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        Sync();
        rayMask = mask.Bits & ~(1 << Layers.IgnoreRays);
        if (!solver.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        var owner = OwnerOf(proxy);
        if (owner is null) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, owner);
        return true;
    }

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        var c = OwnerOf(proxy);
        return c is not null && (rayMask & (1 << c.Object.Layer)) != 0;
    }

    static Collider? OwnerOf(IDynamicTreeProxy? proxy) => (proxy as IColliderShape)?.Owner;

    /// <summary>Every collider on the masked layers whose shape reaches within a sphere, each once; appended to a caller-held list. Returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (disposed || !(radius >= 0) || !float.IsFinite(radius)) return 0;
        Sync();
        var before = results.Count;
        var s = ++overlapStamp;
        var sphere = ShapeVolume.Sphere(center, radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        proxies.Clear();
        var sink = new ProxySink(proxies);
        solver.DynamicTree.Query(ref sink, box);
        for (var i = 0; i < proxies.Count; i++)
        {
            var p = proxies[i];
            Collider? c;
            bool touches;
            if (p is MeshTriangleShape tri)
            {
                c = tri.Owner;
                if (c is null || c.OverlapStamp == s || !mask.Contains(c.Object.Layer)) continue;
                tri.GetWorldVertices(out var a, out var b, out var d);
                touches = ShapeOverlap.OverlapsTriangle(sphere, a.ToV(), b.ToV(), d.ToV());
            }
            else
            {
                c = OwnerOf(p);
                if (c is null || c.OverlapStamp == s || !mask.Contains(c.Object.Layer)) continue;
                touches = ShapeOverlap.Overlaps(sphere, c.Volume);
            }
            if (!touches) continue;
            c.OverlapStamp = s;
            results.Add(c);
        }
        proxies.Clear();
        if (includeTriggers)
        {
            candidates.Clear();
            grid.Query(ShapeOverlap.BoundsOf(sphere), candidates);
            for (var i = 0; i < candidates.Count; i++)
            {
                var c = candidates[i];
                if (c.OverlapStamp == s || !mask.Contains(c.Object.Layer) || !ShapeOverlap.Overlaps(sphere, c.Volume)) continue;
                c.OverlapStamp = s;
                results.Add(c);
            }
            candidates.Clear();
        }
        return results.Count - before;
    }

    // ---- cameras ----

    /// <summary>Whether a world box can be seen by any active camera.</summary>
    public bool IsSeenByAnyCamera(in Bounds bounds)
    {
        var cameras = world.Screen.Drawn.cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].View.Intersects(bounds)) return true;
        return false;
    }

    /// <summary>Whether a world box is inside one camera's view.</summary>
    public bool IsSeenByCamera(Camera camera, in Bounds bounds)
    {
        return camera.View.Intersects(bounds);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        solver.Dispose();
    }

    internal GameWorld World => world;

    // Two static shapes never collide. Left in, an area's terrain, trunks and kerbs pair up by the ten thousand as it
    // loads, and the narrow phase walks those dead pairs every step until they are pruned, over a hundred steps later.
    static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        Jitter2.World.DefaultDynamicTreeFilter(a, b)
        && !(a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static);

    bool PairCollides(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var ca = OwnerOf(a);
        var cb = OwnerOf(b);
        return ca is null || cb is null || LayerCollisions.Collide(ca.Object.Layer, cb.Object.Layer);
    }

    /// <summary>The broad-phase filter: pairs of layers the table keeps apart never reach the narrow phase.</summary>
    sealed class LayerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.PairCollides(proxyA, proxyB);
    }

    readonly record struct PendingCollision(Collider A, Collider B, Vector3 RelativeVelocity, int Start, int Count);
}

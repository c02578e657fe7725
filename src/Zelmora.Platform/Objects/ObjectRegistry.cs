using Zelmora.Platform.Scenes;

namespace Zelmora.Platform.Objects;

/// <summary>Every live object of a world, its tag index and the behaviour lists the frame loop walks.</summary>
public sealed class ObjectRegistry
{
    readonly GameWorld world;
    readonly List<SceneObject> all = new();
    readonly Dictionary<string, List<SceneObject>> byTag = new();
    internal readonly List<Behaviour> frame = new();
    internal readonly List<Behaviour> fixedStep = new();
    internal readonly List<Behaviour> afterUpdate = new();
    internal readonly List<Behaviour> interfacePass = new();
    List<Behaviour> startQueue = new();
    List<Behaviour> startSpare = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<(SceneObject obj, double due)> delayedDestroy = new();
    readonly List<Component> pendingLive = new();
    readonly List<Component> liveScratch = new();
    int batchDepth;
    bool listsDirty;

    internal ObjectRegistry(GameWorld world) => this.world = world;

    /// <summary>How many objects are alive (not yet destroyed), templates excluded.</summary>
    public int Count { get; private set; }

    /// <summary>Every object alive, in creation order.</summary>
    public IReadOnlyList<SceneObject> All => all;

    /// <summary>Creates an object in a scene (the active scene when null).</summary>
    public SceneObject Create(string name, Scene? scene = null)
    {
        scene ??= world.Scenes.ActiveScene;
        var o = new SceneObject(world, name, scene);
        Track(o);
        return o;
    }

    /// <summary>Creates a template: never live, only copied; owned by a scene when one is given.</summary>
    public SceneObject CreateTemplate(string name, Scene? scene = null)
    {
        var o = new SceneObject(world, name, scene) { IsTemplate = true };
        o.InitActiveFromTemplate();
        Track(o);
        return o;
    }

    // A child made under a template is one from the start, so it is never counted as live.
    internal SceneObject CreateLike(SceneObject parent, string name) =>
        parent.IsTemplate ? CreateTemplate(name, parent.Scene) : Create(name, parent.Scene);

    /// <summary>The first active object with a tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed) return o;
        }
        return null;
    }

    /// <summary>Every active object with a tag, appended to a caller-held list.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var o in list)
            if (o.ActiveInHierarchy && !o.IsDestroyed) into.Add(o);
    }

    /// <summary>The first object with a name, active or not, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in all)
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Every live component of a type, appended to a caller-held list.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var o in all)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            o.GetComponents(into);
        }
    }

    /// <summary>The first live component of a type in the world, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in all)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Holds back creation hooks until the batch ends, so a builder can set every field first.</summary>
    public BatchScope Batch() { batchDepth++; return new BatchScope(this); }

    /// <summary>Ends a batch opened by <see cref="Batch"/>.</summary>
    public readonly struct BatchScope(ObjectRegistry owner) : IDisposable
    {
        /// <summary>Runs the held-back hooks when the outermost batch ends.</summary>
        public void Dispose() => owner.EndBatch();
    }

    void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Hooks may create more objects: take a snapshot of what is pending.
        while (pendingLive.Count > 0)
        {
            liveScratch.Clear();
            liveScratch.AddRange(pendingLive);
            pendingLive.Clear();
            foreach (var c in liveScratch)
                if (!c.IsDestroyed) RefreshLive(c);
        }
    }

    internal void Track(SceneObject o)
    {
        all.Add(o);
        if (!o.IsTemplate) Count++;
        if (!byTag.TryGetValue(o.Tag, out var list)) byTag[o.Tag] = list = new List<SceneObject>();
        list.Add(o);
    }

    internal void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        if (!byTag.TryGetValue(newTag, out list)) byTag[newTag] = list = new List<SceneObject>();
        list.Add(o);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b) b.hooks = HookTable.Of(b.GetType());
        if (batchDepth > 0) pendingLive.Add(c);
        else RefreshLive(c);
    }

    internal void ActiveChanged(SceneObject o, bool active)
    {
        var cs = o.components;
        for (var i = 0; i < cs.Count; i++)
        {
            if (batchDepth > 0 && !cs[i].live) { if (!pendingLive.Contains(cs[i])) pendingLive.Add(cs[i]); continue; }
            RefreshLive(cs[i]);
        }
    }

    internal void RefreshLive(Component c)
    {
        var o = c.Object;
        if (o.IsTemplate) return;
        if (c is Behaviour b && !b.created && o.ActiveInHierarchy && !o.IsDestroyed)
        {
            b.created = true;
            b.OnCreated();
        }
        var now = c.IsActiveAndEnabled;
        if (now == c.live) return;
        c.live = now;
        if (c is Behaviour beh)
        {
            if (now)
            {
                beh.OnEnabled();
                if (!beh.started && !beh.startQueued) { beh.startQueued = true; startQueue.Add(beh); }
            }
            else
            {
                world.Routines.StopAll(beh);
                beh.OnDisabled();
            }
        }
        c.OnLiveChanged(now);
    }

    /// <summary>First-frame steps of behaviours created since the last frame, in creation order.</summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var queue = startQueue;
            startQueue = startSpare;
            startSpare = queue;
            for (var i = 0; i < queue.Count; i++)
            {
                var b = queue[i];
                b.startQueued = false;
                if (b.IsDestroyed || b.started) continue;
                if (!b.IsActiveAndEnabled) continue; // queued again when it goes live
                b.started = true;
                AddToHookLists(b);
                b.OnFirstFrame();
            }
            queue.Clear();
        }
    }

    void AddToHookLists(Behaviour b)
    {
        if ((b.hooks & HookSet.Frame) != 0) frame.Add(b);
        if ((b.hooks & HookSet.FixedStep) != 0) fixedStep.Add(b);
        if ((b.hooks & HookSet.AfterUpdate) != 0) afterUpdate.Add(b);
        if ((b.hooks & HookSet.Interface) != 0) interfacePass.Add(b);
        b.inHookLists = true;
    }

    /// <summary>Marks an object for destruction at the end of the frame, or after a delay of scaled seconds.</summary>
    public void Destroy(SceneObject o, float delay = 0)
    {
        if (o.IsDestroyed) return;
        if (delay > 0) { delayedDestroy.Add((o, world.Time.Now + delay)); return; }
        destroyQueue.Add(o);
    }

    /// <summary>Destroys an object and everything below it right now.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var children = o.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].Object);
        var cs = o.components;
        for (var i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.live)
            {
                c.live = false;
                if (c is Behaviour b) { world.Routines.StopAll(b); b.OnDisabled(); }
                c.OnLiveChanged(false);
            }
            if (c is Behaviour beh)
            {
                world.Scheduler.Cancel(beh, null);
                if (beh.created) beh.OnDestroyed();
                if (beh.inHookLists) listsDirty = true;
            }
        }
        o.IsDestroyed = true;
        o.Transform.DetachAllForDestroy();
        if (!batching)
        {
            if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
            all.Remove(o);
        }
        if (!o.IsTemplate) Count--;
    }

    // While set, destroyed objects stay in the lists (finds skip them) until one sweep takes them all out.
    bool batching;

    /// <summary>Destroys many objects at once, e.g. a scene's roots: the lists are swept once instead of searched once per object.</summary>
    internal void DestroyAllNow(List<SceneObject> roots)
    {
        if (batching) { foreach (var o in roots) DestroyNow(o); return; }
        batching = true;
        try
        {
            foreach (var o in roots) DestroyNow(o);
        }
        finally
        {
            batching = false;
            all.RemoveAll(static o => o.IsDestroyed);
            foreach (var list in byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
        }
    }

    /// <summary>End of frame: due delayed destructions and queued ones take effect.</summary>
    internal void FlushDestroys()
    {
        var now = world.Time.Now;
        for (var i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].due > now + Timing.GameClock.Epsilon) continue;
            destroyQueue.Add(delayedDestroy[i].obj);
            delayedDestroy.RemoveAt(i);
        }
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (listsDirty) CompactHookLists();
    }

    void CompactHookLists()
    {
        listsDirty = false;
        frame.RemoveAll(static b => b.IsDestroyed);
        fixedStep.RemoveAll(static b => b.IsDestroyed);
        afterUpdate.RemoveAll(static b => b.IsDestroyed);
        interfacePass.RemoveAll(static b => b.IsDestroyed);
    }

    internal void MoveToScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o.Transform.Children) MoveToScene(c.Object, scene);
    }

    internal void Clear()
    {
        for (var i = all.Count - 1; i >= 0; i--)
            if (i < all.Count && all[i].Transform.Parent is null) DestroyNow(all[i]);
        all.Clear();
        byTag.Clear();
        frame.Clear(); fixedStep.Clear(); afterUpdate.Clear(); interfacePass.Clear();
        startQueue.Clear(); destroyQueue.Clear(); delayedDestroy.Clear();
        Count = 0;
    }
}

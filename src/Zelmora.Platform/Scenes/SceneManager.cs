using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Scenes;

/// <summary>The build list of named scene builders, and single, additive and asynchronous loads of them.</summary>
public sealed class SceneManager
{
    /// <summary>The name of the engine's scene that holds objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    readonly GameWorld world;
    readonly List<(string name, Action<Scene> build)> buildList = new();
    readonly List<Scene> loaded = new();
    readonly List<SceneOperation> pending = new();
    readonly List<SceneObject> scratch = new();
    Scene? kept;

    internal SceneManager(GameWorld world) => this.world = world;

    /// <summary>Frames an asynchronous operation takes before it takes effect; its progress climbs meanwhile.</summary>
    public int AsyncFrames { get; set; } = 3;

    /// <summary>The scene new objects go into and whose name the game asks for.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The active scene's name, or an empty string before any load.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>The active scene's build index, or -1.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>The scenes loaded now, the active one first; the kept scene is not among them.</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>How many scenes the build list holds.</summary>
    public int BuildCount => buildList.Count;

    /// <summary>Raised after a scene was built and its creation hooks ran.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Adds a scene builder to the end of the build list.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the build list.", nameof(name));
        buildList.Add((name, build));
    }

    /// <summary>The build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < buildList.Count; i++)
            if (buildList[i].name == name) return i;
        return -1;
    }

    /// <summary>The scene name at a build index.</summary>
    public string NameAt(int index) => buildList[index].name;

    /// <summary>Whether a scene of that name is loaded now.</summary>
    public bool IsLoaded(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return true;
        return false;
    }

    /// <summary>Replaces every loaded scene with the named one at the end of this frame.</summary>
    public SceneOperation Load(string name) => Request(name, SceneOperationKind.LoadSingle, 0);

    /// <summary>Replaces every loaded scene with the one at a build index at the end of this frame.</summary>
    public SceneOperation Load(int index) => Load(CheckIndex(index));

    /// <summary>Replaces every loaded scene with the named one a few frames from now, reporting progress meanwhile.</summary>
    public SceneOperation LoadAsync(string name) => Request(name, SceneOperationKind.LoadSingle, AsyncFrames);

    /// <summary>Adds the named scene to those loaded, a few frames from now.</summary>
    public SceneOperation LoadAdditiveAsync(string name) => Request(name, SceneOperationKind.LoadAdditive, AsyncFrames);

    /// <summary>Unloads the first loaded scene of that name, a few frames from now.</summary>
    public SceneOperation UnloadAsync(string name) => Request(name, SceneOperationKind.Unload, AsyncFrames);

    /// <summary>Loads the first scene of the build list now; for starting the game and for tests.</summary>
    public Scene LoadNow(string name)
    {
        var op = Request(name, SceneOperationKind.LoadSingle, 0);
        ApplyPending();
        return op.Scene ?? throw new InvalidOperationException($"Scene '{name}' could not be loaded.");
    }

    /// <summary>The scene that holds objects kept across loads, made on first use.</summary>
    internal Scene KeptScene => kept ??= new Scene(world, KeptSceneName, -1);

    string CheckIndex(int index)
    {
        if ((uint)index >= (uint)buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The build list holds {buildList.Count} scenes.");
        return buildList[index].name;
    }

    SceneOperation Request(string name, SceneOperationKind kind, int frames)
    {
        var op = new SceneOperation(name, kind, world.Time.FrameCount + frames);
        if (kind != SceneOperationKind.Unload && IndexOf(name) < 0)
        {
            world.Log.Error($"Scene '{name}' is not in the build list.");
            op.WasDropped = true;
            op.IsDone = true;
            return op;
        }
        if (kind == SceneOperationKind.LoadAdditive && ReplacingLoadPending())
        {
            // The scenes it would join are about to be replaced: built now, it would land in the next scene or double one the next scene loads itself.
            Drop(op);
            return op;
        }
        if (kind == SceneOperationKind.LoadSingle)
        {
            // One replacing load at a time: the latest request wins, and additive loads asked for meanwhile go with the scenes it ends.
            for (var i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].Kind == SceneOperationKind.Unload) continue;
                Drop(pending[i]);
                pending.RemoveAt(i);
            }
        }
        pending.Add(op);
        return op;
    }

    bool ReplacingLoadPending()
    {
        for (var i = 0; i < pending.Count; i++)
            if (pending[i].Kind == SceneOperationKind.LoadSingle) return true;
        return false;
    }

    /// <summary>End of frame: operations that are due take effect in the order they were asked for.</summary>
    internal void ApplyPending()
    {
        var frame = world.Time.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.ReadyFrame > frame)
            {
                var total = Math.Max(1, op.ReadyFrame - (frame - 1));
                op.Progress = Math.Max(op.Progress, Math.Min(0.9f, op.Progress + 0.9f / total));
                continue;
            }
            pending.RemoveAt(i);
            i--;
            if (op.Kind == SceneOperationKind.LoadSingle)
            {
                // Whatever was asked for before a replacing load belongs to the scenes it ends.
                for (var j = 0; j <= i; j++) Drop(pending[j]);
                pending.RemoveRange(0, i + 1);
                i = -1;
            }
            Apply(op);
        }
    }

    static void Drop(SceneOperation op)
    {
        op.WasDropped = true;
        op.IsDone = true;
        op.Progress = 1;
    }

    void Apply(SceneOperation op)
    {
        switch (op.Kind)
        {
            case SceneOperationKind.LoadSingle:
                for (var i = loaded.Count - 1; i >= 0; i--) UnloadScene(loaded[i]);
                loaded.Clear();
                op.Scene = Build(op.SceneName, makeActive: true);
                break;
            case SceneOperationKind.LoadAdditive:
                op.Scene = Build(op.SceneName, makeActive: ActiveScene is null);
                break;
            case SceneOperationKind.Unload:
                Scene? target = null;
                foreach (var s in loaded)
                    if (s.Name == op.SceneName) { target = s; break; }
                if (target is null) { op.WasDropped = true; break; }
                UnloadScene(target);
                loaded.Remove(target);
                if (ActiveScene == target) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
                break;
        }
        op.Progress = 1;
        op.IsDone = true;
    }

    Scene Build(string name, bool makeActive)
    {
        var index = IndexOf(name);
        var scene = new Scene(world, name, index);
        loaded.Add(scene);
        var previous = ActiveScene;
        // Objects a builder creates go into the scene being built.
        ActiveScene = scene;
        using (world.Objects.Batch()) buildList[index].build(scene);
        if (!makeActive) ActiveScene = previous;
        world.Log.Info($"Scene '{name}' loaded.");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    void UnloadScene(Scene scene)
    {
        scratch.Clear();
        scene.GetRootObjects(scratch);
        world.Objects.DestroyAllNow(scratch);
        scratch.Clear();
        scene.IsLoaded = false;
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>Moves an object's root into the kept scene so that single loads leave it alive.</summary>
    internal void Keep(SceneObject o)
    {
        var root = o.Transform.Root.Object;
        world.Objects.MoveToScene(root, KeptScene);
    }

    internal void Clear()
    {
        loaded.Clear();
        pending.Clear();
        ActiveScene = null;
        kept = null;
    }
}

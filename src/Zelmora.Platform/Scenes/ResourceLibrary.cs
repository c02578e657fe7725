using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Scenes;

/// <summary>Object templates by path ("City/Bus"), built on first use and only ever copied.</summary>
public sealed class ResourceLibrary
{
    readonly GameWorld world;
    readonly Dictionary<string, Action<SceneObject>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    internal ResourceLibrary(GameWorld world) => this.world = world;

    /// <summary>Registers a template builder under a path.</summary>
    public void Register(string path, Action<SceneObject> build) => builders[path] = build;

    /// <summary>Whether a path names a template.</summary>
    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>The template at a path, or null when there is none.</summary>
    public SceneObject? Load(string path)
    {
        if (built.TryGetValue(path, out var t) && !t.IsDestroyed) return t;
        if (!builders.TryGetValue(path, out var build)) return null;
        t = world.Objects.CreateTemplate(path[(path.LastIndexOf('/') + 1)..]);
        build(t);
        built[path] = t;
        return t;
    }

    /// <summary>A template object built by hand, not listed under a path: for scenes that keep their own templates.</summary>
    public SceneObject CreateTemplate(string name) => world.Objects.CreateTemplate(name);

    internal void Clear() => built.Clear();
}

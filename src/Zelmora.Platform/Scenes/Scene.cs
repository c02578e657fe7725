using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Scenes;

/// <summary>A loaded scene: its name, its place in the build list and the objects it owns.</summary>
public sealed class Scene
{
    internal Scene(GameWorld world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world the scene is loaded into.</summary>
    public GameWorld World { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The index in the build list, or -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    /// <summary>Loaded and not yet unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject Create(string name) => World.Objects.Create(name, this);

    /// <summary>Creates a root object at a position in this scene.</summary>
    public SceneObject Create(string name, System.Numerics.Vector3 position)
    {
        var o = World.Objects.Create(name, this);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Creates a template owned by this scene: never live, only copied, gone with the scene.</summary>
    public SceneObject CreateTemplate(string name) => World.Objects.CreateTemplate(name, this);

    /// <summary>The root objects of the scene, appended to a caller-held list.</summary>
    public void GetRootObjects(List<SceneObject> into)
    {
        foreach (var o in World.Objects.All)
            if (o.Scene == this && o.Transform.Parent is null && !o.IsDestroyed) into.Add(o);
    }

    /// <summary>How many live objects the scene owns.</summary>
    public int ObjectCount
    {
        get
        {
            var n = 0;
            foreach (var o in World.Objects.All)
                if (o.Scene == this && !o.IsDestroyed) n++;
            return n;
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}

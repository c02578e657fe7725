using System.Numerics;
using Zelmora.Platform.Scenes;

namespace Zelmora.Platform.Objects;

/// <summary>A node of a scene: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    string tag = Tags.Untagged;
    bool activeSelf = true;

    internal SceneObject(GameWorld world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>The world this object lives in.</summary>
    public GameWorld World { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The scene that owns the object; null for resource templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The layer number, 0 to 31.</summary>
    public int Layer
    {
        get;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            field = value;
        }
    }

    /// <summary>The tag, compared by exact string equality.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            World.Objects.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Destroyed, or marked for destruction at the end of this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A resource template: never live, only copied.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The components attached, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object and everything below it.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Adds a component; configure runs before its creation hook, so fields are set when it first sees them.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        configure?.Invoke(c);
        World.Objects.ComponentAdded(c);
        return c;
    }

    /// <summary>The first component of a type on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    /// <summary>Whether the object has a component of the type, and which.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of a type on this object, appended to a caller-held list.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    /// <summary>The first component of a type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var c = child.Object.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, appended to a caller-held list.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.Object.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.Objects.CreateLike(this, name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.Object.Scene != Scene) World.Objects.MoveToScene(this, parent.Object.Scene);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parentActive = Transform.Parent?.Object.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsTemplate;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            World.Objects.ActiveChanged(this, now);
        }
        foreach (var child in Transform.Children) child.Object.RefreshActive();
    }

    internal void InitActiveFromTemplate() => ActiveInHierarchy = activeSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true) && !IsTemplate;

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    internal void SetTagRaw(string value) => tag = value;

    /// <inheritdoc />
    public override string ToString() => Name;
}

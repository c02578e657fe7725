namespace Zelmora.Platform.Objects;

/// <summary>Something attached to a scene object: a behaviour, a collider, a renderer, a label.</summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;
    internal bool live;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The world the object lives in.</summary>
    public GameWorld World => Object.World;

    /// <summary>The object's tag.</summary>
    public string Tag => Object.Tag;

    /// <summary>The component's own enabled flag; a disabled component is ignored by the engine.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.Objects.RefreshLive(this);
        }
    }

    /// <summary>Enabled and its object active in hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !owner.IsDestroyed;

    /// <summary>Destroyed together with its object.</summary>
    public bool IsDestroyed => owner is null || owner.IsDestroyed;

    internal void Attach(SceneObject o) => owner = o;

    internal void Detach() => owner = null;

    /// <summary>A member-wise copy for object copying; reference fields are remapped by the copier afterwards.</summary>
    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.live = false;
        return c;
    }

    internal virtual void ResetForCopy() { }

    /// <summary>Called on a fresh copy before it joins the world: clear engine-owned state that must not be shared with the source.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>Called whenever the component starts or stops taking part (object active in hierarchy and component enabled), and with false on destruction.</summary>
    protected internal virtual void OnLiveChanged(bool isLive) { }
}

using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Cameras;

/// <summary>On the main camera object: switches which of its camera behaviours places the camera.</summary>
public sealed class CameraRig : Behaviour
{
    readonly List<CameraBehaviour> cameras = new();

    /// <summary>The camera behaviour placing the camera now, or null when none is enabled.</summary>
    public CameraBehaviour? Current
    {
        get
        {
            Collect();
            foreach (var c in cameras)
                if (c.Enabled) return c;
            return null;
        }
    }

    /// <summary>Makes one camera behaviour of this object the live one and turns the others off.</summary>
    public void Use(CameraBehaviour camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.Object != Object) throw new InvalidOperationException($"Camera '{camera.GetType().Name}' is on '{camera.Object.Name}', not on the rig's object '{Object.Name}'.");
        Collect();
        // The old one is turned off first, so its disable hook cannot undo what the new one's enable sets up.
        foreach (var c in cameras)
            if (c != camera && c.Enabled) c.Enabled = false;
        camera.Enabled = true;
    }

    /// <summary>Makes the object's camera behaviour of a type the live one; returns it.</summary>
    public T Use<T>() where T : CameraBehaviour
    {
        var c = Get<T>() ?? throw new InvalidOperationException($"The camera object '{Object.Name}' has no {typeof(T).Name}.");
        Use(c);
        return c;
    }

    /// <summary>The object's camera behaviour of a type, or null.</summary>
    public T? Get<T>() where T : CameraBehaviour => GetComponent<T>();

    void Collect()
    {
        cameras.Clear();
        Object.GetComponents(cameras);
    }
}

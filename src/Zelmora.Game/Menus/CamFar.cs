using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>Sets its camera's far clipping distance once, from the machine's memory: less memory, a shorter view.</summary>
public class CamFar : Behaviour
{
    /// <summary>Far clip at 1200 MB or less.</summary>
    public int ram1 = 350;

    /// <summary>Far clip from 1201 to 2500 MB.</summary>
    public int ram2 = 500;

    /// <summary>Far clip from 2501 to 3500 MB.</summary>
    public int ram3 = 700;

    /// <summary>Far clip above 3500 MB.</summary>
    public int ram4 = 900;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        var m = Device.SystemMemoryMegabytes;
        int far = m > 3500 ? ram4 : m > 2500 ? ram3 : m > 1200 ? ram2 : ram1;
        camera.FarClip = far;
    }
}

using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>Switches between a 1280x720 window and the display's full screen when F5 goes down.</summary>
public sealed class WindowModeKey : Behaviour
{
    /// <inheritdoc />
    protected internal override void OnFrame()
    {
        if (!Input.GetKeyDown("f5")) return;
        if (Screen.FullScreen) Screen.SetResolution(1280, 720, false);
        else Screen.SetResolution(Screen.DisplayWidth, Screen.DisplayHeight, true);
    }
}

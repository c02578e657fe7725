using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>F5 switches between the display's full screen and a 1280x720 window.</summary>
public class FullScreenOption : Behaviour
{
    /// <summary>The key that switches the window mode.</summary>
    public const string Key = "f5";

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key)) return;
        if (Screen.FullScreen) Screen.SetResolution(1280, 720, false);
        else Screen.SetResolution(Screen.DisplayWidth, Screen.DisplayHeight, true);
    }
}

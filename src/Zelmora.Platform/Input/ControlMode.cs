namespace Zelmora.Platform.Input;

/// <summary>How the player steers: the game's control modes.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and mouse (mode 1).</summary>
    KeyboardMouse = 1,
    /// <summary>Touch: on-screen sticks driven by the pointer (mode 2).</summary>
    Touch = 2,
}

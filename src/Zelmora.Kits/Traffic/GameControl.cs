using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Traffic;

/// <summary>The traffic kit's game control: whether the player plays with keyboard and mouse (1) or touch (2).</summary>
public sealed class GameControl : Behaviour
{
    /// <summary>Keyboard and mouse.</summary>
    public const int KeyboardMouse = 1;
    /// <summary>On-screen touch controls.</summary>
    public const int Touch = 2;

    /// <summary>The running game control of a world, or null.</summary>
    public static GameControl? Of(GameWorld world) => world.Services.Get<GameControl>() is { IsDestroyed: false } g ? g : null;

    /// <summary>1 keyboard and mouse, 2 touch.</summary>
    public int ControlMode = KeyboardMouse;

    /// <summary>The on-screen controls, shown only in touch mode.</summary>
    public SceneObject? TouchControls;

    int shown = -1;

    /// <summary>Whether the player uses the on-screen controls.</summary>
    public bool IsTouch => ControlMode == Touch;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        World.Services.Set(this);
        Apply();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        World.Services.Clear(this);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (shown != ControlMode) Apply();
    }

    /// <summary>Switches the mode; anything but 1 or 2 is refused.</summary>
    public void SetMode(int mode)
    {
        if (mode != KeyboardMouse && mode != Touch) throw new ArgumentOutOfRangeException(nameof(mode), mode, "The control mode is 1 (keyboard and mouse) or 2 (touch).");
        ControlMode = mode;
        Apply();
    }

    void Apply()
    {
        shown = ControlMode;
        TouchControls?.SetActive(ControlMode == Touch);
        // The platform's pointer handling follows the mode: sticks take the pointer only in touch mode.
        if (ControlMode is KeyboardMouse or Touch) World.Input.ControlMode = (Zelmora.Platform.Input.ControlMode)ControlMode;
    }
}

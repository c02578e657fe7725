using System.Globalization;
using Zelmora.Platform;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Menus;

/// <summary>The settings panel: master volume, control mode, full screen, mouse sensitivity and invert look, applied at once and saved in their own file.</summary>
public class SettingsPanel : Behaviour
{
    [WorldStatic] static bool windowModeApplied;

    /// <summary>The panel shown by the settings button.</summary>
    public SceneObject? panel;

    /// <summary>Shows the volume.</summary>
    public Label? volumeLabel;

    /// <summary>The volume as a bar.</summary>
    public Image? volumeBar;

    /// <summary>Shows the control mode.</summary>
    public Label? controlLabel;

    /// <summary>Shows whether the game runs full screen.</summary>
    public Label? fullScreenLabel;

    /// <summary>Shows the mouse sensitivity.</summary>
    public Label? sensitivityLabel;

    /// <summary>Shows whether the look is inverted.</summary>
    public Label? invertLabel;

    GameSettings settings = new();
    bool shownFullScreen;

    /// <summary>The settings in force.</summary>
    public GameSettings Settings => settings;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        settings = GameSettings.Load(World);
        Apply();
        // The window mode is taken from the file once a run: after that F5 and this panel decide it.
        if (!windowModeApplied)
        {
            windowModeApplied = true;
            if (settings.FullScreen != Screen.FullScreen) SetFullScreen(settings.FullScreen);
        }
        panel?.SetActive(false);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // The scene's game control may have been made after this panel and taken up its own mode: the player's wins.
        Apply();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // F5 changes the window behind the panel's back; its line follows.
        if (shownFullScreen != WantsFullScreen) Refresh();
    }

    bool WantsFullScreen => Screen.PendingResolution is { } r ? r.FullScreen : Screen.FullScreen;

    /// <summary>Shows the panel.</summary>
    public void ShowSettings()
    {
        panel?.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the panel.</summary>
    public void HideSettings() => panel?.SetActive(false);

    /// <summary>Lowers the master volume by a step.</summary>
    public void VolumeDown() => Change(() => settings.MasterVolume = MathF.Round(settings.MasterVolume - GameSettings.Step, 2));

    /// <summary>Raises the master volume by a step.</summary>
    public void VolumeUp() => Change(() => settings.MasterVolume = MathF.Round(settings.MasterVolume + GameSettings.Step, 2));

    /// <summary>Switches between keyboard and mouse and touch.</summary>
    public void ToggleControlMode() => Change(() => settings.ControlMode = settings.ControlMode == 1 ? 2 : 1);

    /// <summary>Switches between full screen and a window.</summary>
    public void ToggleFullScreen()
    {
        settings.FullScreen = !WantsFullScreen;
        SetFullScreen(settings.FullScreen);
        settings.Save(World);
        Refresh();
    }

    /// <summary>Lowers the mouse sensitivity by a step.</summary>
    public void SensitivityDown() => Change(() => settings.MouseSensitivity = MathF.Round(settings.MouseSensitivity - GameSettings.Step, 2));

    /// <summary>Raises the mouse sensitivity by a step.</summary>
    public void SensitivityUp() => Change(() => settings.MouseSensitivity = MathF.Round(settings.MouseSensitivity + GameSettings.Step, 2));

    /// <summary>Switches the inverted look on or off.</summary>
    public void ToggleInvertLook() => Change(() => settings.InvertLook = !settings.InvertLook);

    void Change(Action change)
    {
        change();
        settings.Checked();
        Apply();
        settings.Save(World);
        Refresh();
    }

    void Apply()
    {
        Audio.MasterVolume = settings.MasterVolume;
        Input.LookSensitivity = settings.MouseSensitivity;
        Input.InvertLook = settings.InvertLook;
        if (GameControl.Of(World) is { } control) control.SetMode(settings.ControlMode);
        else Input.ControlMode = (Platform.Input.ControlMode)settings.ControlMode;
    }

    void SetFullScreen(bool full)
    {
        if (full) Screen.SetResolution(Screen.DisplayWidth, Screen.DisplayHeight, true);
        else Screen.SetResolution(1280, 720, false);
    }

    void Refresh()
    {
        var c = CultureInfo.InvariantCulture;
        shownFullScreen = WantsFullScreen;
        if (volumeLabel is not null) volumeLabel.Text = "Volume " + ((int)MathF.Round(settings.MasterVolume * 100)).ToString(c) + " %";
        if (volumeBar is not null) volumeBar.Fill = settings.MasterVolume;
        if (controlLabel is not null) controlLabel.Text = settings.ControlMode == 2 ? "Controls: touch" : "Controls: keyboard and mouse";
        if (fullScreenLabel is not null) fullScreenLabel.Text = shownFullScreen ? "Full screen: on" : "Full screen: off";
        if (sensitivityLabel is not null) sensitivityLabel.Text = "Mouse sensitivity " + settings.MouseSensitivity.ToString("0.0", c);
        if (invertLabel is not null) invertLabel.Text = settings.InvertLook ? "Invert look: on" : "Invert look: off";
    }
}

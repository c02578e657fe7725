using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Game.Menus;

/// <summary>The player's own settings, kept in "settings.json" in the data directory, apart from the game's progress.</summary>
public sealed class GameSettings
{
    /// <summary>The settings file's name in the data directory.</summary>
    public const string FileName = "settings.json";

    /// <summary>The step of the volume and sensitivity buttons.</summary>
    public const float Step = 0.1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>1 keyboard and mouse, 2 touch with on-screen sticks.</summary>
    public int ControlMode { get; set; } = 1;

    /// <summary>Whether the game starts full screen.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Mouse look speed, 0.1 to 5; 1 is the usual speed.</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Whether moving the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The values held to their ranges: anything outside is brought back in.</summary>
    public GameSettings Checked()
    {
        MasterVolume = float.IsFinite(MasterVolume) ? Math.Clamp(MasterVolume, 0f, 1f) : 1f;
        if (ControlMode is not (1 or 2)) ControlMode = 1;
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, 0.1f, 5f) : 1f;
        return this;
    }

    /// <summary>Reads a world's settings; a file that cannot be read is set aside and the defaults are used.</summary>
    public static GameSettings Load(GameWorld world) => SettingsFile.Load(world.Data, FileName, world.Log, MenusJson.Default.GameSettings).Checked();

    /// <summary>Writes the settings atomically; false when the file could not be written (logged).</summary>
    public bool Save(GameWorld world) => SettingsFile.Save(world.Data, FileName, this, world.Log, MenusJson.Default.GameSettings);
}

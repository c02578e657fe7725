namespace Zelmora.Game.Progress;

/// <summary>The record of the save file: the arrival position, heading and scene name.</summary>
public sealed class PlayerData
{
    /// <summary>Position x.</summary>
    public float x;
    /// <summary>Position y.</summary>
    public float y;
    /// <summary>Position z.</summary>
    public float z;
    /// <summary>The stored heading, in degrees.</summary>
    public float r;
    /// <summary>The scene name, or null.</summary>
    public string? l;
}

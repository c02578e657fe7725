namespace Zelmora.Platform.Objects;

/// <summary>Tags the engine itself gives meaning to.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    /// <summary>The tag of the camera the renderer draws from.</summary>
    public const string MainCamera = "MainCamera";
}

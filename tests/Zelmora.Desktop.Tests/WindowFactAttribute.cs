namespace Zelmora.Desktop.Tests;

/// <summary>A test that needs a display. Skipped on a developer machine without one; on CI (CI=true) it runs, and so fails, when none can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (HasDisplay() || IsCi()) return;
        Skip = "No display: run under xvfb-run -a.";
    }

    /// <summary>Also needs a small disk of its own (see <see cref="Zelmora.TestSupport.SmallDisk"/>).</summary>
    public bool NeedsSmallDisk
    {
        get => false;
        init => Skip ??= value ? Zelmora.TestSupport.SmallDisk.SkipReason : null;
    }

    static bool IsCi() => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

namespace Zelmora.Desktop.Tests;

/// <summary>A table of cases that needs a display, skipped and run as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var probe = new WindowFactAttribute();
        if (probe.Skip is not null) Skip = probe.Skip;
    }
}

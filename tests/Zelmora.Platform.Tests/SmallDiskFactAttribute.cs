using Zelmora.TestSupport;

namespace Zelmora.Tests;

/// <summary>A test on a small disk of its own: skipped on a developer machine where it cannot be mounted, always run on CI.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.SkipReason;
}

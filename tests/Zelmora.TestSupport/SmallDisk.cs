using System.Diagnostics;

namespace Zelmora.TestSupport;

/// <summary>A small file system of its own (a tmpfs of a given size, mounted by root), to see what the game does when a disk fills.</summary>
public sealed class SmallDisk : IDisposable
{
    readonly string filler;

    /// <summary>Why the small-disk tests cannot run here, or null when they can: mounting needs root. On CI (CI=true) they always run, and so fail loudly without root.</summary>
    public static string? SkipReason =>
        !OperatingSystem.IsLinux() ? "A small tmpfs is a Linux file system."
        : Environment.UserName == "root" || IsCi ? null
        : "Mounting a small tmpfs needs root: run as root, as CI does.";

    static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Mounts a tmpfs of about <paramref name="bytes"/> bytes in a new temporary folder.</summary>
    public SmallDisk(long bytes)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelmora-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", $"size={Math.Max(4, bytes / 1024)}k", "tmpfs", Path);
        if (code != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"A small tmpfs could not be mounted (these tests run as root, as CI does): {err}");
        }
        filler = System.IO.Path.Combine(Path, "filler.bin");
    }

    /// <summary>The mount point.</summary>
    public string Path { get; }

    /// <summary>Fills what is left of the disk, so the next write that needs a block fails.</summary>
    public void Fill()
    {
        using var fs = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);
        var block = new byte[4096];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
        }
        // Down to the last byte: a small write must fail too.
        try { while (true) fs.Write(block, 0, 1); }
        catch (IOException) { }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(filler);

    /// <inheritdoc />
    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }

    static (int Code, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}

using System.Diagnostics;
using Xunit;

namespace Fizzmoor.Engine.Tests.IO;

/// <summary>
/// A small disk of its own (a tmpfs mounted on a fresh folder) that a test fills up or turns read-only, and a folder
/// the kernel refuses writes into even for root (the immutable attribute): real refusals, no injected fault.
/// Needs root; <see cref="MountFactAttribute"/> skips with the reason elsewhere.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<string?> UNAVAILABLE = new(Probe);

    private ScratchMount(string path) => Path = path;

    /// <summary>Why a disk cannot be mounted here, or null when it can.</summary>
    public static string? Unavailable => UNAVAILABLE.Value;

    /// <summary>The mounted folder.</summary>
    public string Path { get; }

    private string FillerPath => System.IO.Path.Combine(Path, "filler");

    /// <summary>Mounts a tmpfs of <paramref name="size"/> (a mount size such as "2m") on a fresh folder.</summary>
    public static ScratchMount Tmpfs(string name, string size)
    {
        var dir = Directory.CreateTempSubdirectory($"fzm-{name}-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", dir);
        return new ScratchMount(dir);
    }

    /// <summary>Mounts the disk again with <paramref name="options"/> ("ro", "rw").</summary>
    public void Remount(string options) => Run("mount", "-o", "remount," + options, Path);

    /// <summary>Writes a file until the disk has no room left.</summary>
    public void Fill()
    {
        using var f = new FileStream(FillerPath, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
        }
        // what fits of a last partial block
        try
        {
            while (true) f.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Frees the room <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(FillerPath);

    /// <summary>Makes <paramref name="dir"/> refuse every change until disposed (chattr +i).</summary>
    public static IDisposable Immutable(string dir)
    {
        Run("chattr", "+i", dir);
        return new Undo(() => Run("chattr", "-i", dir));
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        Directory.Delete(Path, true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting a scratch disk needs Linux";
        if (Environment.UserName != "root") return "mounting a scratch disk needs root";
        try
        {
            using var m = Tmpfs("probe", "64k");
            var dir = Directory.CreateTempSubdirectory("fzm-chattr-").FullName;
            using (Immutable(dir)) { }
            Directory.Delete(dir);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "a scratch disk cannot be mounted here: " + e.Message;
        }
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {err.Trim()}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

/// <summary>A test on a scratch disk or an immutable folder: skipped, with the reason, where they cannot be made.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.Unavailable is { } reason) Skip = reason;
    }
}

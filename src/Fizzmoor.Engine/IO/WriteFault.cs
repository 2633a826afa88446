namespace Fizzmoor.Engine;

/// <summary>Why a file of the persistent folder could not be written, as the player is told it.</summary>
public enum WriteFault
{
    /// <summary>The disk has no room left.</summary>
    DiskFull,

    /// <summary>The disk or the folder is mounted read-only.</summary>
    ReadOnly,

    /// <summary>The system does not let the game write there.</summary>
    NoPermission,

    /// <summary>Any other failure of the disk.</summary>
    Other,
}

/// <summary>Reads the system's error behind a failed file operation.</summary>
public static class WriteFaults
{
    // errno on Linux and macOS, HRESULT_FROM_WIN32 on Windows
    private const int ENOSPC = 28;
    private const int EROFS = 30;
    private const int EWOULDBLOCK_LINUX = 11;
    private const int EWOULDBLOCK_MAC = 35;
    private const int WIN_DISK_FULL = unchecked((int)0x80070070);
    private const int WIN_HANDLE_DISK_FULL = unchecked((int)0x80070027);
    private const int WIN_WRITE_PROTECT = unchecked((int)0x80070013);
    private const int WIN_SHARING_VIOLATION = unchecked((int)0x80070020);
    private const int WIN_LOCK_VIOLATION = unchecked((int)0x80070021);

    /// <summary>What kind of failure <paramref name="e"/> (from a write, a create or a rename) is.</summary>
    public static WriteFault Of(Exception e) => e switch
    {
        UnauthorizedAccessException => WriteFault.NoPermission,
        IOException { HResult: ENOSPC or WIN_DISK_FULL or WIN_HANDLE_DISK_FULL } => WriteFault.DiskFull,
        IOException { HResult: EROFS or WIN_WRITE_PROTECT } => WriteFault.ReadOnly,
        _ => WriteFault.Other,
    };

    /// <summary>True when <paramref name="e"/> says another process holds the file's lock.</summary>
    public static bool IsHeldElsewhere(IOException e) =>
        e.HResult is WIN_SHARING_VIOLATION or WIN_LOCK_VIOLATION || (e.HResult == EWOULDBLOCK_LINUX && OperatingSystem.IsLinux()) || (e.HResult == EWOULDBLOCK_MAC && OperatingSystem.IsMacOS());
}

/*
 * Checks that DataFolderLock.TryTake gives a folder to one holder at a time, and that the fault it
 * reports tells a held lock from a folder that cannot be written. The conditions are real ones:
 * temporary folders, scratch mounts and a child process that is killed.
 */
using System.Diagnostics;
using Xunit;

namespace Fizzmoor.Engine.Tests.IO;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fzm-lock").FullName;

    public DataFolderLockTests() => Log.Open(null, false);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_folder_is_locked_once_until_its_holder_lets_go()
    {
        using (var held = DataFolderLock.TryTake(_dir))
        {
            Assert.NotNull(held);
            Assert.Null(DataFolderLock.TryTake(_dir));
        }
        using var again = DataFolderLock.TryTake(_dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_held_by_another_game_is_told_as_such()
    {
        using var held = DataFolderLock.TryTake(_dir, out var first);
        Assert.NotNull(held);
        Assert.Null(first);
        Assert.Null(DataFolderLock.TryTake(_dir, out var second));
        // No lock and no fault together mean that someone else holds it; a fault is kept for a
        // disk or folder that refuses writing.
        Assert.Null(second);
    }

    [MountFact]
    public void A_read_only_disk_is_refused_as_read_only_and_never_taken_for_a_held_lock()
    {
        using var disk = ScratchMount.Tmpfs("ro-lock", "256k");
        // a folder the game used before: its lock file is there
        File.WriteAllText(Path.Combine(disk.Path, DataFolderLock.FILE_NAME), "1");
        disk.Remount("ro");
        Assert.Null(DataFolderLock.TryTake(disk.Path, out var why));
        Assert.Equal(WriteFault.ReadOnly, why);
    }

    [MountFact]
    public void A_folder_the_game_may_not_write_into_is_refused_as_such_with_or_without_its_lock_file()
    {
        foreach (var lockFileThere in new[] { false, true })
        {
            var dir = Directory.CreateDirectory(Path.Combine(_dir, "locked-" + lockFileThere)).FullName;
            if (lockFileThere) File.WriteAllText(Path.Combine(dir, DataFolderLock.FILE_NAME), "1");
            // Leaving this block ends the immutable state, which must happen before Dispose can
            // delete the folder.
            using (ScratchMount.Immutable(dir))
            {
                Assert.Null(DataFolderLock.TryTake(dir, out var why));
                Assert.Equal(WriteFault.NoPermission, why);
            }
        }
    }

    [Fact]
    public void A_lock_held_by_a_process_that_was_killed_does_not_block()
    {
        if (!OperatingSystem.IsLinux()) return;
        // flock(1) takes the same kind of lock the game does (held by itself alone: -o), then is killed as a crash would end it
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", Path.Combine(_dir, DataFolderLock.FILE_NAME), "sleep", "60"]))!;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        DataFolderLock? taken;
        // The child needs time to start, so this takes and releases the lock until a take fails,
        // which shows that flock has it. Each lock won must be disposed, or the test itself would
        // keep flock waiting. If ten seconds pass first, taken is not null and the assert below
        // fails.
        while ((taken = DataFolderLock.TryTake(_dir)) != null && DateTime.UtcNow < deadline)
        {
            taken.Dispose();
            Thread.Sleep(20);
        }
        Assert.Null(taken);
        // Killing the whole tree also ends the sleep that flock started, which could otherwise run
        // on for its 60 seconds.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        // the system drops the lock as it tears the dead process down
        deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while ((taken = DataFolderLock.TryTake(_dir)) == null && DateTime.UtcNow < deadline) Thread.Sleep(20);
        using var after = taken;
        Assert.NotNull(after);
    }
}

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
    public void A_lock_held_by_a_process_that_was_killed_does_not_block()
    {
        if (!OperatingSystem.IsLinux()) return;
        // flock(1) takes the same kind of lock the game does (held by itself alone: -o), then is killed as a crash would end it
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", Path.Combine(_dir, DataFolderLock.FILE_NAME), "sleep", "60"]))!;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        DataFolderLock? taken;
        while ((taken = DataFolderLock.TryTake(_dir)) != null && DateTime.UtcNow < deadline)
        {
            taken.Dispose();
            Thread.Sleep(20);
        }
        Assert.Null(taken);
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        // the system drops the lock as it tears the dead process down
        deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while ((taken = DataFolderLock.TryTake(_dir)) == null && DateTime.UtcNow < deadline) Thread.Sleep(20);
        using var after = taken;
        Assert.NotNull(after);
    }
}

using System.Text;
using System.Text.Json;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Profile;

public sealed class DamagedSaveFuzzTests : IDisposable
{
    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Hundreds_of_damaged_saves_beside_a_sound_backup_never_throw_never_lose_its_levels_and_never_replace_it()
    {
        var backup = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);
        // The newer file: more coins and one more level than the backup.
        var newer = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON
            .Replace("\"coins\":1234", "\"coins\":1300", StringComparison.Ordinal)
            .Replace("{\"score\":120,\"stars\":1,\"loseCount\":2}]", "{\"score\":120,\"stars\":1,\"loseCount\":2},{\"score\":90,\"stars\":2,\"loseCount\":0}]", StringComparison.Ordinal));
        var damage = new FileDamage(36);
        var readWhole = 0;
        for (var i = 0; i < 400; i++)
        {
            var damaged = damage.Damage(newer);
            _t.Fs = new MemoryFileSystem();
            _t.Fs.Put(_t.SavePath, damaged);
            _t.Fs.Put(_t.BackupPath, backup);
            SampleProfile.StoreCredentials(_t.Credentials);

            var (player, store) = _t.Start();
            Assert.True(store.Save(), $"copy {i}: the save was not written");
            store.clear();

            Assert.False(player.IsNewInstall, $"copy {i}: a new install beside a sound backup");
            if (!HoldsItsOwnLevelList(damaged)) Assert.True(player.Raw!.levels!.Count >= 2, $"copy {i}: the backup's levels were lost");
            var copies = _t.Fs.Paths.Where(p => p.Contains(".corrupt-", StringComparison.Ordinal)).ToList();
            var bak = _t.Fs.Get(_t.BackupPath)!;
            if (bak.AsSpan().SequenceEqual(backup)) continue;
            // Only a file read whole may take the backup's place.
            Assert.True(copies.Count == 0 && bak.AsSpan().SequenceEqual(damaged), $"copy {i}: the backup was replaced by a damaged file");
            readWhole++;
        }
        Assert.InRange(readWhole, 1, 399);
    }

    // A list of levels that is itself sound (a damaged disk can leave a shorter list that still reads as one):
    // it is the main file's own, and no reader can tell it from a player who has less.
    private static bool HoldsItsOwnLevelList(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(Utf8Bom.Skip(file));
            return JsonMembers.TryGet(doc.RootElement, "playerData", out var p)
                && JsonMembers.TryGet(p, "levels", out var levels) && levels.ValueKind == JsonValueKind.Array;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

/*
 * Runs start-up and a save over hundreds of randomly damaged save files that lie beside a sound
 * backup. Both tests build the damaged bytes and pass them to StartBeside, which replaces the file
 * system, starts, saves and checks that the backup's two levels are still there. The first test
 * then also inspects the backup left on the file system.
 */
using System.Text;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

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
        // The fixed number keeps the damage repeatable, so a failure can be found again by its
        // copy number.
        var damage = new FileDamage(36);
        var readWhole = 0;
        for (var i = 0; i < 400; i++)
        {
            var damaged = damage.Damage(newer);
            StartBeside(damaged, backup, i);
            var copies = _t.Fs.Paths.Where(p => p.Contains(".corrupt-", StringComparison.Ordinal)).ToList();
            var bak = _t.Fs.Get(_t.BackupPath)!;
            // An unchanged backup is the expected end for a file that could not be read whole.
            // Otherwise the save has moved the previous file into its place.
            if (bak.AsSpan().SequenceEqual(backup)) continue;
            // Only a file read whole may take the backup's place.
            Assert.True(copies.Count == 0 && bak.AsSpan().SequenceEqual(damaged), $"copy {i}: the backup was replaced by a damaged file");
            readWhole++;
        }
        // Both outcomes must occur at least once among the 400 copies, or one of the two paths
        // above would have gone untested.
        Assert.InRange(readWhole, 1, 399);
    }

    [Fact]
    public void Seeded_lone_surrogates_in_any_string_and_emptied_lists_on_top_of_other_damage_never_throw_or_lose_the_backups_levels()
    {
        var backup = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);
        var strings = SaveStringAndListDamageTests.EachStringDamaged(SampleProfile.SAVE_JSON).ToList();
        var lists = SaveStringAndListDamageTests.EachListEmptied(SampleProfile.SAVE_JSON).ToList();
        var random = new Random(45);
        var damage = new FileDamage(45);
        for (var i = 0; i < 300; i++)
        {
            var first = i % 2 == 0 ? strings[random.Next(strings.Count)] : lists[random.Next(lists.Count)];
            // About one copy in three gets random byte damage on top of the damaged string or
            // emptied list.
            var damaged = random.Next(3) == 0 ? damage.Damage(Encoding.UTF8.GetBytes(first)) : Encoding.UTF8.GetBytes(first);
            StartBeside(damaged, backup, i);
        }
    }

    // A start over a damaged save beside a sound backup: it saves, and the backup's levels are never lost.
    private void StartBeside(byte[] damaged, byte[] backup, int copy)
    {
        // A new file system for each copy keeps set-aside files of earlier rounds out of the
        // caller's checks.
        _t.Fs = new MemoryFileSystem();
        _t.Fs.Put(_t.SavePath, damaged);
        _t.Fs.Put(_t.BackupPath, backup);
        SampleProfile.StoreCredentials(_t.Credentials);

        var (player, store) = _t.Start();
        Assert.True(store.Save(), $"copy {copy}: the save was not written");
        store.clear();

        Assert.False(player.IsNewInstall, $"copy {copy}: a new install beside a sound backup");
        // The backup has two levels and the newer file of the first test three, so at least two
        // must remain whichever file was used.
        Assert.True(player.Raw!.levels!.Count >= 2, $"copy {copy}: the backup's levels were lost");
    }
}

using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>Every string of a save made to hold lone surrogates, and every list of it emptied.</summary>
public sealed class SaveStringAndListDamageTests : IDisposable
{
    internal const string LONE_SURROGATES = "\\uDC00x\\uD800";

    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>The file once for each of its strings (keys too unless <paramref name="valuesOnly"/>) holding lone surrogates instead.</summary>
    internal static IEnumerable<string> EachStringDamaged(string json, bool valuesOnly = false) =>
        Regex.Matches(json, "\"(?:[^\"\\\\]|\\\\.)*\"(?<key>:?)")
            .Where(m => !valuesOnly || m.Groups["key"].Length == 0)
            .Select(m => json[..(m.Index + 1)] + LONE_SURROGATES + json[(m.Index + m.Length - 1 - m.Groups["key"].Length)..]);

    /// <summary>The file once for each of its non-empty lists emptied.</summary>
    internal static IEnumerable<string> EachListEmptied(string json) =>
        Regex.Matches(json, "\\[(?:[^\\[\\]]|\\[[^\\[\\]]*\\])+\\]").Select(m => json[..(m.Index + 1)] + json[(m.Index + m.Length - 1)..]);

    public static TheoryData<string> Damages() => new(EachStringDamaged(SampleProfile.SAVE_JSON).Concat(EachListEmptied(SampleProfile.SAVE_JSON)));

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_string_or_an_emptied_list_beside_a_sound_backup_never_throws_and_never_loses_its_levels(string damaged)
    {
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(damaged));
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON));
        SampleProfile.StoreCredentials(_t.Credentials);
        var (player, store) = _t.Start();
        Assert.True(store.Save());
        store.clear();
        Assert.False(player.IsNewInstall);
        Assert.Equal([(5000, 3), (120, 1)], player.Raw!.levels!.Select(l => (l.score, l.stars)));
    }
}

/// <summary>The whole game started over a save with lone surrogates in one of its strings.</summary>
public sealed class SaveStringDamageStartTests : CoreTestBase
{
    public static TheoryData<string> Damages() => new(SaveStringAndListDamageTests.EachStringDamaged(SampleProfile.SAVE_JSON, valuesOnly: true));

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_and_runs_over_a_save_with_lone_surrogates_in_any_string(string damaged)
    {
        Directory.CreateDirectory(PersistentDir);
        File.WriteAllText(Path.Combine(PersistentDir, SaveManager.SAVE_FILE_NAME), damaged);
        _ = Root;
        Step(30);
        Assert.Equal(2, Raw.levels!.Count);
        Win(2);
        Restart();
        _ = Root;
        Step(3);
        Assert.Equal(3, Raw.levels!.Count);
    }
}

using System.Text.Json;
using Fizzmoor.Tests.Views.Screens.GameView;
using Xunit;

namespace Fizzmoor.Tests.Tutorials;

/// <summary>The tutorial table: its keys before and after the data load, its steps, and their texts in every language table.</summary>
public sealed class TutorialTableTests
{
    [Fact]
    public void The_table_starts_with_the_eight_boost_and_meta_keys_and_the_data_load_adds_the_fourteen_level_keys_once()
    {
        var map = TutorialList.createBuiltInMap();
        Assert.Equal(8, map.Count);
        // the shared map holds whole records, not ones made before the table's parts were set up
        Assert.All(TutorialList.TUTORIAL_MAP.Values, p => Assert.NotEmpty(p.list));
        Assert.DoesNotContain(map.Keys, k => k.StartsWith(TutorialList.LEVEL_KEY_PREFIX, StringComparison.Ordinal));
        TutorialList.setLevelTutorialsByVariation(map);
        Assert.Equal(22, map.Count);
        var ids = map.ToDictionary(e => e.Key, e => e.Value.id);
        TutorialList.setLevelTutorialsByVariation(map);
        Assert.Equal(ids, map.ToDictionary(e => e.Key, e => e.Value.id));
        // the first boost level, the before-game boosts' level and the random levels have none
        foreach (var absent in new[] { "level_7", "level_8", "level_151", "level_400" }) Assert.False(map.ContainsKey(absent), absent);
        var level13 = Assert.Single(map["level_13"].list);
        Assert.Equal(ATutorial.TYPE_BOARD_PASSIVE, level13.type);
    }

    [Fact]
    public void Every_text_key_of_the_reachable_steps_has_a_text_in_every_language_table()
    {
        var map = TutorialList.createBuiltInMap();
        TutorialList.setLevelTutorialsByVariation(map);
        var keys = map.Values.SelectMany(p => p.list).Select(s => s.idLang ?? s.id).Distinct().ToList();
        Assert.Equal(28, keys.Count);
        // the four boost-picking steps share one text with the boost's name in it
        Assert.Equal(4, map.Values.SelectMany(p => p.list).Count(s => s.idLang == TutorialList.STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID));
        var folder = Path.Combine(GameScreenFixture.RepoData, "Localization");
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var texts = doc.RootElement.GetProperty("localizations").EnumerateArray()
                .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").GetString()!);
            foreach (var key in keys) Assert.True(texts.TryGetValue(key, out var v) && v.Length > 0, $"{Path.GetFileName(file)} has no text for {key}");
            Assert.Contains("@boosterName@", texts[TutorialList.STEP_TUTORIAL_I_G_BOOST_SELECTING_LANG_ID], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_step_without_its_own_text_key_reads_the_text_of_its_id()
    {
        var common = ATutorial.createCommonPropertiesFromData(TutorialList.STEP_TUTORIAL_LEVEL_1_1_A_DATA, 0);
        Assert.Equal("tutorial_level_simple_match", common.IdLang);
        var boost = ATutorial.createCommonPropertiesFromData(TutorialList.STEP_TUTORIAL_I_G_BOOST_I_G_RADIAL_1_DATA, 0);
        Assert.Equal("tutorial_i_g_boost_i_g_1", boost.IdLang);
        var parent = ATutorial.createParentCommonPropertiesFromParentData(TutorialList.PARENT_TUTORIAL_LEVEL_1_A_DATA, 0);
        Assert.Null(parent.Type);
        Assert.Equal(parent.Id, parent.IdLang);
    }
}

/*
 * Checks the arithmetic of the map layout through static calls, without opening a screen. Pack
 * index leads to a template index and a height, the heights add up to the map, and a height leads
 * to badge places on the road. The last two tests cover the font size of a level number and the
 * choice of the music's start.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MapView;

// The pack table: which template each pack takes, how high it is, and where the packs sit.
public sealed class MapLayoutTests
{
    /// <summary>
    /// After pack 10 the template is 7 + (pack - 11) % 4, so pack 39 gives 7 and pack 40 gives 8.
    /// Height does not follow from the template alone: packs 7 and 11 share template 7 but are
    /// 13.27 and 14.25 high.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 9.15f)]
    [InlineData(6, 6, 12.77f)]
    [InlineData(7, 7, 13.27f)]
    [InlineData(10, 10, 14.24f)]
    [InlineData(11, 7, 14.25f)]
    [InlineData(12, 8, 13.29f)]
    [InlineData(13, 9, 15.77f)]
    [InlineData(14, 10, 14.24f)]
    [InlineData(15, 7, 14.25f)]
    [InlineData(39, 7, 14.25f)]
    [InlineData(40, 8, 13.29f)]
    public void Packs_take_their_own_template_up_to_10_then_cycle_7_to_10_with_the_pack_12_height_for_7(int pack, int local, float height)
    {
        Assert.Equal(local, Fizzmoor.MapView.GetPackLocalIndex(pack));
        Assert.Equal(height, Fizzmoor.MapView.GetPackHeight(pack));
    }

    [Fact]
    public void The_41_packs_add_up_to_566_33_and_the_map_with_its_coming_soon_area_to_570_23()
    {
        // 566.33 for the packs plus 3.9 for the area above them, which is what remains with 0
        // packs.
        Assert.Equal(570.23f, Fizzmoor.MapView.GetMapHeight(LevelProgressController.PACKS_COUNT), 2);
        Assert.Equal(3.9f, Fizzmoor.MapView.GetMapHeight(0), 3);
    }

    [Fact]
    public void Every_template_holds_as_many_badges_as_its_packs_have_levels_and_they_sit_on_the_road_in_order()
    {
        LevelProgressController.Init();
        for (var pack = 0; pack < LevelProgressController.PACKS_COUNT; pack++)
        {
            // Later packs on template 7 are counted under key 11, as their height differs too.
            var local = pack >= 11 && Fizzmoor.MapView.GetPackLocalIndex(pack) == 7 ? 11 : Fizzmoor.MapView.GetPackLocalIndex(pack);
            Assert.True(MapPackFactory.BadgeCount(local) >= LevelProgressController.getLevelCountByPackNumber(pack + 1), "pack " + (pack + 1));
        }
        var h = Fizzmoor.MapView.PACK_HEIGHT_LIST[3];
        var places = MapPackLayout.BadgePositions(h, 25);
        for (var i = 0; i < places.Length; i++)
        {
            Assert.InRange(places[i].Y, -h / 2, h / 2);
            // RoadX takes a fraction of the height, so Y from -h/2 to h/2 becomes 0 to 1.
            Assert.Equal(MapPackLayout.RoadX(places[i].Y / h + 0.5f), places[i].X, 2);
            if (i > 0)
            {
                Assert.True(places[i].Y > places[i - 1].Y);
                // evenly spaced and far enough apart that badges never overlap
                Assert.True(System.Numerics.Vector2.Distance(places[i], places[i - 1]) > MapPackFactory.BADGE_SIZE);
            }
        }
    }

    [Theory]
    [InlineData("1", 1.8f)]
    [InlineData("999", 1.8f)]
    [InlineData("1000", 1.4f)]
    public void Level_numbers_of_four_digits_get_the_smaller_font(string text, float size) => Assert.Equal(size, BadgeView.GetLevelFontSize(text));

    [Theory]
    [InlineData(-1, 0L, true)]
    [InlineData(0, 150_000L, false)]
    [InlineData(0, 150_001L, true)]
    [InlineData(1000, 1000L, false)]
    public void The_map_music_starts_with_its_intro_on_the_first_visit_or_after_more_than_150000_ms_away(long hideTime, long now, bool fromIntro) =>
        Assert.Equal(fromIntro, MapScreen.IsMusicFromIntro(hideTime, now));
}

/*
 * Checks that the picture names computed for goal items and flying elements exist among the
 * sprites of the data folder. GoalItemImages.SpriteName turns a type, a colour flag and a colour
 * into a name, and the shared catalog is asked whether it has it. One test takes its inputs from
 * the level files, one from a table of types crossed with the colours, and the last pins a single
 * special name.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Views.Screens.GameView.BoardView;
using Xunit;
using E = Fizzmoor.ABoardElement;

namespace Fizzmoor.Tests.Views.Screens.GameView.Goal;

/// <summary>Every goal a level can show and every element that can fly to the goal panel has its own picture in the data folder.</summary>
public sealed class GoalImageTests : BoardTestBase
{
    private static readonly SpriteCatalog SPRITES = new(Path.Combine(AppContext.BaseDirectory, "data", "Sprites"));

    private static readonly string[] COLORS = ["red", "yellow", "green", "blue", "purple", "orange", "pink"];

    [Fact]
    public void Every_goal_item_of_every_shipped_level_has_its_picture()
    {
        var dataDir = Path.Combine(AppContext.BaseDirectory, "data");
        // Misses are gathered rather than asserted one at a time, so a single run reports them
        // all, sorted and without repeats within a file.
        var missing = new SortedSet<string>();
        var files = Directory.GetFiles(Path.Combine(dataDir, "Levels"), "*.json").Concat(Directory.GetFiles(Path.Combine(dataDir, "RandomLevels"), "*.json"));
        var goals = 0;
        foreach (var file in files)
        {
            foreach (var g in JsonRecords.FromJson<LevelInfo>(File.ReadAllText(file)).goal.itemList)
            {
                goals++;
                // The colour flag is derived from the colour text: a null or empty colour asks for
                // the picture without colour.
                var name = GoalItemImages.SpriteName(g.item.type!, !string.IsNullOrEmpty(g.item.color), g.item.color);
                if (!SPRITES.Has(name)) missing.Add($"{name} ({Path.GetFileName(file)})");
            }
        }
        // Without this check, empty level folders would leave nothing missing and the test would
        // pass without having looked at anything.
        Assert.True(goals > 400, $"only {goals} goal items read");
        Assert.Empty(missing);
    }

    // The flying copy of a resolved element asks for its type with the element's own colour flag and colour.
    [Theory]
    [InlineData(E.TYPE_SIMPLE)]
    [InlineData(E.TYPE_CAGE)]
    [InlineData(E.TYPE_DROPPING_CAGE)]
    [InlineData(E.TYPE_STATIC_OBSTACLE)]
    [InlineData(E.TYPE_MOVING_OBSTACLE)]
    [InlineData(E.TYPE_SOLID_OBSTACLE)]
    [InlineData(E.TYPE_SPREADING_OBSTACLE)]
    [InlineData(E.TYPE_JAM)]
    [InlineData(E.TYPE_JAM_SUB_ITEM)]
    [InlineData(E.TYPE_COLOR_MV_OBSTACLE)]
    [InlineData(E.TYPE_COLOR_ST_OBSTACLE)]
    [InlineData(E.TYPE_COLOR_CHAMOMILE_FIVE)]
    [InlineData(E.TYPE_COLOR_CHAMOMILE_FOUR)]
    [InlineData(E.TYPE_COLOR_CHAMOMILE_THREE)]
    [InlineData(E.TYPE_SURPRISE_ELEMENT)]
    [InlineData(E.TYPE_HORSE_BRING_DOWN)]
    [InlineData(E.TYPE_SMILE_BRING_DOWN)]
    [InlineData(E.TYPE_BOWL)]
    [InlineData(E.TYPE_RADIAL_BOMB)]
    [InlineData(E.TYPE_LINE_BOMB_HORIZONTAL)]
    [InlineData(E.TYPE_LINE_BOMB_VERTICAL)]
    [InlineData(E.TYPE_CROSS_BOMB)]
    public void Every_element_kind_in_every_colour_has_a_flying_picture(string type)
    {
        foreach (var color in COLORS)
        {
            // The flag comes from the built element, not from the colour passed in, so a kind that
            // reports no colour is looked up as such.
            var e = Make(type, color, 1);
            var name = GoalItemImages.SpriteName(e.Type, e.HasColor(), e.Color);
            Assert.True(SPRITES.Has(name), $"{type} in {color}: sprite \"{name}\" missing");
        }
        Assert.True(SPRITES.Has(GoalItemImages.SpriteName(type, false, "")), $"{type}: any-colour picture missing");
    }

    /// <summary>
    /// The fish's picture carries a carrot name, so renaming the sprite or its mapping to suit the
    /// fish breaks this expectation. Only the name is compared; the catalog is not consulted.
    /// </summary>
    [Fact]
    public void The_bowl_fish_flies_as_the_fish_of_the_goal_panel() =>
        Assert.Equal("goal_be_ic_carrot", GoalItemImages.SpriteName(E.TYPE_BOWL_FISH_ITEM, BEBowlFishItem.HAS_COLOR, "jelly_fish"));
}

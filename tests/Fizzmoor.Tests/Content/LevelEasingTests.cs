using Fizzmoor.Platform;
using Fizzmoor.Tools.LevelGen;
using Xunit;

namespace Fizzmoor.Tests.Content;

public sealed class LevelEasingTests
{
    // A one-column board holding the given fixed element, with the level's colours and one goal entry.
    private static LevelInfo Level(string colors, int target, string goalColor = "", string? fixedType = null, string fixedColor = "")
    {
        var element = fixedType == null ? "" : $$""", "element": { "type": "{{fixedType}}", "color": "{{fixedColor}}", "defense": 1, "isFixed": "true" }""";
        var goalType = goalColor.Length > 0 ? ABoardElement.TYPE_SIMPLE : ABoardElement.TYPE_JAM;
        var json = $$"""
            { "colors": [{{string.Join(", ", colors.Split(' ').Select(c => "\"" + c + "\""))}}],
              "goal": { "type": "collect", "itemList": [ { "targetCount": {{target}}, "item": { "type": "{{goalType}}", "color": "{{goalColor}}" } } ] },
              "levelBoardData": { "cols": 1, "rows": 1, "cellsObj": [ { "list": [ { "isUsable": true{{element}} } ] } ] } }
            """;
        return JsonRecords.FromJson<LevelInfo>(json);
    }

    public static TheoryData<LevelInfo, int, string, int, bool> Steps => new()
    {
        // five colours: purple goes first and the goal stays whole
        { Level("red green blue yellow purple", 8), 0, "red green blue yellow", 8, false },
        // the goal asks for purple cubes: yellow goes instead
        { Level("red green blue yellow purple", 8, goalColor: "purple"), 0, "red green blue purple", 8, false },
        // four colours: the goal is cut first, by a quarter
        { Level("red green blue yellow", 8), 0, "red green blue yellow", 6, true },
        // after two cuts the fourth colour goes
        { Level("red green blue yellow", 4), 2, "red green blue", 4, false },
        // a four-petal chamomile needs all four colours: only cuts are left
        { Level("red green blue yellow", 4, fixedType: ABoardElement.TYPE_COLOR_CHAMOMILE_FOUR), 2, "red green blue yellow", 3, true },
        // a fixed yellow obstacle keeps yellow; blue can go once the goal is down to one
        { Level("red green blue yellow", 1, fixedType: ABoardElement.TYPE_COLOR_ST_OBSTACLE, fixedColor: "yellow"), 0, "red green yellow", 1, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_drops_a_colour_the_level_can_spare_or_cuts_the_goal(LevelInfo level, int cuts, string colors, int target, bool cut)
    {
        var eased = LevelEasing.Ease(level, cuts);

        Assert.NotNull(eased);
        Assert.Equal(colors.Split(' '), eased.Value.info.colors);
        Assert.Equal(target, eased.Value.info.goal.itemList[0].targetCount);
        Assert.Equal(cut, eased.Value.cut);
    }

    [Fact]
    public void With_every_target_at_one_and_every_colour_needed_the_last_goal_entry_goes_then_nothing_is_left()
    {
        var level = Level("red green blue yellow", 1, fixedType: ABoardElement.TYPE_COLOR_CHAMOMILE_FOUR);
        level.goal.itemList.Add(new GoalItemInfo { targetCount = 1, item = new GoalItemElement { type = ABoardElement.TYPE_SURPRISE_ELEMENT } });

        var eased = LevelEasing.Ease(level, 3);

        Assert.NotNull(eased);
        Assert.Equal([ABoardElement.TYPE_JAM], eased.Value.info.goal.itemList.Select(i => i.item.type));
        Assert.Equal(4, eased.Value.info.colors.Count);
        Assert.Null(LevelEasing.Ease(eased.Value.info, 3));
        Assert.Null(LevelEasing.Ease(Level("red green blue", 1), 3));
    }
}

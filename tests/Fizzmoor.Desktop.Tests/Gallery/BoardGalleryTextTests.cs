/*
 * Pins the goal line that BoardGalleryFlow.GoalText makes from the goal items: its wording, its
 * order, and the reuse of one string while a single item's count stands still. The tests count
 * items down through Hit and ask the same flow again, so text kept from an earlier call would show
 * up as a wrong line.
 */
using Fizzmoor.Desktop.Gallery;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Gallery;

public sealed class BoardGalleryTextTests
{
    /// <summary>
    /// Each update takes one off the item's remaining count: 17 after five hits reads 12.
    /// </summary>
    private static void Hit(AGoalItem item, int times)
    {
        for (var i = 0; i < times; i++) item.update();
    }

    [Fact]
    public void A_one_item_goal_shows_each_count_from_strings_made_once_and_a_new_goal_gets_its_own()
    {
        var flow = new BoardGalleryFlow();
        var carrot = new GoalSimpleItem("be_ic_carrot", "", 17);
        AGoalItem[] items = [carrot];

        var first = flow.GoalText(items, false);
        Hit(carrot, 5);
        var later = flow.GoalText(items, false);

        Assert.Equal("Goal: 17 be_ic_carrot", first);
        Assert.Equal("Goal: 12 be_ic_carrot", later);
        // the same count answers the same string: a redraw or a repeat makes no text
        Assert.Same(later, flow.GoalText(items, false));
        // 17 - 5 - 12 leaves 0, yet the line still shows the count: "Goal reached" comes from the
        // flag, not from the zero.
        Hit(carrot, 12);
        Assert.Equal("Goal: 0 be_ic_carrot", flow.GoalText(items, false));
        Assert.Equal("Goal reached", flow.GoalText(items, true));

        // a restarted level has new items: its lines name its own kind and count
        var red = new GoalSimpleItem(ABoardElement.TYPE_SIMPLE, "red", 3);
        Assert.Equal("Goal: 3 red be_simple", flow.GoalText([red], false));
        Hit(red, 1);
        Assert.Equal("Goal: 2 red be_simple", flow.GoalText([red], false));
    }

    [Fact]
    public void A_goal_of_several_items_or_none_lists_each_remaining_count_in_order()
    {
        var flow = new BoardGalleryFlow();
        var red = new GoalSimpleItem(ABoardElement.TYPE_SIMPLE, "red", 4);
        var obstacle = new GoalSimpleItem(ABoardElement.TYPE_STATIC_OBSTACLE, null, 2);
        AGoalItem[] items = [red, obstacle];

        // A null second argument leaves no gap before the kind, just as the carrot's empty one
        // does above.
        Assert.Equal("Goal: 4 red be_simple, 2 " + ABoardElement.TYPE_STATIC_OBSTACLE, flow.GoalText(items, false));
        Hit(obstacle, 1);
        Hit(red, 3);
        Assert.Equal("Goal: 1 red be_simple, 1 " + ABoardElement.TYPE_STATIC_OBSTACLE, flow.GoalText(items, false));
        Assert.Equal("Goal: ", flow.GoalText([], false));
    }
}

/*
 * Drives two parts of the meta screen directly, without playing a chapter. The progress bar is
 * tested inside a started game, because its number and its fill advance with the frames. The task
 * slot stands alone on a bare host under a canvas, where real pointer presses show in which state
 * it takes a click. Its look is refreshed through showByState after each change of state, and its
 * price falls through showHitTween.
 */
using Fizzmoor.Engine;
using Fizzmoor.Tests.MetaGame;
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.MetaView;

// The progress bar and a task slot on their own, as the meta screen drives them.
public sealed class MetaViewsTests
{
    [Fact]
    public void The_bar_jumps_without_animation_and_counts_up_0_625_a_frame_while_the_fill_slides()
    {
        // the shell's own bar, in the started game, where the tweens run
        using var game = new MetaRun(3);
        game.GoTo(ScreenName.chapters);
        game.Shell._metaTopBarSpr!.Node.SetActive(true);
        var bar = game.Shell.MetaProgressBar!;
        var host = game.Run;
        bar.updateTo(100, false);
        // 80 points span 260 units of travel, or 3.25 a point, so 40% belongs at -425 + 20 * 3.25
        // = -360.
        Assert.Equal((-165f, "100%"), (bar.FillX, bar.PercentText));
        bar.updateTo(20, false);
        Assert.Equal((-425f, "20%"), (bar.FillX, bar.PercentText));

        bar.updateTo(40, true);
        var shown = new List<string>();
        for (var i = 0; i < 33; i++)
        {
            host.Step();
            shown.Add(bar.PercentText);
        }
        // The text drops the fraction: 20.625 shows as 20%, 21.25 and 21.875 as 21%, 22.5 as 22%.
        Assert.Equal(["20%", "21%", "21%", "22%"], shown.Take(4));
        Assert.Equal("39%", shown[30]);
        // Index 31 is the 32nd frame, where 20 + 32 * 0.625 gives exactly 40; one frame earlier
        // 39.375 still reads 39%.
        Assert.Equal("40%", shown[31]);
        Assert.True(bar.FillX > -425f && bar.FillX < -360f, "the fill is still sliding after 32 frames");
        host.Step(90);
        Assert.Equal(-360f, bar.FillX, 0.01f);
        // a lower target is reached at once
        bar.updateTo(0, true);
        // One frame is enough here even though animation was asked for, as only a rise is counted
        // up.
        host.Step();
        Assert.Equal("0%", bar.PercentText);
    }

    [Fact]
    public void A_slot_reacts_only_while_current_and_its_hits_count_its_price_down_to_0()
    {
        using var host = new ServicesTestHost();
        var root = host.Host.CreateRoot("Root");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // The slot sits at the canvas origin because that is the point Press aims at.
        var slot = MetaSlotFactory.Create(root, 0, System.Numerics.Vector2.Zero);
        var clicks = 0;
        slot.Init("2_3", MetaTaskSlotView.TASK_STATE_LOCKED, 12, null, _ => clicks++);
        Assert.True(slot._bgLocked!.Node.ActiveSelf);
        Assert.False(slot._bgCurrent!.Node.ActiveSelf || slot._starTransform!.Node.ActiveSelf || slot._checkedIcon!.Node.ActiveSelf);
        Press(host);
        Assert.Equal(0, clicks);

        // The state is assigned first, because showByState takes no argument and draws from the
        // slot's own state.
        slot.TaskState = MetaTaskSlotView.TASK_STATE_CURRENT;
        slot.showByState();
        Assert.True(slot._bgCurrent.Node.ActiveSelf && slot._starTransform.Node.ActiveSelf);
        Assert.Equal("12", slot._starCountField!.Value);
        Press(host);
        Assert.Equal(1, clicks);

        slot.showHitTween(5, false);
        Assert.Equal(7, slot.StarCount);
        // The true flag marks the last hit and clears the price whatever is left: 7 - 2 would give
        // 5, yet the slot shows 0.
        slot.showHitTween(2, true);
        Assert.Equal((0, "0"), (slot.StarCount, slot._starCountField.Value));
        // A hit on an empty price leaves it at 0 and does not make it negative.
        slot.showHitTween(3, false);
        Assert.Equal(0, slot.StarCount);

        slot.TaskState = MetaTaskSlotView.TASK_STATE_PASSED;
        slot.showByState();
        Assert.True(slot._bgPassed!.Node.ActiveSelf && slot._checkedIcon.Node.ActiveSelf);
        Press(host);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Clicks the canvas origin. Press and release each get their own frame, so that the input code
    /// sees the pointer down before it sees it up.
    /// </summary>
    private static void Press(ServicesTestHost host)
    {
        host.Backend.PressPointer(Engine.Screen.CanvasToScreen(System.Numerics.Vector2.Zero));
        host.Step();
        host.Backend.ReleasePointer();
        host.Step();
    }
}

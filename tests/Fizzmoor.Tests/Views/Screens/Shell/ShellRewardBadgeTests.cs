/*
 * Checks the counts on the meta and inbox buttons: how landing stars and lives raise them, and
 * where the meta count starts after a win. Each test describes the win with Win before calling
 * EnterMap, because the map and the shell take the result up on entry. It then calls the shell's
 * animation methods and reads the counts and badge nodes.
 */
using Fizzmoor.Tests.Views.Screens.MapView;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.Shell;

// The shell's badges: the meta button's star count and the inbox button's count, and what lands on them.
public sealed class ShellRewardBadgeTests : IDisposable
{
    private readonly WonMapRun _map = new();

    public void Dispose() => _map.Dispose();

    // the number in the meta button's up state
    private static Fizzmoor.Engine.Text MetaField(OutGameGroupView shell) =>
        shell.GetNavigationButtonNode(ScreenName.meta)!.GetComponent<FZMButton>()!.StatesMap![FZMButton.UP].Node.Find(ShellBadge.FIELD)!.GetComponent<Fizzmoor.Engine.Text>()!;

    /// <summary>
    /// The size depends on the number of digits: 41 up to two, 35 for three, 28 for four. Starting
    /// from 99 and 999 shows that it is chosen for the new text, not for the old one.
    /// </summary>
    [Theory]
    [InlineData(8, "9", 41f)]
    [InlineData(98, "99", 41f)]
    [InlineData(99, "100", 35f)]
    [InlineData(999, "1000", 28f)]
    public void A_landing_star_counts_the_meta_badge_up_in_the_font_size_of_its_length(int before, string after, float size)
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        var shell = _map.Shell;
        shell.updateMetaGameButtonContent(before, false);
        // No frame is stepped after this, so the call itself has to raise the number and set the
        // font size.
        shell.showMetaButtonHitTween();
        Assert.Equal(after, MetaField(shell).Value);
        Assert.Equal(size, MetaField(shell).FontSize);
        Assert.True(shell.IsMetaBadgeShown);
    }

    [Fact]
    public void Three_stars_landing_200_ms_apart_leave_the_badge_three_higher_and_the_button_at_its_size()
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        var shell = _map.Shell;
        var start = shell.MetaBadgeCount;
        var from = _map.Map.GetBadgeView(0)!.WorldPosition;
        for (var i = 0; i < 3; i++)
        {
            shell.showStarGainAnim(from);
            _map.StepMs(200);
        }
        // Leaves time for the last flight and its hit tween to finish. The scale check then shows
        // that hits following each other closely do not leave the button enlarged.
        _map.StepMs(3000);
        Assert.Equal(start + 3, shell.MetaBadgeCount);
        Assert.Equal(1f, shell.GetNavigationButtonNode(ScreenName.meta)!.LocalScale.X, 3);
    }

    [Fact]
    public void An_empty_inbox_hides_its_badge_and_a_landing_life_shows_one()
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        var shell = _map.Shell;
        var inbox = shell._btnInbox!;
        // Each button state has a badge node of its own, so all states are checked; one left out
        // would show a wrong badge when the button is pressed.
        Assert.All(inbox.StatesMap!.Values, s => Assert.False(s.Node.Find(ShellBadge.CIRCLE_BG)!.ActiveSelf));
        shell.showInboxReceiveLifeAnimation();
        Assert.Equal(1, shell.InboxBadgeCount);
        Assert.All(inbox.StatesMap!.Values, s => Assert.True(s.Node.Find(ShellBadge.CIRCLE_BG)!.ActiveSelf));
    }

    /// <summary>
    /// The offset is the gain since the last result, never above zero: from 1 to 3 stars the badge
    /// starts 2 lower, and landing stars raise it again. A worse or equal result adds nothing, so
    /// the badge shows the full count at once.
    /// </summary>
    [Theory]
    [InlineData(1, 3, -2)]
    [InlineData(3, 1, 0)]
    [InlineData(2, 2, 0)]
    public void After_a_win_the_meta_badge_is_lowered_by_the_new_stars_only(int lastStars, int stars, int offset)
    {
        _map.Win(0, lastStars, stars, firstWin: false, passed: 3);
        _map.EnterMap(false);
        Assert.Equal(_map.Controller.StarManager.Stars + offset, _map.Shell.MetaBadgeCount);
    }

    [Fact]
    public void Flights_without_a_frame_or_pack_to_aim_at_go_to_the_map_button()
    {
        _map.Win(0, 3, 3, firstWin: false);
        _map.EnterMap(false);
        var button = _map.Shell.getMapButtonGlobalPos();
        // Makes sure that this is a real position, so the comparison below cannot pass on two zero
        // vectors.
        Assert.True(button.Y < -4, "the map button sits at the bottom of the view");
        // a map with neither the player's frame nor any pack left
        _map.Map.clear();
        var target = _map.Map.getMyImageFrameGlobalPos();
        Assert.Equal(button.X, target.X, 3);
        Assert.Equal(button.Y, target.Y, 3);
    }
}

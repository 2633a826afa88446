/*
 * Fills the friend list, opens the ask-life or send-life window in a running game, and checks its
 * badges, its select-all toggle and the ids it would send. Friends are set before the window
 * opens, as its badges are made from them; later changes go through updateRequestedFriends
 * followed by a step. A friend already reached today stays in the list but is left out of the
 * selection, the toggle's state and the sending.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>The request window's list: order, selection rules, the select-all toggle, the 100-friend cap and re-ordering.</summary>
public sealed class RequestWindowTests : IDisposable
{
    private readonly GameRun _run = new();

    public RequestWindowTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private FriendManager Friends => _run.Controller.FbConnectionController.friendManager;

    /// <summary>
    /// The numbers in disabled are indices into the new list, so SetFriends(4, 1) blocks F1. Names
    /// follow the index, which lets tests read the display order from first names.
    /// </summary>
    private List<GameUser> SetFriends(int count, params int[] disabled)
    {
        var list = Enumerable.Range(0, count).Select(i => new GameUser("3000000000" + (1000 + i), "F" + i, "Moor", "", "", "", "", false)).ToList();
        foreach (var i in disabled) list[i].IsRequestGettingDisabled = true;
        Friends.InGameFriends = list;
        return list;
    }

    private RequestWindow Open()
    {
        _run.View.showAskLifeWindow(null, false);
        _run.StepSeconds(1.2f);
        return Assert.IsType<RequestWindow>(WindowController.Instance!.CurrWindow);
    }

    [Fact]
    public void With_150_friends_all_are_selected_and_one_send_takes_the_first_100_in_display_order()
    {
        SetFriends(150);
        var w = Open();
        Assert.Equal(150, w.Badges.Count);
        Assert.All(w.Badges, b => Assert.True(b.IsSelected));
        var ids = w.getSendableFriendsIdList();
        // Selection has no cap, only the sending does: 150 badges are selected and the first 100
        // go out. Comparing the sequences also checks the order and the Base64 form of the ids.
        Assert.Equal(w.Badges.Take(100).Select(b => Controller.ToBase64ForUserId(b.User!.Id)), ids);
    }

    [Fact]
    public void Friends_reached_today_come_last_faded_and_cannot_be_picked()
    {
        var friends = SetFriends(4, 1);
        var w = Open();
        // F1 drops to the end while the others keep their order.
        Assert.Equal(new[] { "F0", "F2", "F3", "F1" }, w.Badges.Select(b => b.User!.FirstName));
        var disabled = w.Badges[^1];
        Assert.False(disabled.IsSelected);
        Assert.False(disabled._checkBoxBg!.ActiveSelf);
        // The toggle looks at the friends who can be picked, so it is on although F1 is not
        // selected.
        Assert.True(w.SelectAllButton!.IsToggled);
        _run.Tap(disabled._bg!);
        Assert.False(disabled.IsSelected);
        // The tap has no effect because nothing listens to a disabled badge's button.
        Assert.Equal(0, disabled._bg!.Node.GetComponent<PlainButton>()!.ListenerCount);
        Assert.DoesNotContain(Controller.ToBase64ForUserId(friends[1].Id), w.getSendableFriendsIdList());
    }

    [Fact]
    public void The_toggle_follows_the_badges_and_the_badges_follow_the_toggle()
    {
        // F2 is blocked, which leaves two badges to pick. Dropping one turns the toggle off, and
        // picking it again turns it back on without F2.
        SetFriends(3, 2);
        var w = Open();
        var toggle = w.SelectAllButton!;

        _run.Tap(w.Badges[0]._bg!);
        Assert.False(w.Badges[0].IsSelected);
        Assert.False(toggle.IsToggled);
        _run.Tap(w.Badges[0]._bg!);
        Assert.True(toggle.IsToggled);

        _run.Tap(toggle._hitter!);
        Assert.False(toggle.IsToggled);
        Assert.All(w.Badges, b => Assert.False(b.IsSelected));
        _run.Tap(toggle._hitter!);
        Assert.True(toggle.IsToggled);
        // Selecting everyone must skip the blocked badge, so the third value stays false.
        Assert.Equal(new[] { true, true, false }, w.Badges.Select(b => b.IsSelected));
    }

    [Fact]
    public void Friends_reached_while_the_window_is_open_move_behind_the_others_and_keep_the_toggle()
    {
        var friends = SetFriends(3);
        var w = Open();
        // Deselects F2 beforehand, so the list has a mixed selection that must survive the
        // re-ordering.
        _run.Tap(w.Badges[2]._bg!);
        Assert.False(w.SelectAllButton!.IsToggled);

        Friends.updateRequestedFriends(new List<GameUser> { friends[0] });
        _run.Step();

        Assert.Equal(new[] { "F1", "F2", "F0" }, w.Badges.Select(b => b.User!.FirstName));
        // The badge list and the child nodes are ordered separately. Sorting the list without
        // moving the nodes would leave the old order on screen.
        Assert.Equal(w.Badges.Select(b => b.Node), w._usersContainer!.Node.Children);
        Assert.True(w.Badges[^1].IsDisabled);
        Assert.False(w.Badges[^1].IsSelected);
        // F1 is still selected and F2 still is not. The toggle stays off, because F2 remains
        // pickable and unpicked.
        Assert.Equal(new[] { true, false }, w.Badges.Take(2).Select(b => b.IsSelected));
        Assert.False(w.SelectAllButton.IsToggled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_friend_who_cannot_be_picked_says_whether_it_was_asked_or_sent_a_life_today(bool askMode)
    {
        var friends = SetFriends(4);
        var raw = _run.Controller.Me.PlayerData.Raw!;
        // F0 is in the asked list alone, while F1 is in both. F1 must then give the sent reason,
        // so that one takes precedence, and both results hold whichever window is open.
        raw.requestedFriends = new RequestedFriendsData { time = Controller.GetCurrentUnixTime(), ids = new() { friends[0].Id, friends[1].Id }, sentIds = new() { friends[1].Id } };
        Friends.onFriendsSet();
        if (askMode) _run.View.showAskLifeWindow(null, false);
        else _run.View.showSendLifeWindow(null, false);
        _run.StepSeconds(1.2f);
        var w = Assert.IsType<RequestWindow>(WindowController.Instance!.CurrWindow);
        // Returns null when the reason is hidden, even if the text still holds a value, so the
        // test judges what the player can see.
        string? Reason(string name)
        {
            var badge = w.Badges.Single(b => b.User!.FirstName == name);
            return badge._reasonText!.Node.ActiveInHierarchy ? badge._reasonText.Value : null;
        }
        Assert.Equal(ViewTexts.Get("request_badge_asked_today"), Reason("F0"));
        Assert.Equal(ViewTexts.Get("request_badge_sent_today"), Reason("F1"));
        Assert.Null(Reason("F2"));
        Assert.True(w.SelectAllButton!.IsToggled);

        // reached while the window is open, in the window's own mode
        Friends.updateRequestedFriends(new List<GameUser> { friends[2] }, askMode);
        _run.Step();
        Assert.Equal(ViewTexts.Get(askMode ? "request_badge_asked_today" : "request_badge_sent_today"), Reason("F2"));
        Assert.Null(Reason("F3"));
        Assert.True(w.SelectAllButton.IsToggled);

        // a new day forgets both lists
        _run.Controller.Me.PlayerData.Raw!.requestedFriends!.time -= Controller.DAY_DURATION;
        // The stored time has been moved back by one day's length, so this check treats the lists
        // as belonging to an earlier day. They must end up empty, not null, and visible through
        // the raw data fetched at the start.
        _run.Controller.Me.PlayerData.checkRequestedFriends();
        Assert.Empty(raw.requestedFriends!.ids!);
        Assert.Empty(raw.requestedFriends.sentIds!);
    }
}

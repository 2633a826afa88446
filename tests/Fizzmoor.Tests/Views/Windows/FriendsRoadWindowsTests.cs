/*
 * Plays several accounts against one shared cloud and checks both what the windows show and what
 * the cloud inboxes hold. A test logs players in and out in turn, or creates other players who
 * send directly, then opens the request or inbox window and taps its buttons. Cloud work takes
 * time, so the tests step the run until a condition holds, and use fixed waits for window
 * animations or to show that nothing more happens. The login result windows are checked with the
 * same run, but without a log in.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>
/// The request and inbox windows of logged-in players on one embedded cloud: asks and gifts written, shown,
/// sent back and accepted, each exactly once however fast the buttons are tapped.
/// </summary>
public sealed class FriendsRoadWindowsTests : IDisposable
{
    private readonly SocialGameRun _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Reads the id from the current player's data, so it changes with each log in. Copy it to a
    /// local before logging out if it is needed later.
    /// </summary>
    private string MyId => _s.Raw.userFacebookId ?? "";

    /// <summary>
    /// Runs the given action and steps long enough for the window to open. The type check accepts
    /// subclasses, so a base such as ALoginResultWindow can be asked for.
    /// </summary>
    private T Open<T>(Action open) where T : Window
    {
        open();
        _s.RunFor(1.2f);
        return Assert.IsAssignableFrom<T>(_s.Stack.CurrWindow);
    }

    /// <summary>
    /// Both conditions are needed, or a wait could end while the screen change is still running.
    /// </summary>
    private bool OnScreen(ScreenName name) => _s.Run.View.CurrentScreen?.Name == name && !_s.Run.Screens.GetIsTransforming();

    /// <summary>
    /// The run is not advanced between the taps, so the second one arrives before the first has had
    /// time to finish its request.
    /// </summary>
    private void DoubleTap(FZMButton button)
    {
        _s.Run.Tap(button._hitter!);
        _s.Run.Tap(button._hitter!);
    }

    [Fact]
    public void An_ask_sent_twice_fast_reaches_the_friend_once_and_the_friend_sends_one_life_back_that_is_accepted_once()
    {
        // Bob logs in first so that his account is already on the cloud when Ann logs in and her
        // friend list is read.
        _s.LogIn("Bob");
        var bob = MyId;
        _s.LogOut();
        _s.LogIn("Ann");
        var ann = MyId;
        Assert.Equal("Bob", Assert.Single(_s.Root.FbConnectionController.friendManager.InGameFriends).FirstName);

        var ask = Open<RequestWindow>(() => _s.Run.View.showAskLifeWindow(null, false));
        Assert.True(ask.IsAsk);
        Assert.Equal(ViewTexts.Get("ask_lives_window_header"), ask._headerText!.Value);
        var badge = Assert.Single(ask.Badges);
        Assert.True(badge.IsSelected);
        Assert.True(ask.SelectAllButton!.IsToggled);
        DoubleTap(ask.SendButton!);
        // The inbox may be read only after sending has ended; before that, a single entry would
        // not rule out a second one on its way.
        _s.RunUntil(() => !ask.IsSending);
        var asks = _s.InboxOf(bob);
        Assert.Single(asks);
        Assert.True((bool)asks[0]["isAsked"]!);
        // the friend reached today is faded, deselected and can no longer be picked; the toggle stays on
        Assert.True(badge.IsDisabled);
        Assert.False(badge.IsSelected);
        Assert.False(badge._checkBoxBg!.ActiveSelf);
        Assert.Equal(0.7f, badge._bg!.Node.GetComponent<Engine.Image>()!.Color.A, 3);
        Assert.True(ask.SelectAllButton.IsToggled);
        // Tapping the faded badge tries to select it again, which must have no effect.
        _s.Run.Tap(badge._bg.Node.GetComponent<Engine.RectTransform>()!);
        Assert.False(badge.IsSelected);
        // Calling the handler directly goes round the button's own state, so the handler itself
        // has to refuse when no friend is left to pick.
        ask.onBtnSendClick(ask.SendButton!);
        _s.RunFor(0.5f);
        Assert.Single(_s.InboxOf(bob));

        _s.Stack.CurrWindow!.close(true);
        _s.RunFor(1);
        _s.LogOut();
        _s.LogIn("Bob", existing: true);
        var inbox = Open<InboxWindow>(() => _s.Run.View.showWindow(WindowName.InboxWindow, null, false));
        var slot = Assert.IsType<UserSlotInbox>(Assert.Single(inbox.Slots));
        Assert.True(slot.IsAsked);
        Assert.Equal(ViewTexts.Get("inbox_window_slot_field_ask_1", ("name", "Ann")), slot.MessageText);
        // Answering the ask does two things on the cloud: it removes the ask from Bob's inbox and
        // writes one gift to Ann's. The double tap must not write a second gift.
        DoubleTap(slot.CurrentButton!);
        _s.RunUntil(() => inbox.Slots.Count == 0);
        Assert.True(inbox._noMessagesContent!.ActiveSelf);
        Assert.Empty(_s.InboxOf(bob));
        Assert.Single(_s.InboxOf(ann));

        inbox.close(true);
        _s.RunFor(1);
        _s.LogOut();
        _s.LogIn("Ann", existing: true);
        // Three lives leave room for more than one, so a gift accepted twice would show as 5
        // instead of 4 and not be hidden by the maximum.
        _s.Raw.lives = 3;
        inbox = Open<InboxWindow>(() => _s.Run.View.showWindow(WindowName.InboxWindow, null, false));
        slot = Assert.IsType<UserSlotInbox>(Assert.Single(inbox.Slots));
        Assert.False(slot.IsAsked);
        Assert.Equal(ViewTexts.Get("inbox_window_slot_field_send_1", ("name", "Bob")), slot.MessageText);
        DoubleTap(slot.CurrentButton!);
        _s.RunUntil(() => inbox.Slots.Count == 0);
        Assert.Equal(4, _s.Raw.lives);
        Assert.Empty(_s.InboxOf(ann));
    }

    [Fact]
    public void Sent_lives_are_confirmed_over_the_window_which_comes_back_with_send_inactive_once_everyone_is_reached()
    {
        _s.LogIn("Bob");
        var bob = MyId;
        _s.LogOut();
        _s.LogIn("Ann");

        var send = Open<RequestWindow>(() => _s.Run.View.showSendLifeWindow(null, false));
        Assert.False(send.IsAsk);
        Assert.True(send.SendButton!.IsActive);
        _s.Run.Tap(send.SendButton._hitter!);
        // The message must be on top and the stack idle before its button is tapped; otherwise the
        // tap could fall in the middle of a window change.
        _s.RunUntil(() => _s.Stack.CurrWindow is MessageWindow && !_s.Stack.IsBusy);
        var message = (MessageWindow)_s.Stack.CurrWindow!;
        Assert.Equal(ViewTexts.Get("request_window_sent_title_life"), message._title!.Value);
        Assert.Equal(ViewTexts.Get("request_window_sent_text_life"), message._text!.Value);
        Assert.Single(_s.InboxOf(bob));

        _s.Run.Tap(message._btnContinue!._hitter!);
        _s.RunUntil(() => _s.Stack.CurrWindow is RequestWindow && !_s.Stack.IsBusy);
        // The window is read from the stack again because the request window left while the
        // message was shown. Its badge must now know that Bob was reached.
        var again = (RequestWindow)_s.Stack.CurrWindow!;
        Assert.False(again.IsAsk);
        Assert.True(Assert.Single(again.Badges).IsDisabled);
        Assert.False(again.CanSend);
        Assert.False(again.SendButton!.IsActive);
        // A tap on the inactive button must neither change the window nor write a second gift,
        // hence the check on the same instance and on Bob's inbox.
        _s.Run.Tap(again.SendButton._hitter!);
        _s.RunFor(0.5f);
        Assert.Same(again, _s.Stack.CurrWindow);
        Assert.Single(_s.InboxOf(bob));
    }

    [Fact]
    public void A_gift_group_of_five_at_three_lives_accepts_the_first_two_and_keeps_the_rest_for_later()
    {
        _s.LogIn("Ann");
        var ann = MyId;
        var fm = _s.Root.FbConnectionController.friendManager;
        var senders = new[] { "Bea", "Cal", "Dot", "Eli", "Fay" }.Select(_s.OtherPlayer).ToList();
        // The friend list is replaced by the five senders, because the slot's text needs their
        // first names and the lookup goes through this list.
        fm.InGameFriends = senders.Select(p => new GameUser(p.Account.SocialId, p.Account.FirstName, "Moor", "", "", "", "", false)).ToList();
        foreach (var (cloud, account) in senders) _s.Send(cloud, account.SocialId, ann, false);
        var inboxManager = _s.Root.FbConnectionController.InboxManager;
        var loaded = false;
        // The handler is attached before the load starts, so the event cannot be missed.
        inboxManager.OnInboxLoadedAction += _ => loaded = true;
        inboxManager.LoadInbox();
        _s.RunUntil(() => loaded);
        var max = _s.Root.LifeController.MaxLivesCount;
        // Leaves room for exactly two lives, so a group of five can be accepted only in part.
        _s.Raw.lives = max - 2;

        var inbox = Open<InboxWindow>(() => _s.Run.View.showWindow(WindowName.InboxWindow, null, false));
        var slot = Assert.IsType<UserSlotInbox>(Assert.Single(inbox.Slots));
        Assert.Equal(5, slot.Group!.List!.Count);
        // The names are read in the group's own order, so the test does not assume that the cloud
        // returns the gifts in the order they were sent.
        var names = slot.Group.List.Select(i => fm.getFriendByHashId((string)i["fromUserId"]!)!.FirstName).ToList();
        // Five different senders give the first name plus a count of the other four.
        Assert.Equal(ViewTexts.Get("inbox_window_slot_field_send_4", ("name", names[0]), ("count", "4")), slot.MessageText);
        _s.Run.Tap(slot.CurrentButton!._hitter!);
        // Two of the five gifts fill the lives, so the group shrinks to 5 - 2 = 3 while the slot
        // stays.
        _s.RunUntil(() => slot.Group!.List!.Count == 3);

        Assert.Equal(max, _s.Raw.lives);
        Assert.Same(slot, Assert.Single(inbox.Slots));
        // With the first two gone, the third sender leads the text and two others are counted.
        Assert.Equal(ViewTexts.Get("inbox_window_slot_field_send_4", ("name", names[2]), ("count", "2")), slot.MessageText);
        // The five picture frames are kept and those of the two accepted gifts are hidden, so the
        // list keeps its length.
        Assert.Equal(new[] { false, false, true, true, true }, slot.ImageFrameList.Select(f => f.Node.ActiveSelf));
        Assert.Equal(3, _s.InboxOf(ann).Count);

        // at full lives a tap takes nothing and writes nothing
        _s.Run.Tap(slot.CurrentButton!._hitter!);
        _s.RunFor(0.5f);
        Assert.Equal(3, slot.Group!.List!.Count);
        Assert.Equal(3, _s.InboxOf(ann).Count);
    }

    [Fact]
    public void A_gift_sent_while_the_player_sits_on_the_map_is_in_the_inbox_after_the_players_next_level()
    {
        _s.LogIn("Ann");
        var ann = MyId;
        var bea = _s.OtherPlayer("Bea");
        _s.Root.FbConnectionController.friendManager.InGameFriends = [new GameUser(bea.Account.SocialId, "Bea", "Moor", "", "", "", "", false)];
        MapRoad.Open(0);
        _s.RunUntil(() => OnScreen(ScreenName.map));
        var inbox = _s.Root.FbConnectionController.InboxManager;
        _s.Raw.lives = 3;

        _s.Send(bea.Cloud, bea.Account.SocialId, ann, false);
        _s.RunFor(2);
        // Time alone does not bring the gift in: after two seconds on the map the local inbox is
        // still empty although the cloud already holds it.
        Assert.Equal(0, inbox.getAllInboxItemsCount());

        // Entering a level and returning to the map is the round trip after which the gift must be
        // in the local inbox, before the inbox window is opened.
        GameLevelRoad.Open(0);
        _s.RunUntil(() => OnScreen(ScreenName.gameplay));
        LevelWindowParts.LeaveToMap(null);
        _s.RunUntil(() => OnScreen(ScreenName.map));
        Assert.Equal(1, inbox.getAllInboxItemsCount());

        var w = Open<InboxWindow>(() => _s.Run.View.showWindow(WindowName.InboxWindow, null, false));
        var slot = Assert.IsType<UserSlotInbox>(Assert.Single(w.Slots));
        // Read again here because the visit to the level may have changed the 3 lives set earlier.
        var lives = _s.Raw.lives;
        _s.Run.Tap(slot.CurrentButton!._hitter!);
        _s.RunUntil(() => w.Slots.Count == 0);
        Assert.Equal(lives + 1, _s.Raw.lives);
        Assert.True(_s.Root.LifeController.IsTimerRunning);
    }

    /// <summary>
    /// Having logged in from a phone before gives the short layout; the first time gives the long
    /// one. The short positions are literal numbers, the long ones come from the window's
    /// constants.
    /// </summary>
    [Theory]
    [InlineData(false, true, LoginCompleteWindow.LONG_CONTINUE_Y, LoginCompleteWindow.LONG_HEADER_Y)]
    [InlineData(true, false, -250f, 330f)]
    public void The_login_complete_window_is_long_only_for_the_first_log_in_from_a_phone(bool everFromMobile, bool isLong, float continueY, float headerY)
    {
        // Set before the window opens, since the layout is expected to be settled by the time Open
        // returns.
        _s.Root.ProfileController.EverLoggedInFromMobile = everFromMobile;
        var w = Open<LoginCompleteWindow>(() => _s.Run.View.showWindow(WindowName.FBLoginComplete, null, false));
        Assert.Equal(isLong, w.IsLongBg);
        Assert.Equal(isLong, w._bgLong!.Node.ActiveSelf);
        Assert.Equal(!isLong, w._bgShort!.Node.ActiveSelf);
        // The shared background reference must point to the visible variant, not just to either of
        // the two.
        Assert.Same(isLong ? w._bgLong : w._bgShort, w._bg);
        Assert.Equal(!isLong, w._text1!.Node.ActiveSelf);
        Assert.Equal(isLong, w._text2!.Node.ActiveSelf);
        Assert.Equal(continueY, w._btnContinue!.GetRectTransform()!.AnchoredPosition.Y);
        Assert.Equal(headerY, w.HeaderRect!.AnchoredPosition.Y);
        if (isLong)
        {
            Assert.Equal(LoginCompleteWindow.LONG_CLOSE_Y, w._btnClose!.GetRectTransform()!.AnchoredPosition.Y);
            Assert.Equal(LoginCompleteWindow.LONG_CHARACTER_Y, w._character!.AnchoredPosition.Y);
            Assert.Equal(LoginCompleteWindow.LONG_IMAGE_Y, w._image!.AnchoredPosition.Y);
        }
        _s.Run.Tap(w._btnContinue._hitter!);
        _s.RunFor(1.2f);
        Assert.Empty(_s.Stack.Windows);
    }

    /// <summary>
    /// The four windows are opened through their common base type. Only the FBLogoutComplete window
    /// reports an empty form; the other three report the square one.
    /// </summary>
    [Theory]
    [InlineData(WindowName.FBLoginComplete, FZMWindow.WINDOW_FORM_TYPE_SQUARE)]
    [InlineData(WindowName.FBLogoutComplete, "")]
    [InlineData(WindowName.AppleLoginComplete, FZMWindow.WINDOW_FORM_TYPE_SQUARE)]
    [InlineData(WindowName.AppleLogoutComplete, FZMWindow.WINDOW_FORM_TYPE_SQUARE)]
    public void Each_result_window_closes_on_the_back_key_and_reports_its_form(WindowName name, string form)
    {
        var w = Open<ALoginResultWindow>(() => _s.Run.View.showWindow(name, null, false));
        Assert.Equal(form, w.GetWindowFormType());
        _s.Run.PressBack();
        _s.RunFor(1.2f);
        Assert.Empty(_s.Stack.Windows);
    }
}

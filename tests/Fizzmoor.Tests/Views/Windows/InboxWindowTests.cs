/*
 * Covers the inbox of a player who is not logged in, where the list can hold only lives gained in
 * the game itself. The window tests write gainedLives into the raw data before Open, because the
 * window builds its slots from it, and then tap through the real buttons. Two other groups need no
 * inbox window: the full-lives message is started directly on the view and timed, and the group
 * slot is created from its template and filled with hand-made requests.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Windows;

/// <summary>The inbox window logged out: the connect prompt, gained lives and their full-lives message; the slots' message texts.</summary>
public sealed class InboxWindowTests : IDisposable
{
    private readonly GameRun _run = new();

    public InboxWindowTests() => _run.SettleOn(ScreenName.story);

    public void Dispose() => _run.Dispose();

    private UserProgressData Raw => _run.Controller.Me.PlayerData.Raw!;

    private WindowController Stack => WindowController.Instance!;

    private InboxWindow Open()
    {
        _run.View.showWindow(WindowName.InboxWindow, null, false);
        _run.StepSeconds(1);
        return Assert.IsType<InboxWindow>(Stack.CurrWindow);
    }

    [Fact]
    public void Logged_out_with_nothing_waiting_the_window_shows_only_the_connect_prompt()
    {
        var w = Open();
        Assert.True(w._connectContent!.ActiveSelf);
        Assert.False(w._scrollerGO!.ActiveSelf);
        Assert.False(w._noMessagesContent!.ActiveSelf);
        Assert.False(w._btnSend!.Node.ActiveSelf);
        Assert.Empty(w.Slots);
    }

    [Fact]
    public void Gained_lives_show_as_slots_a_tap_at_full_lives_shows_the_message_and_the_last_one_taken_leaves_the_empty_list()
    {
        // The value is a number of lives, and each life gets a slot of its own: a count of 2 gives
        // two slots with the same text.
        Raw.gainedLives = new Dictionary<string, int> { [InboxManager.GAINED_LIFE_TYPE_PURCHASED] = 2 };
        var w = Open();
        Assert.False(w._connectContent!.ActiveSelf);
        Assert.True(w._scrollerGO!.ActiveSelf);
        Assert.True(w._btnSend!.Node.ActiveSelf);
        // The list is copied, so both slots can still be reached by index after the window starts
        // removing them.
        var slots = w.Slots.Cast<UserSlotGainedInbox>().ToList();
        Assert.Equal(2, slots.Count);
        Assert.All(slots, s => Assert.Equal(ViewTexts.Get("inbox_window_slot_gained_life_purchased"), s._text1!.Value));

        // full lives: the message, nothing taken
        var max = _run.Controller.LifeController.MaxLivesCount;
        Raw.lives = max;
        _run.Tap(slots[0].BtnAccept!._hitter!);
        _run.Step();
        Assert.True(_run.View.IsLifeFullMessageShowing);
        Assert.Equal(2, w.Slots.Count);
        Assert.Equal(2, Raw.gainedLives[InboxManager.GAINED_LIFE_TYPE_PURCHASED]);

        // Room for exactly two. Both slots are tapped before the next step, so accepting one must
        // not spoil the other.
        Raw.lives = max - 2;
        _run.Tap(slots[0].BtnAccept!._hitter!);
        _run.Tap(slots[1].BtnAccept!._hitter!);
        _run.Step();
        Assert.Equal(max, Raw.lives);
        Assert.Empty(w.Slots);
        // Passes whether the used-up entry is removed or left at zero.
        Assert.Equal(0, Raw.gainedLives.GetValueOrDefault(InboxManager.GAINED_LIFE_TYPE_PURCHASED));
        Assert.False(w._scrollerGO.ActiveSelf);
        Assert.True(w._noMessagesContent!.ActiveSelf);
    }

    [Fact]
    public void The_full_lives_message_stays_readable_for_more_than_two_seconds_then_fades_and_goes()
    {
        _run.View.ShowLifeFullAcceptMessage();
        // The times add up: at 2.3 seconds the message is fully opaque, at 2.3 + 2.7 = 5.0 it is
        // still showing, and at 5.3 it must be gone.
        _run.StepSeconds(2.3f);
        var message = _run.View.LifeFullMessage!;
        Assert.True(message.Node.ActiveSelf);
        Assert.Equal(1f, message.Node.GetComponent<Fizzmoor.Engine.CanvasGroup>()!.Alpha);
        Assert.True(message.AnchoredPosition.Y > 50);

        _run.StepSeconds(2.7f);
        Assert.True(_run.View.IsLifeFullMessageShowing);
        _run.StepSeconds(0.3f);
        Assert.False(_run.View.IsLifeFullMessageShowing);
        Assert.False(message.Node.ActiveSelf);
    }

    [Fact]
    public void The_send_lives_button_replaces_the_inbox_with_the_request_window_in_send_mode()
    {
        // One gained life is needed to reach the send button, since an empty inbox shows only the
        // connect prompt and hides it.
        Raw.gainedLives = new Dictionary<string, int> { [InboxManager.GAINED_LIFE_TYPE_LEVEL_PASS_CHEST] = 1 };
        var w = Open();
        Assert.Equal(ViewTexts.Get("level_pass_chest_window_header"), ((UserSlotGainedInbox)Assert.Single(w.Slots))._text1!.Value);
        _run.Tap(w._btnSend!._hitter!);
        _run.StepSeconds(1.5f);
        var request = Assert.IsType<RequestWindow>(Stack.CurrWindow);
        Assert.False(request.IsAsk);
        // The request window must take the inbox's place; had it opened above, two windows would
        // be on the stack.
        Assert.Single(Stack.Windows);
        Assert.Equal(ViewTexts.Get("send_lives_window_header"), request._headerText!.Value);
    }

    private static GameUser Friend(string id, string first) => new(id, first, "Moor", "", "", "", "", false);

    /// <summary>
    /// Builds one request as the inbox holds it. The sender's id is stored in its Base64 form,
    /// which is what friends are looked up by.
    /// </summary>
    private static Dictionary<string, object?> Item(GameUser from, bool isAsked) => new()
    {
        ["id"] = FriendManager.GenerateRandomRequestId(), ["type"] = "life", ["fromUserId"] = Controller.ToBase64ForUserId(from.Id),
        ["toUserId"] = "me", ["isAsked"] = isAsked,
    };

    /// <summary>
    /// The text depends on how many different names there are: one sender, one name repeated, two
    /// names, or more, where the count leaves out the first. Frames follow the requests instead, so
    /// "Ann,Ann,Ann" has one name but three frames, and five different names give five frames and a
    /// count of 4.
    /// </summary>
    [Theory]
    [InlineData(true, "Ann", 1, "inbox_window_slot_field_ask_1", "")]
    [InlineData(true, "Ann,Ann", 2, "inbox_window_slot_field_ask_2", "")]
    [InlineData(true, "Ann,Ben", 2, "inbox_window_slot_field_ask_3", "")]
    [InlineData(true, "Ann,Ben,Cy", 3, "inbox_window_slot_field_ask_4", "2")]
    [InlineData(false, "Ann", 1, "inbox_window_slot_field_send_1", "")]
    [InlineData(false, "Ann,Ann,Ann", 3, "inbox_window_slot_field_send_2", "")]
    [InlineData(false, "Ann,Ben,Cy,Dee,Eve", 5, "inbox_window_slot_field_send_4", "4")]
    public void A_group_slot_names_its_first_sender_and_counts_the_other_distinct_names(bool isAsked, string names, int frames, string key, string count)
    {
        // Each friend gets an id of its own, ending in 100, 101 and so on, even where names
        // repeat. The repeated cases therefore show that names are compared, not ids.
        var friends = names.Split(',').Select((n, i) => Friend("2000000000000" + (100 + i), n)).ToList();
        // Must be set before the slot's texts are updated, because the names come from this list.
        _run.Controller.FbConnectionController.friendManager.InGameFriends = friends;
        var node = _run.Host.Templates.Instantiate("windows/parts/UserSlotInbox", _run.View.WindowContainer!.Node);
        node.SetActive(true);
        var slot = node.GetComponent<UserSlotInbox>()!;
        // The slot stands alone here, so no owner is passed; the test only reads its state and
        // never taps its buttons.
        slot.Init(null!, new InboxGroup(friends.Select(f => Item(f, isAsked)).ToList()));
        slot.updateTexts();

        // Every case starts with Ann, so she is the expected first name throughout.
        var expected = count == "" ? ViewTexts.Get(key, ("name", "Ann")) : ViewTexts.Get(key, ("name", "Ann"), ("count", count));
        Assert.Equal(expected, slot.MessageText);
        Assert.DoesNotContain("@", slot.MessageText);
        Assert.Equal(frames, slot.ImageFrameList.Count);
        Assert.Equal(isAsked, slot._btnSend!.Node.ActiveSelf);
        Assert.Equal(!isAsked, slot._btnAccept!.Node.ActiveSelf);
        Assert.Equal(isAsked, slot._heartAskedIcon!.ActiveSelf);
        Assert.Equal(ViewTexts.Get(isAsked ? "btn_send" : "btn_accept"), slot.CurrentButton!.StatesMap![FZMButton.UP].Field!.Value);
    }
}

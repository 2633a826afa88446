using System.Numerics;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// Two players on one machine, each with a profile of their own, friends on the shared embedded cloud: A asks B for
// a life, B sends it back from the inbox, A accepts it; each is killed right after its grant and started again.
// Every step is a real click in a real window.
public sealed class FriendsPlayTests : IDisposable
{
    private readonly TwoPlayers _players = new("friends");

    private string Cloud => _players.Cloud;
    private string DataA => _players.DataA;
    private string DataB => _players.DataB;

    public void Dispose() => _players.Dispose();

    // settings → Connect → New account; ends on the map with the log-in complete window
    private static void NewAccount(PlayDriver game, string shot)
    {
        TwoPlayers.NewAccount(game);
        PlaceSettled(game, "LoginCompleteWindow btnContinue", 0);
        game.Shot(shot);
    }

    [PlayFact]
    public void A_asks_B_for_a_life_B_sends_it_back_from_the_inbox_and_A_accepts_it_once()
    {
        using (var b = PlayDriver.StartIn("friends-b-login", DataB, Cloud, "--window", "Settings"))
        {
            NewAccount(b, "b-login-complete");
        }

        using (var a = PlayDriver.StartIn("friends-a-login", DataA, Cloud, "--window", "Settings"))
        {
            NewAccount(a, "a-login-complete");
            a.WaitFor("FbConnectionController: playing friends loaded = 1");
            var mark = a.Log.Count;
            a.Click(Place(a, "LoginCompleteWindow btnContinue", 0));
            var badge = Place(a, "MapView badge 1", 0);
            a.WaitSettled(mark);
            a.Shot("a-map-friends");
            // the level start window with the friends' leaderboard under it
            a.Click(badge);
            a.WaitForSettled(@"IntroWindow btnClose@", mark);
            a.WaitFor("LeaderBoard rows = ", mark);
            a.Shot("a-level-start-leaderboard");
        }

        // a level started costs A a life, so the gift has room later
        using (var a = PlayDriver.StartIn("friends-a-level", DataA, Cloud, "--level", "1"))
        {
            a.WaitFor("ScreenController: gameplay displayed");
            Assert.Equal(0, QuitFromOutside(a));
        }

        using (var a = PlayDriver.StartIn("friends-a-ask", DataA, Cloud, "--window", "BuyLives"))
        {
            a.WaitFor("FbConnectionController: playing friends loaded = 1");
            var ask = Place(a, "BuyLivesWindow btnAsk", 0);
            var mark = a.Log.Count;
            a.Click(ask);
            var send = PlaceSettled(a, "RequestWindow btnSend", mark);
            a.Shot("a-request-window");
            var sent = a.Log.Count;
            a.Click(send);
            a.WaitFor("sendItemRequest onRequestSent isSuccess = True", mark);
            a.WaitSettled(sent);
            a.Shot("a-request-sent");
        }

        using (var b = PlayDriver.StartIn("friends-b-inbox", DataB, Cloud, "--gallery", "map"))
        {
            b.WaitFor("OutGameGroupView: inbox loaded, badge = 1");
            b.WaitForSettled("ScreenController: map displayed");
            var mark = b.Log.Count;
            b.Click(TwoPlayers.INBOX_BUTTON);
            var send = Place(b, "UserSlotInbox btnSend", mark);
            b.WaitForSettled(@"InboxWindow btn\w+@", mark);
            b.Shot("b-inbox-ask");
            // a double click: the second lands while the first batch is still being written
            b.Click(send);
            b.Click(send);
            b.WaitForSettled("OnItemSentSuccess", mark);
            b.Shot("b-inbox-after-send");
            Assert.Single(b.Log.All("sendItemRequest idList", mark));
            // killed right after: the answered ask is not there to answer again
            b.Signal("KILL");
            b.WaitForExit();
        }
        using (var b = PlayDriver.StartIn("friends-b-after-kill", DataB, Cloud, "--gallery", "map"))
        {
            b.WaitFor("OutGameGroupView: inbox loaded, badge = 0");
        }

        using (var a = PlayDriver.StartIn("friends-a-inbox", DataA, Cloud, "--gallery", "map"))
        {
            a.WaitFor("OutGameGroupView: inbox loaded, badge = 1");
            a.WaitForSettled("ScreenController: map displayed");
            var mark = a.Log.Count;
            a.Click(TwoPlayers.INBOX_BUTTON);
            var accept = Place(a, "UserSlotInbox btnAccept", mark);
            a.WaitForSettled(@"InboxWindow btn\w+@", mark);
            a.Shot("a-inbox-gift");
            a.Click(accept);
            a.WaitForSettled("UserSlotInbox: accepted 1 gifts, lives = 5", mark);
            a.Shot("a-inbox-after-accept");
            Assert.Empty(a.Log.All("FbConnectionController: the login task failed", 0));
            // killed right after: the life is kept, and the gift is not there to accept again
            a.Signal("KILL");
            a.WaitForExit();
        }
        using (var a = PlayDriver.StartIn("friends-a-after-kill", DataA, Cloud, "--gallery", "map"))
        {
            a.WaitFor("OutGameGroupView: inbox loaded, badge = 0");
            a.WaitFor("MapScreen bars: coins [0-9]+, lives 5,");
        }
    }

    // A logs in first, with no friend yet; B logs in while A plays a level and sends A a life. When A leaves the
    // level for the map, B is A's friend: the gift is in A's inbox and Send lives lists B.
    [PlayFact]
    public void A_friend_who_starts_playing_during_a_level_is_there_with_the_gift_after_it()
    {
        using (var a = PlayDriver.StartIn("friends-later-a-login", DataA, Cloud, "--window", "Settings"))
        {
            TwoPlayers.NewAccount(a);
            a.WaitFor("FbConnectionController: playing friends loaded = 0");
        }

        // level 10: no tutorial holds the back key
        using var level = PlayDriver.StartIn("friends-later-a-level", DataA, Cloud, "--level", "10");
        level.WaitFor("ScreenController: gameplay displayed");
        level.WaitFor(@"GameScreen hint [^\n]*", 0, TimeSpan.FromSeconds(30));
        using (var b = PlayDriver.StartIn("friends-later-b-login", DataB, Cloud, "--window", "Settings"))
        {
            TwoPlayers.NewAccount(b);
            b.WaitFor("FbConnectionController: playing friends loaded = 1");
        }
        using (var b = PlayDriver.StartIn("friends-later-b-send", DataB, Cloud, "--window", "InboxWindow"))
        {
            TwoPlayers.SendLife(b, "b-request-window");
            b.WaitFor("sendItemRequest onRequestSent isSuccess = True");
        }

        var back = TwoPlayers.LeaveLevel(level);
        level.WaitFor("onFbOrAppleCheckingComplete context = reInit", back);
        level.WaitFor("FbConnectionController: playing friends loaded = 1", back);
        level.WaitFor("OutGameGroupView: inbox loaded, badge = 1", back);
        Assert.Empty(level.Log.All("skipped: its sender is not a playing friend", back));
        level.WaitForSettled("ScreenController: map displayed", back);
        level.Shot("a-map-after-level");

        var mark = level.Log.Count;
        level.Click(TwoPlayers.INBOX_BUTTON);
        var accept = Place(level, "UserSlotInbox btnAccept", mark);
        level.WaitForSettled(@"InboxWindow btn\w+@", mark);
        level.Shot("a-inbox-gift");
        level.Click(accept);
        level.WaitForSettled(@"UserSlotInbox: accepted 1 gifts, lives = \d", mark);
        mark = level.Log.Count;
        PlaySteps.ClickUntil(level, Place(level, "InboxWindow btnSend", 0), "RequestWindow: 1 friends shown");
        PlaceSettled(level, "RequestWindow btnSend", mark);
        level.Shot("a-send-lives");
    }
}

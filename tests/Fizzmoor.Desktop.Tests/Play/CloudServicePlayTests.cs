using System.Numerics;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// Two players on two data folders, each game through the cloud service (a process of its own on the loopback, over
// PostgreSQL), never the database: both log in, A asks for a life, B sends it while A plays a level, A accepts it
// after. Then the service is killed while A plays: A goes on offline and loses nothing, and finds the cloud again
// once the service is back. Every step is a real click in a real window.
public sealed class CloudServicePlayTests : IDisposable
{
    private readonly TwoPlayers _players = new("cloudservice");
    private readonly CloudServiceProcess _service = CloudServiceProcess.Start("fizzmoor_play");

    public void Dispose()
    {
        _service.Dispose();
        _players.Dispose();
    }

    private PlayDriver Game(string name, string dataDir, params string[] args) =>
        PlayDriver.StartIn(name, dataDir, _players.Cloud, _service.GameEnvironment, args);

    private static string Lives(PlayDriver game, int from) => game.WaitFor("MapScreen bars: coins [0-9]+, lives ([0-9]+),", from).Groups[1].Value;

    [PlayFact(NeedsPostgres = true)]
    public void Two_games_play_together_through_the_cloud_service_and_one_loses_nothing_while_it_is_down()
    {
        using (var b = Game("svc-b-login", _players.DataB, "--window", "Settings"))
        {
            TwoPlayers.NewAccount(b);
            b.Shot("b-logged-in");
        }
        using (var a = Game("svc-a-login", _players.DataA, "--window", "Settings"))
        {
            TwoPlayers.NewAccount(a);
            a.WaitFor("FbConnectionController: playing friends loaded = 1");
            PlaceSettled(a, "LoginCompleteWindow btnContinue", 0);
            a.Shot("a-logged-in");
        }
        // a level started costs A a life, so the gift has room later
        using (var a = Game("svc-a-level", _players.DataA, "--level", "1"))
        {
            a.WaitFor("ScreenController: gameplay displayed");
            Assert.Equal(0, QuitFromOutside(a));
        }
        using (var a = Game("svc-a-ask", _players.DataA, "--window", "BuyLives"))
        {
            a.WaitFor("FbConnectionController: playing friends loaded = 1");
            var ask = Place(a, "BuyLivesWindow btnAsk", 0);
            var mark = a.Log.Count;
            a.Click(ask);
            var send = PlaceSettled(a, "RequestWindow btnSend", mark);
            a.Click(send);
            a.WaitFor("sendItemRequest onRequestSent isSuccess = True", mark);
        }

        // while A is in a level, B answers the ask from its inbox
        using (var a = Game("svc-a-level-2", _players.DataA, "--level", "1"))
        {
            a.WaitFor("ScreenController: gameplay displayed");
            using (var b = Game("svc-b-inbox", _players.DataB, "--gallery", "map"))
            {
                b.WaitFor("OutGameGroupView: inbox loaded, badge = 1");
                b.WaitForSettled("ScreenController: map displayed");
                var mark = b.Log.Count;
                b.Click(TwoPlayers.INBOX_BUTTON);
                var send = Place(b, "UserSlotInbox btnSend", mark);
                b.WaitForSettled(@"InboxWindow btn\w+@", mark);
                b.Shot("b-inbox-ask");
                b.Click(send);
                b.WaitForSettled("OnItemSentSuccess", mark);
                b.Shot("b-life-sent");
            }
            a.Shot("a-in-level-while-b-sends");
            Assert.Equal(0, QuitFromOutside(a));
        }

        using (var a = Game("svc-a-accept", _players.DataA, "--gallery", "map"))
        {
            a.WaitFor("OutGameGroupView: inbox loaded, badge = 1");
            a.WaitForSettled("ScreenController: map displayed");
            var mark = a.Log.Count;
            a.Click(TwoPlayers.INBOX_BUTTON);
            var accept = Place(a, "UserSlotInbox btnAccept", mark);
            a.WaitForSettled(@"InboxWindow btn\w+@", mark);
            a.Shot("a-inbox-gift");
            a.Click(accept);
            a.WaitForSettled("UserSlotInbox: accepted 1 gifts", mark);
            a.Shot("a-gift-accepted");
            Assert.Empty(a.Log.All("FbConnectionController: the login task failed", 0));
        }

        // the service dies while A plays; the level's end cannot reach the cloud
        using (var a = Game("svc-a-offline-level", _players.DataA, "--level", "1"))
        {
            a.WaitFor("ScreenController: gameplay displayed");
            _service.Kill();
            Assert.Equal(0, QuitFromOutside(a));
        }
        string livesOffline;
        using (var a = Game("svc-a-offline-map", _players.DataA, "--gallery", "map"))
        {
            a.WaitFor("The cloud service is unreachable");
            a.WaitFor("ScreenController: map displayed");
            livesOffline = Lives(a, 0);
            a.WaitForSettled("ScreenController: map displayed");
            a.Shot("a-offline-map");
        }

        _service.Restart();
        using (var a = Game("svc-a-back-online", _players.DataA, "--gallery", "map"))
        {
            a.WaitFor("OutGameGroupView: inbox loaded, badge = 0");
            a.WaitFor("ScreenController: map displayed");
            // what A had offline is what it has once the cloud is back: nothing was lost or set back
            Assert.Equal(livesOffline, Lives(a, 0));
            Assert.Empty(a.Log.All("FbConnectionController: the login task failed", 0));
            a.WaitForSettled("ScreenController: map displayed");
            a.Shot("a-back-online");
        }
    }
}

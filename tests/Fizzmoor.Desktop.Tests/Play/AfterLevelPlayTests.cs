using System.Diagnostics;
using System.Numerics;
using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// Two friends on one machine. A sends B a life while B is in a level; when B leaves the level the map waits for the
// login re-check, and the envelope then holds the gift; accepting it adds one life and the life bar counts down.
// Then A is held in the middle of a cloud write (strace delays its writes to the shared store file) while B starts
// again and plays: B's frames never wait for A.
public sealed class AfterLevelPlayTests : IDisposable
{
    private readonly TwoPlayers _players = new("after-level");

    private string Cloud => _players.Cloud;
    private string DataA => _players.DataA;
    private string DataB => _players.DataB;

    public void Dispose() => _players.Dispose();

    private static void NewAccount(PlayDriver game) => TwoPlayers.NewAccount(game);

    [PlayFact(NeedsStrace = true)]
    public void A_life_sent_during_a_level_is_in_the_envelope_after_it_and_a_game_held_in_a_cloud_write_stops_no_other()
    {
        using (var b = PlayDriver.StartIn("after-level-b-login", DataB, Cloud, "--window", "Settings")) NewAccount(b);
        using (var a = PlayDriver.StartIn("after-level-a-login", DataA, Cloud, "--window", "Settings")) NewAccount(a);
        // (level 10: no tutorial holds the back key) a level left by closing the game costs B a life: the gift later has room and the bar counts
        using (var b = PlayDriver.StartIn("after-level-b-burn", DataB, Cloud, "--level", "10"))
        {
            b.WaitFor("ScreenController: gameplay displayed");
            Assert.Equal(0, QuitFromOutside(b));
        }

        using (var b = PlayDriver.StartIn("after-level-b", DataB, Cloud, "--level", "10"))
        {
            b.WaitFor("ScreenController: gameplay displayed");
            b.WaitFor("--------------------- true", 0, TimeSpan.FromSeconds(30));
            b.WaitFor(@"GameScreen hint [^\n]*", 0, TimeSpan.FromSeconds(30));
            using (var a = PlayDriver.StartIn("after-level-a-send", DataA, Cloud, "--window", "InboxWindow"))
            {
                TwoPlayers.SendLife(a, "a-request-window");
                a.WaitFor("sendItemRequest onRequestSent isSuccess = True");
            }

            var back = TwoPlayers.LeaveLevel(b);
            var reCheck = b.Log.WaitForLine("onFbOrAppleCheckingComplete context = reInit", PlayDriver.WAIT, back).Index;
            var shown = b.Log.WaitForLine("ScreenController: map displayed", PlayDriver.WAIT, back).Index;
            Assert.True(reCheck < shown, "the map showed before the login re-check ended");
            b.WaitFor("LifeController.enable", back);
            b.WaitFor("OutGameGroupView: inbox loaded, badge = 1", back);
            b.WaitForSettled("ScreenController: map displayed", back);
            b.Shot("b-map-envelope");

            var mark = b.Log.Count;
            b.Click(TwoPlayers.INBOX_BUTTON);
            var accept = Place(b, "UserSlotInbox btnAccept", mark);
            b.WaitForSettled(@"InboxWindow btn\w+@", mark);
            b.Shot("b-inbox-gift");
            b.Click(accept);
            b.WaitForSettled("UserSlotInbox: accepted 1 gifts, lives = 4", mark);
            b.Shot("b-inbox-after-accept");
            mark = b.Log.Count;
            b.Press("Escape");
            b.WaitSettled(mark);
            b.Shot("b-life-bar-1");
            // the countdown's next second, after the first picture
            b.WaitFor("LifeBarView: next life in ", b.Log.Count);
            b.Shot("b-life-bar-2");
        }

        // A stalls inside a cloud write; B starts while it is held and plays
        using var held = PlayDriver.StartIn("after-level-a-held", DataA, Cloud, "--window", "InboxWindow");
        held.WaitFor("FbConnectionController: playing friends loaded = 1");
        using var strace = Hold(held.ProcessId, Path.Combine(Cloud, "cloud.db"));
        try
        {
            TwoPlayers.SendLife(held, "a-held-request-window");
            StartAndPlayWhileHeld(held);
        }
        finally
        {
            strace.Kill();
            strace.WaitForExit(10_000);
        }
        // A's own send never got through while it was held: its first answer is its time-out's; let go, A goes on
        var sent = held.WaitFor(@"sendItemRequest onRequestSent isSuccess = (\w+)", 0, TimeSpan.FromSeconds(30));
        Assert.Equal("False", sent.Groups[1].Value);
        held.Shot("a-after-hold");
    }

    private void StartAndPlayWhileHeld(PlayDriver held)
    {
        var started = Stopwatch.StartNew();
        using (var b = PlayDriver.StartIn("after-level-b-while-held", DataB, Cloud))
        {
            // B's stored login cannot reach the held store: it ends on its time-out and B goes on
            b.WaitFor("___MyUserGetTimeOut", 0, TimeSpan.FromSeconds(30));
            b.WaitFor("ScreenController: intro displayed", 0, TimeSpan.FromSeconds(30));
            var play = Place(b, "IntroScreen btnPlay", 0);
            b.WaitForSettled("ScreenController: intro displayed");
            b.Shot("b-intro-while-a-held");
            ClickUntil(b, play, "ScreenController: map displayed");
            var badge = Place(b, "MapView badge 1", 0);
            b.WaitForSettled("ScreenController: map displayed");
            ClickUntil(b, badge, @"IntroWindow button Play@");
            ClickUntilSettled(b, Place(b, "IntroWindow button Play", 0), "ScreenController: gameplay displayed");
            b.Shot("b-level-while-a-held");
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(55), "B took " + started.Elapsed.TotalSeconds + " s");
        }
    }

    // Delays every write of the process to the store's files by 60 s: the write holds the shared file's lock meanwhile.
    private static Process Hold(int pid, string storeFile)
    {
        return Strace("-f", "-p", pid.ToString(System.Globalization.CultureInfo.InvariantCulture), "-P", storeFile, "-P", Path.ChangeExtension(storeFile, null) + "-log.db",
            "-e", "trace=pwrite64,write", "-e", "inject=pwrite64,write:delay_enter=60000000", "-o", "/dev/null");
    }
}

using Xunit;
using static Fizzmoor.Desktop.Tests.Play.PlaySteps;

namespace Fizzmoor.Desktop.Tests.Play;

// The embedded cloud's folder removed while a logged-in player plays: the game does not make it again empty on its
// way out, and the next start says the cloud account was lost and the progress on this device kept. (A call into the
// removed store while the game runs is refused: the embedded store's own tests hold that.)
public sealed class CloudLostPlayTests
{
    [PlayTheory]
    [InlineData(PlayDriver.ENGLISH)]
    [InlineData("ru_RU.UTF-8")]
    public void The_cloud_folder_removed_under_a_logged_in_player_makes_the_next_start_say_the_account_was_lost_and_progress_kept(string locale)
    {
        using var players = new TwoPlayers("cloud-lost");
        var name = "cloud-lost-" + locale[..2];
        using (var first = PlayDriver.StartIn(name, players.DataA, players.Cloud, "--window", "Settings"))
        {
            var mark = first.Log.Count;
            TwoPlayers.NewAccount(first);
            var connected = PlaceSettled(first, "LoginCompleteWindow btnContinue", mark);
            ClickUntil(first, connected, "WindowController: FBLoginComplete removed");
            var store = Path.Combine(players.Cloud, "cloud.db");
            Assert.True(File.Exists(store));
            Directory.Delete(players.Cloud, true);
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit());
            Assert.False(File.Exists(store));
        }

        using var next = PlayDriver.StartOn(name + "-next", players.DataA, players.Cloud, locale);
        next.WaitFor("is not the store the player signed in to");
        next.WaitFor("CloudAccountLostMessage displayed");
        // the progress of this device is the one played on
        Assert.Empty(next.Log.All(@"IsNewInstall = True|first screen story"));
        PlaceSettled(next, "MessageWindow btnContinue", 0);
        next.Shot("account-lost");
        Assert.Single(next.Log.All("CloudAccountLostMessage displayed"));
    }
}

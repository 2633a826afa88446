/*
 * Covers the two ends of a cloud wrapper's life: a wrapper built from preferences alone touches no
 * disk until its first call, and a write started before quitting is stored even if no further
 * frame runs. The first test steps the host itself; the second uses a CloudTestBed and reads the
 * file back through a second connection.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tests.Framework.Motion;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

public sealed class CloudWrapperDefaultsTests
{
    [Fact]
    public void The_games_wrapper_opens_the_configured_store_only_at_its_first_call()
    {
        using var m = new MotionHost();
        var folder = Path.Combine(Path.GetTempPath(), "fzm-cloud-default-" + TokenDigest.RandomHex(4));
        m.Host.Preferences.SetString("cloud.folder", folder);
        var env = Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_DIR");
        // The variable belongs to the whole process, so it is cleared to let the preference decide
        // the folder and put back in the finally block.
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", null);
        try
        {
            var w = new FirebaseWrapperWithTimeout(m.Host);
            Assert.Equal(4000f, w.CallTimeOutMs);
            Assert.Equal(Path.Combine(folder, "cloud.db"), w.Settings.EmbeddedFile);
            Assert.False(Directory.Exists(folder));

            var answered = false;
            // Starts as a non-null user, so the null checked later can only have come from the
            // callback.
            CloudUser? user = new("x", "", "", "");
            w.facebookAuth("no-such-token", u => (user, answered) = (u, true));
            // Steps of zero keep frame time still, so the answer comes from the store and not from
            // the time-out.
            for (var i = 0; i < 20_000 && !answered; i++)
            {
                m.Host.Step(0);
                Thread.Sleep(1);
            }
            Assert.Null(user);
            Assert.True(File.Exists(Path.Combine(folder, "cloud.db")));
            w.Cloud.Dispose();
        }
        finally
        {
            Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", env);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void At_quit_a_write_already_started_reaches_the_store_though_no_frame_delivers_its_answer()
    {
        using var bed = new CloudTestBed(CloudTestBed.EMBEDDED);
        var (w, me) = bed.SignedIn("9000000000000001");
        var answered = false;
        w.CreateDocument("users", me.UserId, new Dictionary<string, object?> { ["coins"] = 77 }, _ => answered = true);
        // Waits for the worker without stepping the host, which is why the callback has not run.
        Assert.True(w.Cloud.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.False(answered);
        using var other = bed.Open(new Platform.FileCredentialStore(Path.Combine(Path.GetTempPath(), "unused-" + TokenDigest.RandomHex(4))));
        other.SignIn(CloudProviders.FACEBOOK, bed.Token("9000000000000002"), null);
        Assert.Equal(77L, other.Get("users", me.UserId)!["coins"]);
    }
}

using Fizzmoor.Platform;
using Fizzmoor.Tests.Motion;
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
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", null);
        try
        {
            var w = new FirebaseWrapperWithTimeout();
            Assert.Equal(4000f, w.CallTimeOutMs);
            Assert.Equal(Path.Combine(folder, "cloud.db"), w.Settings.EmbeddedFile);
            Assert.False(Directory.Exists(folder));

            var answered = false;
            CloudUser? user = new("x", "", "", "");
            w.facebookAuth("no-such-token", u => (user, answered) = (u, true));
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
}

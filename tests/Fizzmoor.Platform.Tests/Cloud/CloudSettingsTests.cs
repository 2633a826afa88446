using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Cloud;

public sealed class CloudSettingsTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_embedded_store_lives_outside_the_profile_folder_unless_a_setting_moves_it()
    {
        var d = CloudSettings.Load(_t.Host.Preferences);
        Assert.Equal(CloudSettings.EMBEDDED, d.Backend);
        Assert.False(d.EmbeddedFile.StartsWith(_t.Host.Folders.PersistentDataPath, StringComparison.Ordinal));
        Assert.EndsWith(Path.Combine("FizzmoorCloud", "cloud.db"), d.EmbeddedFile, StringComparison.Ordinal);

        _t.Host.Preferences.SetString("cloud.folder", "/tmp/elsewhere");
        _t.Host.Preferences.SetString("cloud.backend", "Server");
        var moved = CloudSettings.Load(_t.Host.Preferences);
        Assert.Equal("/tmp/elsewhere/cloud.db", moved.EmbeddedFile);
        Assert.Equal(CloudSettings.SERVER, moved.Backend);
    }

    [Fact]
    public void A_password_in_the_connection_setting_is_neither_used_nor_logged()
    {
        var backend = new PostgresCloudBackend("Host=127.0.0.1;Port=1;Username=fizz_signin;Password=hunter2secret;Timeout=1", null, null);
        Assert.Contains(Log.Recent, l => l.Contains("holds a password", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("hunter2secret", StringComparison.Ordinal));
        Assert.DoesNotContain("hunter2", PostgresCloudBackend.Describe("Host=h;Username=u;Password=hunter2"), StringComparison.Ordinal);
        var e = Assert.Throws<CloudException>(() => backend.SignIn(CloudProviders.FACEBOOK, "t", null));
        Assert.DoesNotContain("hunter2secret", e.Message, StringComparison.Ordinal);
        Assert.StartsWith("The cloud server is unreachable", e.Message, StringComparison.Ordinal);
    }
}

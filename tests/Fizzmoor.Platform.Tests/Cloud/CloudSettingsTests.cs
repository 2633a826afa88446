/*
 * Checks how CloudSettings.Load turns stored preferences into a backend choice, a database file
 * and a service URL, and which URLs HttpCloudBackend accepts. Settings are loaded again after each
 * change, since a test compares a fresh result each time. No server is needed, because the one
 * request made is meant to fail.
 */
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
        // The backend name is matched without regard to this capital letter.
        _t.Host.Preferences.SetString("cloud.backend", "Server");
        var moved = CloudSettings.Load(_t.Host.Preferences);
        Assert.Equal("/tmp/elsewhere/cloud.db", moved.EmbeddedFile);
        Assert.Equal(CloudSettings.SERVICE, moved.Backend);
    }

    [Fact]
    public void A_service_url_picks_the_cloud_service_and_plain_http_is_refused_off_the_loopback()
    {
        _t.Host.Preferences.SetString("cloud.url", "http://127.0.0.1:1");
        var s = CloudSettings.Load(_t.Host.Preferences);
        Assert.Equal((CloudSettings.SERVICE, "http://127.0.0.1:1"), (s.Backend, s.ServiceUrl));
        // A URL alone selects the service, but a backend named explicitly wins over it.
        _t.Host.Preferences.SetString("cloud.backend", "embedded");
        Assert.Equal(CloudSettings.EMBEDDED, CloudSettings.Load(_t.Host.Preferences).Backend);

        Assert.Throws<CloudException>(() => new HttpCloudBackend("http://cloud.example:5080", 1000f));
        // The loopback address does not help here: the scheme itself is refused.
        Assert.Throws<CloudException>(() => new HttpCloudBackend("ftp://127.0.0.1/", 1000f));
        using var https = new HttpCloudBackend("https://cloud.example", 1000f);
        // Constructing a backend succeeds with nothing listening; the failure appears at the first
        // request, as a CloudException.
        using var down = new HttpCloudBackend("http://127.0.0.1:1", 1000f);
        var e = Assert.Throws<CloudException>(() => down.SignIn(CloudProviders.FACEBOOK, "t", null));
        Assert.StartsWith("The cloud service is unreachable", e.Message, StringComparison.Ordinal);
    }
}

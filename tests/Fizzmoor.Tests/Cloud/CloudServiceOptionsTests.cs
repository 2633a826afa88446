/*
 * Feeds CloudServiceOptions.From a lookup over a dictionary, so each test controls the settings
 * completely, and then calls CheckUrls on the result. Refused settings must end in an
 * ArgumentException whose message names the trouble; accepted ones are checked through the parsed
 * properties.
 */
using Fizzmoor.CloudServer;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>An instance refuses to start on settings that would leave it open: no key built in, plain HTTP only on the loopback.</summary>
public sealed class CloudServiceOptionsTests
{
    /// <summary>
    /// Exactly 32 bytes long, the least that passes, since a shorter key is refused with "fewer
    /// than 32 bytes".
    /// </summary>
    private static readonly string KEY = Convert.ToBase64String(new byte[32]);

    [Theory]
    [InlineData("KEY", "", "FIZZMOOR_CLOUD_DB")]
    [InlineData("", "FIZZMOOR_CLOUD_LISTEN=http://127.0.0.1:1", "FIZZMOOR_CLOUD_SESSION_KEY")]
    [InlineData("c2hvcnQ=", "", "fewer than 32 bytes")]
    [InlineData("not base64!", "", "not base64")]
    [InlineData("KEY", "FIZZMOOR_CLOUD_LISTEN=http://0.0.0.0:5080", "only for the loopback")]
    [InlineData("KEY", "FIZZMOOR_CLOUD_LISTEN=http://127.0.0.1:5080;http://10.0.0.5:5080", "only for the loopback")]
    [InlineData("KEY", "FIZZMOOR_CLOUD_LISTEN=https://0.0.0.0:5443", "needs a certificate")]
    [InlineData("KEY", "FIZZMOOR_CLOUD_IDENTITY_KEY=short", "shorter than 16")]
    [InlineData("KEY", "FIZZMOOR_CLOUD_COLLECTIONS=users;drop", "FIZZMOOR_CLOUD_COLLECTIONS")]
    public void Settings_that_leave_the_service_open_or_keyless_are_refused_with_what_is_wrong(string key, string extra, string said)
    {
        // The word KEY in a row is replaced by the valid key, because attribute arguments must be
        // constants. The database setting is emptied only in the row that expects its name in the
        // message.
        var settings = new Dictionary<string, string>
        {
            ["FIZZMOOR_CLOUD_SESSION_KEY"] = key == "KEY" ? KEY : key,
            ["FIZZMOOR_CLOUD_DB"] = said == "FIZZMOOR_CLOUD_DB" ? "" : "Host=/tmp;Username=fizz_service",
        };
        // Cuts at the first equals sign only, so the value may hold more of them.
        if (extra.Length > 0) settings[extra[..extra.IndexOf('=')]] = extra[(extra.IndexOf('=') + 1)..];
        var e = Assert.Throws<ArgumentException>(() => CloudServiceOptions.From(n => settings.GetValueOrDefault(n)).CheckUrls());
        Assert.Contains(said, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Loopback_http_and_https_with_a_certificate_are_accepted()
    {
        var settings = new Dictionary<string, string>
        {
            ["FIZZMOOR_CLOUD_SESSION_KEY"] = KEY,
            ["FIZZMOOR_CLOUD_DB"] = "Host=/tmp;Username=fizz_service;Password=pw",
            ["FIZZMOOR_CLOUD_LISTEN"] = "http://127.0.0.1:5080;http://[::1]:5080;https://0.0.0.0:5443",
            ["FIZZMOOR_CLOUD_CERT"] = "/etc/fizz/cert.p12",
            ["FIZZMOOR_CLOUD_COLLECTIONS"] = "things",
        };
        var o = CloudServiceOptions.From(n => settings.GetValueOrDefault(n));
        o.CheckUrls();
        Assert.Equal(3, o.Urls.Count);
        Assert.Contains("things", o.Collections);
        // Only "things" was configured, so finding inbox shows that the setting adds to the
        // built-in collections and does not replace them.
        Assert.Contains("inbox", o.Collections);
        Assert.Equal("pw", o.ServicePassword);
    }
}

/*
 * Drives Sign in with Apple through the login base's scripted dialog, identity service and frame
 * loop. The first two tests call the wrapper directly and look at its pump and nonce; the other
 * two go through the root's login and logout calls. Those calls only begin a process, so each test
 * runs frames until IsInLoginOrLogOutProcess clears before it reads a status.
 */
using System.Security.Cryptography;
using System.Text;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Social;

/// <summary>Sign in with Apple on the local client: the wrapper, the road, and its meeting with the Facebook road.</summary>
public sealed class AppleRoadTests : LoginRoadTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the flag is set again before each test body.
    /// </summary>
    public AppleRoadTests() => AppleSupported = true;

    [Fact]
    public void Without_platform_support_a_login_fails_before_it_returns_and_starts_no_pump()
    {
        var wrapper = new AppleWrapper(null);
        bool? result = null;
        // No frame runs between this call and the check, so the callback has to come inside login
        // itself; a result still null would fail Assert.False too.
        wrapper.login(ok => result = ok);
        Assert.False(result);
        Assert.False(wrapper.IsPumping);
    }

    [Fact]
    public void A_login_pumps_every_50_ms_and_binds_the_token_to_a_nonce_made_before_it()
    {
        var wrapper = Root.AppleSignInWrapper;
        Dialog.Choose = ScriptedLoginDialog.New("Gus");
        var results = new List<bool>();
        // The 200 ms answer outlasts the 0.1 s run below, which leaves the login pending while the
        // pump is looked at.
        Root.Identity.Inject(SocialOperation.AppleLogin, SocialFault.Delay(200));
        wrapper.login(results.Add);
        Assert.True(wrapper.IsPumping);
        RunFor(0.1f);
        Assert.Empty(results);
        // At one update each 50 ms, 0.1 s gives about two; the range allows one more or less for
        // where the frames fall.
        Assert.InRange(wrapper.Client!.Updates, 1, 3);
        RunUntil(() => results.Count > 0);

        Assert.Equal(new[] { true }, results);
        Assert.False(wrapper.IsPumping);
        // Eleven base64 characters and one "=" encode exactly 8 bytes.
        Assert.Matches("^[A-Za-z0-9+/]{11}=$", wrapper.RawNonce);
        // The client receives the lower-case hex SHA-256 of the nonce's text, not of its decoded
        // bytes, while the wrapper keeps the raw nonce.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(wrapper.RawNonce!))), wrapper.Client.LastNonce);
        Assert.Equal(AppleWrapper.LOGIN_OPTIONS, wrapper.Client.LastLoginOptions);
        Assert.NotEqual(AppleWrapper.MakeRawNonce(), AppleWrapper.MakeRawNonce());
    }

    [Fact]
    public void The_apple_road_signs_in_to_the_cloud_and_a_restart_reads_with_the_stored_cloud_user_id()
    {
        Listen();
        Dialog.Choose = ScriptedLoginDialog.New("Hal");
        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(new[] { "apple:login" }, Ends);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
        Assert.False(string.IsNullOrEmpty(Host.Preferences.GetString(FirebaseAppleProfileUpdater.KeyFirebaseUID)));
        Player.save();

        Restart();
        Listen();
        RunUntil(() => Ends.Contains("apple:init"));
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);

        Root.appleLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(AppleConnectionController.STATUS_NOT_LOGGED_IN, Apple.Status);
        Assert.Equal("", Raw.appleUserId);
        Assert.Equal("", Raw.appleIdentityToken);
    }

    [Fact]
    public void An_apple_login_logs_a_loaded_facebook_login_out_first_and_one_without_a_cloud_profile_does_not_wait()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Ivy");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);

        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);

        // Facebook connected without a cloud profile (its start-up ran offline): the Apple road goes on
        Root.appleLogout(true);
        Raw.userFacebookId = "100000000000001";
        Player.save();
        Restart();
        // Cut straight after the restart, so Facebook stands at CONNECTED and not LOGGED_IN when
        // the Apple login begins.
        SetReachable(false);
        Assert.Equal(FbConnectionController.STATUS_CONNECTED, Fb.Status);
        SetReachable(true);
        Dialog.Choose = ScriptedLoginDialog.Named("Ivy");
        Root.appleLogin();
        // An Apple road that waited for the missing Facebook profile would keep this flag set.
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
    }
}

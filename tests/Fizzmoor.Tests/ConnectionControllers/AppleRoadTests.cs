/*
 * Checks an Apple login on the local client, from the wrapper's pump and nonce up to a restart, a
 * lost cloud sign-in and the hand-over from Facebook. The road tests set Dialog.Choose, start a
 * road on Root, run frames until IsInLoginOrLogOutProcess drops, and only then read Status, Raw
 * and Ends. Profile values that a restart must find are written with Player.save() first. Listen
 * is called on the game whose end events a test wants to see.
 */
using System.Security.Cryptography;
using System.Text;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.ConnectionControllers;

/// <summary>Sign in with Apple on the local client: the wrapper, the road, and its meeting with the Facebook road.</summary>
public sealed class AppleRoadTests : LoginRoadTestBase
{
    /// <summary>
    /// Support is read from an environment variable, so it has to be set before a test starts its
    /// game. The base class switches it off again in Dispose.
    /// </summary>
    public AppleRoadTests() => AppleSupported = true;

    [Fact]
    public void Without_platform_support_a_login_fails_before_it_returns_and_starts_no_pump()
    {
        // With no client the answer has to come inside the call, since no frame is run here. The
        // nullable result tells the cases apart: had the callback not run, it would still be null
        // and Assert.False would fail.
        var wrapper = new AppleWrapper(null);
        bool? result = null;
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
        // Keeps the login open beyond the 100 ms run below, so the pump can be watched while no
        // result has arrived.
        Root.Identity.Inject(SocialOperation.AppleLogin, Fault.Delay(200));
        wrapper.login(results.Add);
        Assert.True(wrapper.IsPumping);
        RunFor(0.1f);
        Assert.Empty(results);
        // RunFor(0.1f) runs 6 frames of 1/60 s, about 100 ms. At one update per 50 ms that makes
        // about 2, and the range allows one either way for where the first pump falls.
        Assert.InRange(wrapper.Client!.Updates, 1, 3);
        RunUntil(() => results.Count > 0);

        Assert.Equal(new[] { true }, results);
        Assert.False(wrapper.IsPumping);
        // Eight random bytes are 64 bits, which base64 writes as 11 characters and one "=".
        Assert.Matches("^[A-Za-z0-9+/]{11}=$", wrapper.RawNonce);
        // The client is handed the hash, not the raw nonce: lower-case hex of SHA-256 over the
        // UTF-8 bytes of the base64 text, not over the bytes that text decodes to.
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

        // The session credential sits in its own file beside the save. It is read here so the
        // checks below can search the save and the log for its exact text.
        var session = new FileCredentialStore(Host.Folders.PersistentPath(FileCredentialStore.FILE_NAME)).Get(LiteDbCloudBackend.SESSION_CREDENTIAL);
        Assert.False(string.IsNullOrEmpty(session));
        Assert.DoesNotContain(session!, File.ReadAllText(Host.Folders.PersistentPath("save.json")));

        // the cloud sign-in outlives the process: the stored login reads its document without signing in again
        Restart();
        Listen();
        var lines = LogOf(() => RunUntil(() => Ends.Contains("apple:init")));
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
        // This is what proves the title: a new sign-in would leave an "appleAuth" line in the log
        // of the restarted game.
        Assert.DoesNotContain(lines, l => l.Contains("appleAuth", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(session!, StringComparison.Ordinal));

        Root.appleLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(AppleConnectionController.STATUS_NOT_LOGGED_IN, Apple.Status);
        Assert.Equal("", Raw.appleUserId);
        Assert.Equal("", Raw.appleIdentityToken);
    }

    [Theory]
    [InlineData("revoked")]
    [InlineData("expired")]
    public void A_stored_apple_login_whose_cloud_sign_in_is_no_longer_valid_fails_once_and_keeps_the_profile(string how)
    {
        Dialog.Choose = ScriptedLoginDialog.New("Ivy");
        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
        // A marker value: if the failed start-up replaced or reset the profile, the 321 coins
        // would be gone after the restart.
        Raw.coins = 321;
        Player.save();
        var credentials = Host.Folders.PersistentPath(FileCredentialStore.FILE_NAME);
        if (how == "revoked")
        {
            // signed out elsewhere: the refresh credential and the identity token are both withdrawn
            using var store = new LiteDbCloudBackend(Root.Firebase.Settings.EmbeddedFile);
            store.RevokeSession(new FileCredentialStore(credentials).Get(LiteDbCloudBackend.SESSION_CREDENTIAL)!);
            Identity.RevokeToken(CloudProviders.APPLE, Raw.appleIdentityToken!);
        }
        else Clock.Advance(LiteDbCloudBackend.SESSION_VALIDITY_MS + 60_000);

        Restart();
        Listen();
        RunUntil(() => Ends.Contains("apple:init"));
        // One more second of frames after the first end event, so a second failure would show up
        // as another entry in Ends.
        RunFor(1);
        Assert.Equal(new[] { "apple:init" }, Ends);
        Assert.Equal(AppleConnectionController.STATUS_CONNECTED, Apple.Status);
        Assert.Equal(321, Raw.coins);
        Assert.Equal("", new FileCredentialStore(credentials).Get(LiteDbCloudBackend.SESSION_CREDENTIAL));

        // a new log-in gets the player back in
        Root.appleLogout(false);
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Dialog.Choose = ScriptedLoginDialog.Named("Ivy");
        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
    }

    [Fact]
    public void An_apple_login_logs_a_loaded_facebook_login_out_first_and_one_without_a_cloud_profile_does_not_wait()
    {
        Dialog.Choose = ScriptedLoginDialog.New("Ivy");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);

        // No Facebook logout is asked for; the Apple road has to do it. The dialog still holds
        // New("Ivy"), so this login makes an Apple account of that name, which Named("Ivy") can
        // pick further down.
        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);

        // Facebook connected without a cloud profile (its start-up ran offline): the Apple road goes on
        Root.appleLogout(true);
        // Writing the id straight into the profile makes the next start-up find a Facebook login
        // although no Facebook road ran for it.
        Raw.userFacebookId = "100000000000001";
        Player.save();
        Restart();
        SetReachable(false);
        Assert.Equal(FbConnectionController.STATUS_CONNECTED, Fb.Status);
        SetReachable(true);
        Dialog.Choose = ScriptedLoginDialog.Named("Ivy");
        Root.appleLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_NOT_LOGGED_IN, Fb.Status);
        Assert.Equal(AppleConnectionController.STATUS_LOGGED_IN, Apple.Status);
    }
}

/*
 * Signs players in through FirebaseWrapper on both backends and checks who they become, which
 * tokens are refused, and when and how often the callback is answered. The timing tests collect
 * answers in a list, let pending work finish with bed.Settle and move game time on with
 * bed.Frames, so they can tell one answer from two. Sign-out and the player count document are
 * checked through the same wrapper.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>Cloud sign-in through the wrapper, the same on the embedded store and the server.</summary>
public sealed class CloudSignInContractTests
{
    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_social_id_keeps_its_cloud_uid_across_runs_and_providers_get_their_own(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var first = bed.SignedIn("1000000000000001").User;
        var again = bed.SignedIn("1000000000000001").User;
        var other = bed.SignedIn("1000000000000002").User;
        var apple = bed.NewPlayer();
        // The social id is the first player's, but under another provider, so a different uid is
        // expected. The nonce passed here must be the one the token was issued for.
        var appleUser = bed.Call<CloudUser?>(cb => apple.appleAuth(bed.Token("1000000000000001", CloudProviders.APPLE, rawNonce: "n0nce"), "n0nce", cb));

        Assert.Equal(first.UserId, again.UserId);
        Assert.NotEqual(first.UserId, other.UserId);
        Assert.NotNull(appleUser);
        Assert.NotEqual(first.UserId, appleUser!.UserId);
        Assert.Equal("Player", first.DisplayName);
        Assert.True(apple.IsAppleSignedIn);
    }

    /// <summary>
    /// Every pairing of the two backends with the four kinds of bad token.
    /// </summary>
    public static TheoryData<string, string> BadTokens() => new()
    {
        { CloudTestBed.EMBEDDED, "unknown" }, { CloudTestBed.EMBEDDED, "expired" }, { CloudTestBed.EMBEDDED, "otherProvider" },
        { CloudTestBed.EMBEDDED, "wrongNonce" }, { CloudTestBed.SERVER, "unknown" }, { CloudTestBed.SERVER, "expired" },
        { CloudTestBed.SERVER, "otherProvider" }, { CloudTestBed.SERVER, "wrongNonce" },
    };

    [SkippableTheory]
    [MemberData(nameof(BadTokens))]
    public void A_token_the_identity_stand_in_did_not_issue_for_this_sign_in_is_refused(string backend, string kind)
    {
        using var bed = new CloudTestBed(backend);
        var w = bed.NewPlayer();
        // Raised beforehand only for the Apple case, so that a failed sign-in which cleared the
        // flag would be noticed.
        w.IsAppleSignedIn = kind == "wrongNonce";
        var errors = Log.ErrorCount;
        var user = bed.Call<CloudUser?>(cb =>
        {
            switch (kind)
            {
                case "unknown": w.facebookAuth("never-issued", cb); break;
                // A validity of 0 ms means the token has already run out when it is used.
                case "expired": w.facebookAuth(bed.Token("2000000000000001", validityMs: 0), cb); break;
                case "otherProvider": w.facebookAuth(bed.Token("2000000000000001", CloudProviders.APPLE), cb); break;
                // Provider and lifetime are in order here; only the nonce differs from the one in
                // the token.
                default: w.appleAuth(bed.Token("2000000000000001", CloudProviders.APPLE, rawNonce: "right"), "wrong", cb); break;
            }
        });
        Assert.Null(user);
        // The error count runs on across tests, so it is compared with its value before the
        // sign-in.
        Assert.True(Log.ErrorCount > errors);
        // A failed Apple sign-in leaves the flag as it was.
        Assert.Equal(kind == "wrongNonce", w.IsAppleSignedIn);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("never-issued", StringComparison.Ordinal) || l.Contains("tok-", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_late_sign_in_is_answered_once_with_none_at_4000_ms_and_its_answer_is_dropped(string backend)
    {
        using var bed = new CloudTestBed(backend);
        // Leaving out the bed's time-out does not switch off the sign-in's own, which still
        // answers below.
        var w = bed.NewPlayer(withTimeOut: false);
        // Holds back one sign-in answer for 6000 ms, well beyond the 4000 ms limit.
        w.Cloud.Inject(CloudOperation.SignIn, Fault.Delay(6000), 1);
        var answers = new List<CloudUser?>();
        w.facebookAuth(bed.Token("3000000000000001"), answers.Add);
        bed.Settle();
        Assert.True(w.IsFbAuthWaiting);

        // At 60 frames a second, 4000 ms is 240 frames: after 239 nothing may have come, and after
        // 241 the null answer must be there.
        bed.Frames(239);
        Assert.Empty(answers);
        bed.Frames(2);
        Assert.Equal([null], answers);
        Assert.False(w.IsFbAuthWaiting);
        Assert.Contains(Log.Recent, l => l.EndsWith("___AuthTimeOut", StringComparison.Ordinal));

        // Brings the total to 441 frames, about 7350 ms, so the delayed answer has arrived by now
        // and must not call back again.
        bed.Frames(200);
        Assert.Single(answers);
        Assert.Contains(Log.Recent, l => l.EndsWith("facebookAuth: answer after the time-out dropped", StringComparison.Ordinal));
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void A_sign_in_answered_in_time_calls_back_once_with_the_user_and_returns_its_time_out_to_the_pool(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var w = bed.NewPlayer(withTimeOut: false);
        var answers = new List<CloudUser?>();
        w.facebookAuth(bed.Token("3000000000000002"), answers.Add);
        // Read after the sign-in has taken its timer, so a timer that is given back shows as
        // exactly one more.
        var idle = DelayFunction.POOL.getSize();
        bed.Settle();
        Assert.Single(answers);
        Assert.NotNull(answers[0]);
        Assert.Equal(idle + 1, DelayFunction.POOL.getSize());
        // 300 frames are 5000 ms, past the point where a timer still running would have answered a
        // second time.
        bed.Frames(300);
        Assert.Single(answers);
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void Sign_out_reports_inside_the_call_and_later_calls_run_signed_out(string backend)
    {
        using var bed = new CloudTestBed(backend);
        var (w, user) = bed.SignedIn("3000000000000003");
        w.IsAppleSignedIn = true;
        bool? flagInside = null;
        // Records the flag as the callback sees it, so it must be cleared before the callback
        // runs. The variable starts as null, which Assert.False rejects, so the test also fails if
        // the callback has not run by the time appleSignOut returns.
        w.OnSignOutSucceeded = () => flagInside = w.IsAppleSignedIn;
        w.appleSignOut();
        Assert.False(flagInside);
        var read = bed.Call<(bool, Dictionary<string, object?>?)>(cb => w.readDataFromFirestore("users", user.UserId, (ok, d) => cb((ok, d))));
        Assert.False(read.Item1);
    }

    [SkippableTheory]
    [InlineData(CloudTestBed.EMBEDDED)]
    [InlineData(CloudTestBed.SERVER)]
    public void The_player_count_document_is_there_from_the_start_at_0(string backend)
    {
        using var bed = new CloudTestBed(backend);
        // Signed in first, because a signed-out read is answered with failure.
        var (w, _) = bed.SignedIn("3000000000000004");
        var (ok, data) = bed.Call<(bool, Dictionary<string, object?>?)>(cb =>
            w.readDataFromFirestore(FirebaseWrapper.COLLECTION_NAME_GLOBAL_PLAYERS_INFO, "count_info", (s, d) => cb((s, d))));
        Assert.True(ok);
        Assert.Equal(0L, data!["count"]);
        // This player did not create the document, yet may update the count, unlike another
        // player's profile.
        Assert.True(bed.Call<bool>(cb => w.UpdateDocument("globalPlayersInfo", "count_info", new() { ["count"] = 1 }, cb)));
    }
}

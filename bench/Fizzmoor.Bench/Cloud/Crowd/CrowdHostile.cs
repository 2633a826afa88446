/*
 * Sends the service requests it is expected to refuse while the crowd plays, and counts how they
 * are answered. Run first gets a genuine session for a player of its own, then in each pass picks
 * an instance and a victim, looks up the victim's uid and posts what Attack builds. Attack needs
 * that genuine session both to send as it is and to alter, and takes the service's signing key to
 * make an expired token.
 */
using System.Net;
using System.Text.Json;
using Fizzmoor.CloudServer;
using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>
/// A caller that skips the game, beside the crowd: fuzzed bodies, forged, tampered and expired session tokens, and
/// writes to other players' documents with a session of its own. None may be accepted, none may be a server error.
/// </summary>
internal sealed class CrowdHostile
{
    private readonly CrowdRun _run;
    private readonly List<CrowdPlayer> _victims;
    /// <summary>
    /// The fixed seed repeats the same sequence of random numbers in every run.
    /// </summary>
    private readonly Random _random = new(4);

    public CrowdHostile(CrowdRun run, List<CrowdPlayer> victims)
    {
        _run = run;
        _victims = victims;
    }

    /// <summary>
    /// Sent equals accepted plus server errors plus refused. The sign-in and uid lookups are not
    /// counted.
    /// </summary>
    public async Task<(int Sent, int Accepted, int ServerErrors, int Refused)> Run(CancellationToken end)
    {
        int sent = 0, accepted = 0, serverErrors = 0, refused = 0;
        using var client = new CrowdClient();
        var me = new CrowdPlayer(999_999);
        var urls = _run.Service.Urls;
        var issue = CrowdClient.Json(w =>
        {
            w.WriteString("tokenDigest", TokenDigest.Of(me.Token));
            w.WriteString("provider", CloudProviders.FACEBOOK);
            w.WriteString("socialId", me.SocialId);
            w.WriteNumber("validityMs", 3_600_000);
        });
        string? session = null;
        while (!end.IsCancellationRequested)
        {
            try
            {
                var url = urls[_random.Next(urls.Count)];
                if (session == null)
                {
                    (_, var i) = await client.Post(url + CloudProtocol.IDENTITY_ISSUE, issue, null, _run.Service.IdentityKey, end);
                    // The identity token has to be registered before the sign-in: this call
                    // carries its digest under the identity key, and the sign-in then presents the
                    // token itself.
                    i?.Dispose();
                    var (_, a) = await client.Post(url + CloudProtocol.SIGN_IN, CrowdClient.Json(w => { w.WriteString("provider", CloudProviders.FACEBOOK); w.WriteString("token", me.Token); }), null, null, end);
                    session = a?.RootElement.GetProperty("session").GetString();
                    a?.Dispose();
                    continue;
                }
                var victim = _victims[_random.Next(_victims.Count)];
                var victimUid = await UidOf(client, url, session, victim, end);
                var (path, body, token) = Attack(session, victim, victimUid);
                var (status, answer) = await client.Post(url + path, body, token, null, end);
                answer?.Dispose();
                sent++;
                // Below 300 counts as accepted and 500 or more as a server error. What lies
                // between, such as 401 or 404, is a refusal, the outcome wanted.
                if ((int)status < 300) accepted++;
                else if ((int)status >= 500) serverErrors++;
                else refused++;
                if ((int)status < 300 || (int)status >= 500) Console.WriteLine($"hostile {path} answered {(int)status}: {body[..Math.Min(120, body.Length)]}");
                // The pause holds this caller to at most about 20 attempts a second.
                await Task.Delay(50, end);
            }
            catch (OperationCanceledException) when (end.IsCancellationRequested)
            {
                // Only the end of the run stops the loop. A time-out inside Post also arrives as a
                // cancellation, but goes to the handler below and the loop carries on.
                break;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
            {
                // An instance down (the outage): not an answer.
                await Task.Delay(200, CancellationToken.None);
            }
        }
        return (sent, accepted, serverErrors, refused);
    }

    private static async Task<string?> UidOf(CrowdClient client, string url, string session, CrowdPlayer victim, CancellationToken end)
    {
        // Profiles are found by hash id, and the document's id is the uid. The result is null when
        // the call is refused or the player has no profile yet.
        var (_, a) = await client.Post(url + CloudProtocol.QUERY, CrowdClient.Json(w =>
        {
            w.WriteString("collection", "users");
            w.WriteString("field", "socialId");
            w.WriteString("value", victim.HashId);
        }), session, null, end);
        using (a)
            return a?.RootElement.GetProperty("docs").EnumerateArray().Select(d => d.GetProperty("id").GetString()).FirstOrDefault();
    }

    private (string Path, string Body, string? Token) Attack(string session, CrowdPlayer victim, string? victimUid)
    {
        // The filler uid only keeps the profile body complete for the cases that can be drawn
        // without a victim's uid.
        var uid = victimUid ?? "nobody";
        var profile = CrowdClient.Json(w =>
        {
            w.WriteString("collection", "users");
            w.WriteString("id", uid);
            w.WriteStartObject("data");
            w.WriteNumber("coins", 0);
            w.WriteEndObject();
        });
        var key = _run.Service.SessionKey;
        // The second of the dot-separated parts carries the uid, which case 2 replaces. With no
        // uid the draw below is 6 to 11, where 11 falls to the default case.
        var parts = session.Split('.');
        // Without the victim's profile yet, only the attacks that need none.
        switch (victimUid == null ? 6 + _random.Next(6) : _random.Next(12))
        {
            // Names the right player but is signed with a random key.
            case 0: return (CloudProtocol.SET, profile, new SessionTokens(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32), TimeSpan.FromMinutes(5), TimeProvider.System).Issue(uid, victim.HashId));
            // The right key with a clock one hour back: a token valid for five minutes ran out
            // about 55 minutes ago.
            case 1: return (CloudProtocol.SET, profile, new SessionTokens(key, TimeSpan.FromMinutes(5), new PastClock()).Issue(uid, victim.HashId));
            case 2:
                // This caller's own session with the victim's uid in it.
                parts[1] = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(uid)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
                // The uid was encoded as unpadded URL-safe base64, and the other parts stay as
                // they were issued, so they no longer belong to it.
                return (CloudProtocol.SET, profile, string.Join('.', parts));
            // In this case and the next two the session is genuine, but the document belongs to
            // another player.
            case 3: return (CloudProtocol.SET, profile, session);
            case 4: return (CloudProtocol.UPDATE, profile, session);
            case 5: return (CloudProtocol.DELETE, profile, session);
            case 6:
                // An inbox message that names the victim as its sender, posted with this caller's
                // session.
                return (CloudProtocol.COMMIT, CrowdClient.Json(w =>
                {
                    w.WriteStartArray("writes");
                    w.WriteStartObject();
                    w.WriteString("collection", "inbox");
                    w.WriteStartObject("data");
                    w.WriteString("fromUserId", victim.HashId);
                    w.WriteString("toUserId", victim.Friends[0].HashId);
                    w.WriteEndObject();
                    w.WriteEndObject();
                    w.WriteEndArray();
                }), session);
            case 7: return (CloudProtocol.SET, "{\"collection\":\"secrets\",\"id\":\"x\",\"data\":{}}", session);
            case 8:
                // From 1 to 299 random bytes, turned into one character each. Post encodes the
                // text as UTF-8, so a byte of 128 or more goes out as two.
                var bytes = new byte[_random.Next(1, 300)];
                _random.NextBytes(bytes);
                return (CloudProtocol.SET, System.Text.Encoding.Latin1.GetString(bytes), session);
            // Half of the body lacks its closing braces, so it is never complete JSON.
            case 9: return (CloudProtocol.SET, profile[..(profile.Length / 2)], session);
            case 10: return (CloudProtocol.GET, "{\"collection\":\"users\",\"id\":\"../../etc\"}", session);
            default: return (CloudProtocol.SET, profile, "v1." + new string('A', _random.Next(0, 40)));
        }
    }

    private sealed class PastClock : TimeProvider
    {
        /// <summary>
        /// System here is the static property inherited from TimeProvider, not the namespace, so
        /// this is the real time less one hour.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => System.GetUtcNow().AddHours(-1);
    }
}

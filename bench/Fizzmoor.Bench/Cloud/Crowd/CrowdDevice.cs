/*
 * Plays one player against the service tier in a loop until its token is cancelled. Every request
 * goes through Call, which picks the instance, counts the outcome in the run's stats and returns
 * null for a failure the loop can carry on from. The steps that change data also note in the run's
 * ledger what was tried, confirmed or left uncertain, so a call cut off midway is not taken for a
 * confirmed one. A 401 clears the session, and the loop signs in again on its next pass.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>
/// One simulated device: signs its player in, then plays levels at a player's pace: a profile read and write per
/// level, the friends' profiles now and then, the inbox load with the accept of what it holds, and a gift or an
/// ask sent to a friend. A kill drops it mid-call; it comes back with a new connection and a new sign-in.
/// </summary>
internal sealed class CrowdDevice
{
    /// <summary>
    /// Identifies the device throughout: it seeds the random choices, picks the home instance, keys
    /// the ledger entry and names the profile field this device writes.
    /// </summary>
    private readonly int _slot;
    private readonly CrowdPlayer _player;
    private readonly CrowdRun _run;
    private readonly Random _random;
    private readonly int _home;
    private int _instance;
    private long _movedAt;
    /// <summary>
    /// Null means the loop has to sign in before it plays on.
    /// </summary>
    private string? _session;
    private string? _uid;
    private long _level;

    public CrowdDevice(int slot, CrowdPlayer player, CrowdRun run)
    {
        _slot = slot;
        _player = player;
        _run = run;
        _random = new Random(slot);
        // Spreads devices evenly over the instances: with three of them, slot 7 gets instance 1.
        _home = _instance = slot % run.Service.Urls.Count;
    }

    /// <summary>Plays until <paramref name="ct"/> ends (the run's end or a kill).</summary>
    public async Task Play(CancellationToken ct)
    {
        using var client = new CrowdClient();
        // A new Play starts signed out, while the level count and the current instance carry over
        // from the one before.
        _session = null;
        try
        {
            while (!ct.IsCancellationRequested)
            {
                if (_session == null && !await SignIn(client, ct)) { await Think(ct, 1.0); continue; }
                await Think(ct, 1.0);
                var found = await Call(client, "profileRead", CloudProtocol.GET, Doc(w => { }), ct);
                // Without an answer it is unknown whether the profile exists, and WriteProfile
                // needs that to choose between set and update, so the pass starts over.
                if (found == null) continue;
                var exists = found.RootElement.GetProperty("doc").ValueKind == JsonValueKind.Object;
                found.Dispose();
                await Think(ct, 1.0);
                await WriteProfile(client, exists, ct);
                // Levels 3, 6, 9 and so on load the friends.
                if (++_level % 3 == 0)
                {
                    await Think(ct, 0.5);
                    await FriendsLoad(client, ct);
                }
                await Think(ct, 1.0);
                await InboxLoad(client, ct);
                if (_random.Next(3) == 0)
                {
                    await Think(ct, 1.0);
                    await Send(client, ct);
                }
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            // Killed or the run is over.
        }
    }

    private async Task<bool> SignIn(CrowdClient client, CancellationToken ct)
    {
        var a = await Call(client, "signIn", CloudProtocol.SIGN_IN,
            CrowdClient.Json(w => { w.WriteString("provider", CloudProviders.FACEBOOK); w.WriteString("token", _player.Token); }), ct, signIn: true);
        if (a == null) return false;
        _session = a.RootElement.GetProperty("session").GetString();
        _uid = a.RootElement.GetProperty("uid").GetString();
        a.Dispose();
        // An entry that already exists keeps its Tried and Acked counts and only takes the uid, so
        // numbering goes on after a kill and a new sign-in.
        _run.Ledger.Profile.AddOrUpdate(_slot, (0, 0, _uid!), (_, p) => p with { Uid = _uid! });
        return true;
    }

    private async Task WriteProfile(CrowdClient client, bool exists, CancellationToken ct)
    {
        var p = _run.Ledger.Profile[_slot];
        var n = p.Tried + 1;
        // Tried is raised before the call, so a write that lands without an answer is still
        // covered. If write 5 is cut off, the ledger reads Tried 5 and Acked 4, and the stored
        // number may be either.
        _run.Ledger.Profile[_slot] = p with { Tried = n };
        // Each device has a field of its own, so devices that share a player do not overwrite each
        // other's counter when updates merge. A whole-content set would drop the others' fields.
        var field = "w" + _slot;
        var body = Doc(w =>
        {
            w.WriteStartObject("data");
            w.WriteNumber(field, n);
            w.WriteString("socialId", _player.HashId);
            w.WriteNumber("coins", _random.Next(10_000));
            w.WriteNumber("lastLevel", _level);
            w.WriteEndObject();
        });
        // Only the player's first device makes the profile (a whole-content set); every other write merges its fields.
        if (!exists && _player.FirstSlot != _slot) return;
        using var a = await Call(client, "profileWrite", exists ? CloudProtocol.UPDATE : CloudProtocol.SET, body, ct);
        // An update counts as acknowledged only if the answer says a document was updated.
        if (a == null || (exists && !a.RootElement.GetProperty("updated").GetBoolean())) return;
        _run.Ledger.Profile.AddOrUpdate(_slot, (n, n, _uid!), (_, q) => q with { Acked = Math.Max(q.Acked, n) });
    }

    private async Task FriendsLoad(CrowdClient client, CancellationToken ct)
    {
        // Five friends' profiles side by side, in one call.
        var friends = _player.Friends.OrderBy(_ => _random.Next()).Take(5).ToList();
        // The answer's content is not used here; Call has already recorded the timing.
        using var a = await Call(client, "friendsQuery", CloudProtocol.QUERY, CrowdClient.Json(w =>
        {
            w.WriteString("collection", "users");
            w.WriteString("field", "socialId");
            w.WriteStartArray("values");
            foreach (var f in friends) w.WriteStringValue(f.HashId);
            w.WriteEndArray();
        }), ct);
    }

    private async Task InboxLoad(CrowdClient client, CancellationToken ct)
    {
        using var a = await Call(client, "inboxLoad", CloudProtocol.QUERY, CrowdClient.Json(w =>
        {
            w.WriteString("collection", "inbox");
            w.WriteString("field", "toUserId");
            w.WriteString("value", _player.HashId);
        }), ct);
        if (a == null) return;
        var ids = a.RootElement.GetProperty("docs").EnumerateArray().Select(d => d.GetProperty("id").GetString()!).ToList();
        if (ids.Count == 0) return;
        await Think(ct, 0.5);
        try
        {
            using var taken = await Call(client, "accept", CloudProtocol.DELETE_ALL, CrowdClient.Json(w =>
            {
                w.WriteString("collection", "inbox");
                w.WriteStartArray("ids");
                foreach (var id in ids) w.WriteStringValue(id);
                w.WriteEndArray();
            }), ct);
            // A failed call may still have removed the messages, so they are noted as possibly
            // taken. After an answer, only the ids listed in "removed" count as accepted, since
            // another device of the same player may have loaded the same inbox.
            if (taken == null) _run.Ledger.MaybeTaken(ids);
            else foreach (var id in taken.RootElement.GetProperty("removed").EnumerateArray()) _run.Ledger.Accepted(id.GetString()!);
        }
        catch (OperationCanceledException)
        {
            // A kill leaves the outcome just as open, so it is noted before the exception goes on
            // to end Play.
            _run.Ledger.MaybeTaken(ids);
            throw;
        }
    }

    private async Task Send(CrowdClient client, CancellationToken ct)
    {
        // Needs a player with at least one friend; an empty list throws here.
        var friend = _player.Friends[_random.Next(_player.Friends.Count)];
        // The id is made on this side, so the ledger can name the message even when no answer
        // comes back.
        var id = TokenDigest.RandomText(15);
        var kind = _random.Next(2) == 0 ? "life" : "ask";
        try
        {
            using var a = await Call(client, "send", CloudProtocol.COMMIT, CrowdClient.Json(w =>
            {
                w.WriteStartArray("writes");
                w.WriteStartObject();
                w.WriteString("collection", "inbox");
                w.WriteString("id", id);
                w.WriteStartObject("data");
                w.WriteString("fromUserId", _player.HashId);
                w.WriteString("toUserId", friend.HashId);
                w.WriteString("type", kind);
                w.WriteEndObject();
                w.WriteEndObject();
                w.WriteEndArray();
            }), ct);
            if (a != null) _run.Ledger.Sent(id);
            else _run.Ledger.SendUncertain(id);
        }
        catch (OperationCanceledException)
        {
            _run.Ledger.SendUncertain(id);
            throw;
        }
    }

    private string Doc(Action<Utf8JsonWriter> more) => CrowdClient.Json(w =>
    {
        // Reads _uid at the time of the call, so SignIn must have succeeded first.
        w.WriteString("collection", "users");
        w.WriteString("id", _uid);
        more(w);
    });

    /// <summary>One call; null (and an error counted) when it failed. Connection failures move the device to the next instance.</summary>
    private async Task<JsonDocument?> Call(CrowdClient client, string kind, string path, string body, CancellationToken ct, bool signIn = false)
    {
        var urls = _run.Service.Urls;
        var t = Stopwatch.GetTimestamp();
        // As a load balancer's health check would, a device sent elsewhere goes back to its own instance after a while.
        if (_instance != _home && Stopwatch.GetElapsedTime(_movedAt) > TimeSpan.FromSeconds(10)) _instance = _home;
        try
        {
            var (status, answer) = await client.Post(urls[_instance] + path, body, signIn ? null : _session, null, ct);
            if (answer != null)
            {
                _run.Stats.Ok(kind, t, _instance);
                return answer;
            }
            _run.Stats.Error(kind, "status " + (int)status);
            // Only a 401 drops the session; after other refusals the device keeps it and plays on.
            if (status == HttpStatusCode.Unauthorized) _session = null;
            return null;
        }
        catch (HttpRequestException e)
        {
            // Moves to the next instance and wraps round, so with three of them 2 is followed by
            // 0. The time is stamped on each move, so the ten seconds before going home count from
            // the latest one.
            _run.Stats.Error(kind, e.HttpRequestError.ToString());
            // As a load balancer would, the next call goes to another instance.
            _instance = (_instance + 1) % urls.Count;
            _movedAt = Stopwatch.GetTimestamp();
            return null;
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            // Reached only when the client's own deadline ran out; the device stays on its
            // instance. Cancellation through ct passes this filter by, and InboxLoad and Send rely
            // on that to note an uncertain outcome.
            _run.Stats.Error(kind, "time-out");
            return null;
        }
    }

    private Task Think(CancellationToken ct, double share)
    {
        // Waits between half and one and a half times the share of the pace: a pace of 2000 ms
        // with share 0.5 gives 500 to 1500 ms. Below 1 ms it does not wait at all, so a pace of 0
        // runs the calls back to back.
        var ms = _run.PaceMs * share * (0.5 + _random.NextDouble());
        return ms < 1 ? Task.CompletedTask : Task.Delay(TimeSpan.FromMilliseconds(ms), ct);
    }
}

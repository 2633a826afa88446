/*
 * Collects what the device tasks were told while the crowd runs, then compares it with the stored
 * documents. The recording methods only touch concurrent dictionaries, so tasks can call them at
 * the same time without a lock. Check is called once the devices have finished, since it reads
 * several dictionaries and runs several queries that would not agree while writes go on. It
 * returns four lines of text, and Clean judges the run by matching that text, so wording and line
 * order must change in both together.
 */
using System.Collections.Concurrent;
using Npgsql;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>
/// What the devices were told: gifts and asks sent and accepted, profile writes acknowledged. At the end it is
/// checked against the database: each one accepted at most once and none lost, no acknowledged write missing,
/// no document written by anyone but its player.
/// </summary>
internal sealed class CrowdLedger
{
    private readonly ConcurrentDictionary<string, byte> _sent = new(StringComparer.Ordinal);
    /// <summary>
    /// An id found only here is not tested for loss, because it may never have been stored; it does
    /// keep an acceptance of that id from counting as never sent.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte> _sentUncertain = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _accepted = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _maybeTaken = new(StringComparer.Ordinal);

    /// <summary>Per device slot: the last profile write acknowledged, and the last one tried.</summary>
    public readonly ConcurrentDictionary<int, (long Acked, long Tried, string Uid)> Profile = new();

    public void Sent(string id) => _sent[id] = 0;

    public void SendUncertain(string id) => _sentUncertain[id] = 0;

    /// <summary>
    /// Counts acceptances per id instead of only marking them, so an id accepted a second time
    /// stands at 2 and Check reports it under "accepted twice".
    /// </summary>
    public void Accepted(string id) => _accepted.AddOrUpdate(id, 1, (_, n) => n + 1);

    /// <summary>An accept whose answer never came: it may have taken these.</summary>
    public void MaybeTaken(IEnumerable<string> ids)
    {
        foreach (var id in ids) _maybeTaken[id] = 0;
    }

    public int SentCount => _sent.Count;

    public int AcceptedCount => _accepted.Count;

    public List<string> Check(string database)
    {
        using var c = new NpgsqlConnection(database);
        c.Open();
        var inInbox = new HashSet<string>(StringComparer.Ordinal);
        // The reader is closed with this block because a connection serves one open reader at a
        // time and the next query uses the same connection.
        using (var cmd = new NpgsqlCommand("SELECT id FROM fizzcloud.documents WHERE collection = 'inbox'", c))
        using (var r = cmd.ExecuteReader())
            while (r.Read()) inInbox.Add(r.GetString(0));
        var twice = _accepted.Count(a => a.Value > 1);
        // A sent id is lost only when nothing explains its absence: not accepted, not still in an
        // inbox, and not named by an unanswered accept.
        var lost = _sent.Keys.Count(id => !_accepted.ContainsKey(id) && !inInbox.Contains(id) && !_maybeTaken.ContainsKey(id));
        var phantom = _accepted.Keys.Count(id => !_sent.ContainsKey(id) && !_sentUncertain.ContainsKey(id));
        var profiles = new Dictionary<string, Dictionary<string, long>>(StringComparer.Ordinal);
        using (var cmd = new NpgsqlCommand("SELECT id, data::text FROM fizzcloud.documents WHERE collection = 'users'", c))
        using (var r = cmd.ExecuteReader())
            while (r.Read())
            {
                using var doc = System.Text.Json.JsonDocument.Parse(r.GetString(1));
                // Keeps the numeric fields starting with "w"; each device slot looks up its own,
                // so slot 12 reads "w12" from its player's document.
                profiles[r.GetString(0)] = doc.RootElement.EnumerateObject().Where(p => p.Name.StartsWith('w') && p.Value.ValueKind == System.Text.Json.JsonValueKind.Number)
                    .ToDictionary(p => p.Name, p => p.Value.GetInt64());
            }
        // The stored value must lie between the last acknowledged and the last tried write, as an
        // unanswered write may still have landed. With 5 acknowledged and 6 tried, 5 and 6 pass,
        // while 4, 7 or a missing field counts as lost. Slots with nothing acknowledged are
        // skipped.
        var lostWrites = Profile.Count(p => p.Value.Acked > 0
            && (!profiles.TryGetValue(p.Value.Uid, out var f) || !f.TryGetValue("w" + p.Key, out var v) || v < p.Value.Acked || v > p.Value.Tried));
        using var writers = new NpgsqlCommand("SELECT count(*) FILTER (WHERE collection IN ('users', 'globalUsers') AND id <> writer_uid), "
            + "count(*) FILTER (WHERE collection = 'inbox' AND data ->> 'fromUserId' <> writer_hash) FROM fizzcloud.documents", c);
        // An aggregate without GROUP BY yields exactly one row, even on an empty table, so the
        // result of Read needs no test.
        using var wr = writers.ExecuteReader();
        wr.Read();
        return
        [
            $"gifts and asks sent {_sent.Count} (+{_sentUncertain.Count} unanswered), accepted {_accepted.Count}, still in inboxes {inInbox.Count}",
            $"accepted twice: {twice}   lost: {lost}   accepted but never sent: {phantom}",
            $"profile writes acknowledged and lost: {lostWrites} of {Profile.Count(p => p.Value.Acked > 0)} devices",
            $"documents written by another player: {wr.GetInt64(0) + wr.GetInt64(1)}",
        ];
    }

    /// <summary>
    /// The space after the 0 and the colon before it make the match exact: "0 of 500" passes and
    /// "10 of 500" does not. The first line holds only totals and is not judged.
    /// </summary>
    public bool Clean(IReadOnlyList<string> report) =>
        report[1] == "accepted twice: 0   lost: 0   accepted but never sent: 0" && report[2].StartsWith("profile writes acknowledged and lost: 0 ", StringComparison.Ordinal)
        && report[3].EndsWith(": 0", StringComparison.Ordinal);
}

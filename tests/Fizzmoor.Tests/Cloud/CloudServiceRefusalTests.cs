/*
 * Posts raw JSON to a running service, without the game's wrapper, and checks status, body and
 * service log together. Post sends one request and SessionOf uses it to sign in and get a bearer
 * token; CloudTestBed supplies sign-in tokens and ordinary players. TestPostgres holds what the
 * tests share: address, keys, clock and log. Tests that need other settings start an instance of
 * their own, pass its address to the calls and stop it in a finally block.
 */
using System.Net;
using System.Text;
using Fizzmoor.CloudServer;
using Fizzmoor.Platform;
using Npgsql;
using Xunit;

namespace Fizzmoor.Tests.Cloud;

/// <summary>The cloud service against callers that skip the game: every hostile request gets a 4xx and a log line, never a 500.</summary>
public sealed class CloudServiceRefusalTests
{
    /// <summary>
    /// The 10 s limit lies above the 4 s bound of the locked-document test, so a slow answer there
    /// fails on that assertion and not on a cancelled request.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    /// <summary>
    /// Blocks until the answer is read. A null session sends no Authorization header at all, and a
    /// null url means the shared instance.
    /// </summary>
    private static (HttpStatusCode Status, string Body) Post(string path, string body, string? session = null, string? url = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, (url ?? TestPostgres.Url) + path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        // Asked to wait, a client sends no body the service refuses by its length alone.
        request.Headers.ExpectContinue = true;
        if (session != null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", session);
        using var response = Http.Send(request);
        return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    /// <summary>
    /// Signs in on the shared instance, even for tests that then call an instance of their own.
    /// That works only while both accept the same session tokens, so options for a new instance
    /// should start from TestPostgres.Options().
    /// </summary>
    private static string SessionOf(CloudTestBed bed, string socialId)
    {
        var (status, body) = Post(CloudProtocol.SIGN_IN, $"{{\"provider\":\"facebook.com\",\"token\":\"{bed.Token(socialId)}\"}}");
        Assert.Equal(HttpStatusCode.OK, status);
        return System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("session").GetString()!;
    }

    [SkippableFact]
    public void Hostile_requests_are_refused_with_a_4xx_and_a_log_line_and_change_nothing()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        var (alice, aliceUser) = bed.SignedIn("8200000000000001");
        // Gives the hostile writes below a target: the value 10 must still be there after the last
        // case.
        Assert.True(bed.Call<bool>(cb => alice.CreateDocument("users", aliceUser.UserId, new Dictionary<string, object?> { ["coins"] = 10 }, cb)));
        var bob = SessionOf(bed, "8200000000000002");
        // Signed with the service's own key but on a clock standing at the Unix epoch, so the 15
        // minutes ran out long ago and only the age is wrong.
        var expired = new SessionTokens(TestPostgres.SessionKey, TimeSpan.FromMinutes(15), new FixedClock(DateTimeOffset.UnixEpoch)).Issue(aliceUser.UserId, aliceUser.HashId);
        // The reverse of the expired token: its times are current, but it is made with a key other
        // than the one taken from TestPostgres.
        var forged = new SessionTokens(new byte[32], TimeSpan.FromMinutes(15), TimeProvider.System).Issue(aliceUser.UserId, aliceUser.HashId);
        // Splits bob's token at the dots into six parts and puts alice's user id, as unpadded
        // base64, in the second. The other five stay as issued to bob, so they no longer belong to
        // the user the token names.
        var tampered = bob.Split('.') is var p ? string.Join('.', p[0], Convert.ToBase64String(Encoding.UTF8.GetBytes(aliceUser.UserId)).TrimEnd('='), p[2], p[3], p[4], p[5]) : "";
        // Writes 0 coins, so a single case that got through would show in the final read.
        var aliceDoc = $"{{\"collection\":\"users\",\"id\":\"{aliceUser.UserId}\",\"data\":{{\"coins\":0}}}}";
        // Each case should be wrong in one respect only, or the status no longer tells which check
        // refused it. The oversized body, for example, is valid JSON whose string alone has
        // MAX_BODY_BYTES characters, so the text around it takes it over the limit. The garbage
        // session has five dots and thus six parts, as many as the tampered one, but all after the
        // first are empty.
        var cases = new (string Name, string Path, string Body, string? Session, HttpStatusCode Status)[]
        {
            ("malformed JSON", CloudProtocol.SET, "{\"collection\":\"users\",", bob, HttpStatusCode.BadRequest),
            ("not an object", CloudProtocol.GET, "[1,2]", bob, HttpStatusCode.BadRequest),
            ("content not an object", CloudProtocol.SET, "{\"collection\":\"things\",\"id\":\"a\",\"data\":7}", bob, HttpStatusCode.BadRequest),
            ("body over the limit", CloudProtocol.SET, "{\"collection\":\"things\",\"id\":\"a\",\"data\":{\"x\":\"" + new string('a', CloudProtocol.MAX_BODY_BYTES) + "\"}}", bob, HttpStatusCode.RequestEntityTooLarge),
            ("no session", CloudProtocol.SET, aliceDoc, null, HttpStatusCode.Unauthorized),
            ("expired session", CloudProtocol.SET, aliceDoc, expired, HttpStatusCode.Unauthorized),
            ("forged session", CloudProtocol.SET, aliceDoc, forged, HttpStatusCode.Unauthorized),
            ("tampered session", CloudProtocol.SET, aliceDoc, tampered, HttpStatusCode.Unauthorized),
            ("garbage session", CloudProtocol.GET, aliceDoc, "v1.....", HttpStatusCode.Unauthorized),
            ("another player's profile", CloudProtocol.SET, aliceDoc, bob, HttpStatusCode.Forbidden),
            ("another player's update", CloudProtocol.UPDATE, aliceDoc, bob, HttpStatusCode.Forbidden),
            ("another player's delete", CloudProtocol.DELETE, aliceDoc, bob, HttpStatusCode.Forbidden),
            ("unknown collection", CloudProtocol.SET, "{\"collection\":\"secrets\",\"id\":\"a\",\"data\":{}}", bob, HttpStatusCode.BadRequest),
            ("bad document id", CloudProtocol.GET, "{\"collection\":\"users\",\"id\":\"../x\"}", bob, HttpStatusCode.BadRequest),
            ("query without a value", CloudProtocol.QUERY, "{\"collection\":\"users\",\"field\":\"socialId\"}", bob, HttpStatusCode.BadRequest),
            ("query with values not a list", CloudProtocol.QUERY, "{\"collection\":\"users\",\"field\":\"socialId\",\"values\":\"a\"}", bob, HttpStatusCode.BadRequest),
            ("query with too many values", CloudProtocol.QUERY, "{\"collection\":\"users\",\"field\":\"socialId\",\"values\":[" + string.Join(',', Enumerable.Repeat("1", CloudValues.MAX_QUERY_VALUES + 1)) + "]}", bob, HttpStatusCode.BadRequest),
            ("query on an injected field", CloudProtocol.QUERY, "{\"collection\":\"users\",\"field\":\"x' OR '1'='1\",\"value\":1}", bob, HttpStatusCode.BadRequest),
            ("nul in content", CloudProtocol.SET, "{\"collection\":\"things\",\"id\":\"n\",\"data\":{\"x\":\"\\u0000\"}}", bob, HttpStatusCode.BadRequest),
            ("forged sender", CloudProtocol.COMMIT, $"{{\"writes\":[{{\"collection\":\"inbox\",\"data\":{{\"fromUserId\":\"{aliceUser.HashId}\",\"toUserId\":\"x\"}}}}]}}", bob, HttpStatusCode.Forbidden),
            ("unissued sign-in token", CloudProtocol.SIGN_IN, "{\"provider\":\"facebook.com\",\"token\":\"never-issued\"}", null, HttpStatusCode.Unauthorized),
            ("unknown provider", CloudProtocol.SIGN_IN, "{\"provider\":\"evil.com\",\"token\":\"x\"}", null, HttpStatusCode.Unauthorized),
            ("identity call without its key", CloudProtocol.IDENTITY_ISSUE, "{}", null, HttpStatusCode.Unauthorized),
        };
        foreach (var c in cases)
        {
            // Counted before the request because the log is shared and cases repeat the same path
            // and status: four of them expect SET refused with 401. Merely looking for such a line
            // would pass on one left by an earlier case.
            var logged = TestPostgres.ServiceLog.Count(l => l.Contains(c.Path + " refused with " + (int)c.Status, StringComparison.Ordinal));
            var (status, body) = Post(c.Path, c.Body, c.Session);
            Assert.True(c.Status == status, $"{c.Name}: {(int)status} {body}");
            Assert.Contains("\"error\"", body, StringComparison.Ordinal);
            // Lines of a .NET stack trace begin this way, so this keeps exception details out of
            // the answers.
            Assert.DoesNotContain("   at ", body, StringComparison.Ordinal);
            Assert.True(TestPostgres.ServiceLog.Count(l => l.Contains(c.Path + " refused with " + (int)c.Status, StringComparison.Ordinal)) > logged, c.Name + ": no log line");
        }
        Assert.Equal(10L, bed.Call<(bool, Dictionary<string, object?>?)>(cb => alice.readDataFromFirestore("users", aliceUser.UserId, (ok, d) => cb((ok, d)))).Item2!["coins"]);
        // Covers the whole log: no entry at error level, and bob's session token never written
        // out, although most cases sent it.
        Assert.DoesNotContain(TestPostgres.ServiceLog, l => l.StartsWith("Error", StringComparison.Ordinal) || l.Contains(bob, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_query_with_several_values_answers_every_document_matching_any_of_them()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        // Three players store a profile but only the first two are asked for, so the third shows
        // whether the query returns too much.
        var friends = new[] { "8210000000000001", "8210000000000002", "8210000000000003" }.Select(id => bed.SignedIn(id)).ToList();
        foreach (var (w, u) in friends)
            Assert.True(bed.Call<bool>(cb => w.CreateDocument("users", u.UserId, new Dictionary<string, object?> { ["socialId"] = u.HashId }, cb)));
        var me = SessionOf(bed, "8210000000000009");
        // A friend named twice comes once.
        var values = string.Join(',', friends.Take(2).Select(f => $"\"{f.User.HashId}\"").Append("\"nobody\"").Append("7").Append($"\"{friends[0].User.HashId}\""));
        // The list holds five values: two friends, a string that matches nothing, the number 7 and
        // the first friend again. Neither the unmatched string nor the number among strings may
        // fail the query, and exactly two documents are expected.
        var (status, body) = Post(CloudProtocol.QUERY, $"{{\"collection\":\"users\",\"field\":\"socialId\",\"values\":[{values}]}}", me);
        Assert.Equal(HttpStatusCode.OK, status);
        var ids = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("docs").EnumerateArray().Select(d => d.GetProperty("id").GetString()).Order();
        // Both sides are sorted, so the test does not depend on the order in which the documents
        // come back.
        Assert.Equal(friends.Take(2).Select(f => f.User.UserId).Order(), ids);
    }

    [SkippableFact]
    public void A_device_over_its_rate_is_answered_429_while_another_device_goes_on()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        // The low rate is set on a separate instance, so the shared one keeps its own for the
        // other tests.
        var app = TestPostgres.StartInstance(TestPostgres.Options() with { RatePerSecond = 3 });
        try
        {
            var url = Fizzmoor.CloudServer.CloudServiceApp.Addresses(app)[0];
            var greedy = SessionOf(bed, "8300000000000001");
            var calm = SessionOf(bed, "8300000000000002");
            var get = "{\"collection\":\"globalPlayersInfo\",\"id\":\"count_info\"}";
            // Twenty calls in a row against a rate of 3 a second. How many get through depends on
            // the speed of the machine, so only the presence of both answers is checked, not their
            // number or order.
            var answers = Enumerable.Range(0, 20).Select(_ => Post(CloudProtocol.GET, get, greedy, url).Status).ToList();
            Assert.Contains(HttpStatusCode.TooManyRequests, answers);
            Assert.Contains(HttpStatusCode.OK, answers);
            // Both sessions call from the same machine through the same HttpClient, so a limit
            // counted by network address alone would refuse this call too.
            Assert.Equal(HttpStatusCode.OK, Post(CloudProtocol.GET, get, calm, url).Status);
            Assert.Contains(TestPostgres.ServiceLog, l => l.Contains("refused with 429", StringComparison.Ordinal));
        }
        finally
        {
            app.StopAsync().GetAwaiter().GetResult();
        }
    }

    [SkippableFact]
    public void A_call_stuck_on_a_locked_document_is_answered_503_by_its_time_out_and_the_calls_behind_it_go_through()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        // One connection and a one-second time-out: the stuck call must not hold up the calls that share its connection.
        var app = TestPostgres.StartInstance(TestPostgres.Options() with
        {
            Database = new NpgsqlConnectionStringBuilder(TestPostgres.Service) { CommandTimeout = 1, MaxPoolSize = 1 }.ConnectionString,
        });
        // A separate admin connection, outside the service's pool, holds the lock for as long as
        // its transaction stays open.
        using var locker = new NpgsqlConnection(TestPostgres.Admin);
        locker.Open();
        using var tx = locker.BeginTransaction();
        try
        {
            var url = Fizzmoor.CloudServer.CloudServiceApp.Addresses(app)[0];
            var session = SessionOf(bed, "8450000000000001");
            // In PostgreSQL a row locked FOR UPDATE blocks other writers but not plain reads. That
            // is why the update below gets stuck while the read behind it can be answered.
            using (var lockRow = new NpgsqlCommand("SELECT 1 FROM fizzcloud.documents WHERE collection = 'globalPlayersInfo' AND id = 'count_info' FOR UPDATE", locker, tx))
                lockRow.ExecuteNonQuery();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Post blocks its caller, so the stuck call runs on another thread while the test goes
            // on.
            var stuck = Task.Run(() => Post(CloudProtocol.UPDATE, "{\"collection\":\"globalPlayersInfo\",\"id\":\"count_info\",\"data\":{\"count\":5}}", session, url));
            // Polls until PostgreSQL reports the service role waiting for a lock, so that the read
            // really is sent behind the stuck update. The check on IsCompleted ends the loop if
            // the update is answered before the wait is ever seen.
            using (var waiting = new NpgsqlCommand("SELECT count(*) FROM pg_stat_activity WHERE wait_event_type = 'Lock' AND usename = 'fizz_service'", locker, tx))
                while ((long)waiting.ExecuteScalar()! == 0 && !stuck.IsCompleted) Thread.Sleep(10);
            // The pool has a single connection and the stuck update holds it, so this read can be
            // served only once the time-out has given it back.
            var read = Post(CloudProtocol.GET, "{\"collection\":\"globalPlayersInfo\",\"id\":\"count_info\"}", session, url);
            Assert.Equal(HttpStatusCode.OK, read.Status);
            // The update to 5 was never committed, so the count is still the 0 it starts with.
            Assert.Contains("\"count\": 0", read.Body, StringComparison.Ordinal);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, stuck.Result.Status);
            // By the one-second statement time-out, well before the connect time-out (5 s) or the request's own (8 s).
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(4), $"the stuck call and the one behind it took {watch.Elapsed}");
        }
        finally
        {
            // The lock goes first, so that no statement is left waiting on it while the instance
            // stops, even when an assertion above has failed.
            tx.Rollback();
            app.StopAsync().GetAwaiter().GetResult();
        }
    }

    [SkippableFact]
    public void A_session_that_ran_out_is_renewed_with_the_sign_in_and_the_call_goes_through()
    {
        using var bed = new CloudTestBed(CloudTestBed.SERVER);
        var (w, me) = bed.SignedIn("8400000000000001");
        // Moves the service's clock past the session's life without any real waiting.
        TestPostgres.Clock.Advance(TimeSpan.FromMinutes(20));
        Assert.True(bed.Call<bool>(cb => w.CreateDocument("users", me.UserId, new Dictionary<string, object?> { ["coins"] = 3 }, cb)));
        // The caller saw only success, so the log line is what proves that the old session was
        // refused first and then renewed.
        Assert.Contains(TestPostgres.ServiceLog, l => l.Contains("an expired session token", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_database_of_the_per_player_role_schema_is_upgraded_at_start_and_keeps_its_documents()
    {
        // No CloudTestBed is made here, so the test itself has to skip when PostgreSQL is not
        // available.
        Skip.If(TestPostgres.UnavailableReason != null, TestPostgres.UnavailableReason);
        var admin = TestPostgres.FreshDatabase("fizzmoor_upgrade");
        using (var c = new NpgsqlConnection(admin))
        {
            c.Open();
            void Exec(string sql) { using var cmd = new NpgsqlCommand(sql, c); cmd.ExecuteNonQuery(); }
            Exec(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Cloud", "Fixtures", "per-player-role-schema.sql")));
            // The old schema named writers by role; the one player here signed in the old way (a role of its own) and wrote a profile.
            Exec("ALTER TABLE fizzcloud.documents DISABLE TRIGGER documents_writer");
            // The account row fixes the uid by hand, which lets the sign-in after the upgrade be
            // compared with a known value.
            Exec("INSERT INTO fizzcloud.accounts VALUES ('facebook.com', '8500000000000001', 'olduid0000000000000000000001', 'fizz_u_olduid0000000000000000000001', fizzcloud.hash_id('8500000000000001'))");
            Exec("CREATE ROLE fizz_u_olduid0000000000000000000001 LOGIN IN ROLE fizz_player");
            Exec("INSERT INTO fizzcloud.documents (collection, id, data, writer_uid, writer_hash) VALUES ('users', 'olduid0000000000000000000001', '{\"coins\": 77}', 'olduid0000000000000000000001', fizzcloud.hash_id('8500000000000001'))");
        }
        // Roles belong to the whole cluster: the service role keeps the password the other tests use.
        var servicePassword = TestPostgres.ServicePassword;
        // The service's connection string is the admin one with only the user name and password
        // changed, so both reach the database just prepared. AdminDatabase lets the instance
        // upgrade the schema as it starts.
        var app = TestPostgres.StartInstance(TestPostgres.Options() with
        {
            Database = new NpgsqlConnectionStringBuilder(admin) { Username = CloudSchema.SERVICE_ROLE, Password = servicePassword }.ConnectionString,
            AdminDatabase = admin,
        });
        try
        {
            var url = CloudServiceApp.Addresses(app)[0];
            // Issues the sign-in token over HTTP with the identity key, through the new instance,
            // so the whole sign-in runs against the upgraded database.
            var tokens = new HttpTokenRecords(url, TestPostgres.IdentityKey, 4000f);
            tokens.Issue(CloudProviders.FACEBOOK, "8500000000000001", "Old", "tok-old-player", 60_000);
            using var backend = new HttpCloudBackend(url, 4000f);
            var me = backend.SignIn(CloudProviders.FACEBOOK, "tok-old-player", null);
            // The same uid as in the old account row: the player was recognised and not given a
            // new account.
            Assert.Equal("olduid0000000000000000000001", me.UserId);
            Assert.Equal(77L, backend.Get("users", me.UserId)!["coins"]);
            // Only a profile's writer may update it, so this shows that ownership came through the
            // upgrade along with the data.
            Assert.True(backend.Update("users", me.UserId, new Dictionary<string, object?> { ["coins"] = 78L }));
            using var c = new NpgsqlConnection(admin);
            c.Open();
            // Roles outlive a database, so they are looked up in the cluster's list: the player's
            // own role and both shared ones must be gone.
            using var roles = new NpgsqlCommand("SELECT count(*) FROM pg_roles WHERE rolname LIKE 'fizz_u_%' OR rolname IN ('fizz_player', 'fizz_signin')", c);
            Assert.Equal(0L, (long)roles.ExecuteScalar()!);
        }
        finally
        {
            app.StopAsync().GetAwaiter().GetResult();
        }
        // A second start finds it up to date.
        CloudSchema.Apply(admin, servicePassword);
    }

    /// <summary>
    /// A clock that stands still at the given moment, used to issue a session that is already out
    /// of date.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}

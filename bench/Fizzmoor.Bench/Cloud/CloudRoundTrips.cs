/*
 * Times cloud calls one at a time: each call is started, then the engine host is stepped until its
 * callback has run. Run takes the embedded LiteDB backend first and then, if an administrator
 * connection is set, a service process over HTTP, both through the same Measure code. Measure
 * signs in and writes every player's profile before any timer starts, so the medians hold no
 * setup. A wrong read or a missing friend throws, so a backend that answers wrongly gets no
 * printed figures.
 */
using System.Diagnostics;
using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Cloud;

/// <summary>
/// Cloud calls as the game makes them, through the wrapper and its main-thread delivery ("cloud" on the command
/// line): a "users" write and read round trip, and the friends load's one "socialId" query over 20 values among
/// 1,000 other players. The cloud service (in front of PostgreSQL) runs when FIZZMOOR_BENCH_PG (or FIZZMOOR_TEST_PG) names an administrator connection.
/// </summary>
internal static class CloudRoundTrips
{
    private const int ROUNDS = 300;
    private const int FRIENDS = 20;
    private const int OTHERS = 1000;

    public static int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("fizzmoor-cloudbench").FullName;
        try
        {
            using var test = new HeadlessTestHost();
            PlayableObjectManager.EnsureCreated(test.Host);
            // Both backends name the same cloud.db, because Sign issues a token through one and
            // the wrappers redeem it through another.
            Measure("embedded", test, () => new LiteDbCloudBackend(Path.Combine(folder, "cloud.db")), new LiteDbCloudBackend(Path.Combine(folder, "cloud.db")).Tokens);
            var admin = Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_PG") ?? Environment.GetEnvironmentVariable("FIZZMOOR_TEST_PG");
            if (string.IsNullOrWhiteSpace(admin)) Console.WriteLine("service: skipped (set FIZZMOOR_BENCH_PG to an administrator connection)");
            else
            {
                // One wrapper signs the thousand other players in one after another: far past a device's rate.
                using var service = BenchService.Start(admin, "fizzmoor_bench", 1, ratePerSecond: 100_000);
                // Leaving this block kills the service process, also when Measure throws.
                Measure("service", test, () => new HttpCloudBackend(service.Urls[0], 60_000f), new HttpTokenRecords(service.Urls[0], service.IdentityKey, 60_000f));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Takes a factory for the backend, as the measured player and the crowd of others each get a
    /// wrapper with a CloudService of its own.
    /// </summary>
    private static void Measure(string name, HeadlessTestHost test, Func<ICloudBackend> open, IIdentityTokenRecords tokens)
    {
        var players = new List<(FirebaseWrapper W, CloudUser U)>();
        CloudUser? Sign(FirebaseWrapper w, string socialId)
        {
            // A fresh token per sign-in has to be issued before facebookAuth can redeem it. A null
            // user is left to the callers, which throw.
            var token = "bench-" + TokenDigest.RandomText(9);
            tokens.Issue(CloudProviders.FACEBOOK, socialId, "P" + socialId, token, 3_600_000);
            return Await<CloudUser?>(test, cb => w.facebookAuth(token, cb));
        }
        var services = new List<CloudService>();
        FirebaseWrapper NewWrapper()
        {
            var s = new CloudService(open, new EngineCloudDispatcher(test.Host));
            services.Add(s);
            return new FirebaseWrapperWithTimeout(test.Host, s, 60_000);
        }
        var me = NewWrapper();
        var user = Sign(me, "900000000000000") ?? throw new InvalidOperationException("sign-in failed");
        var profile = Profile(user.HashId);
        Await<bool>(test, cb => me.CreateDocument("users", user.UserId, profile, cb));

        // The other players write their own profiles; the player's friends are the first twenty of them.
        var other = NewWrapper();
        var friendIds = new List<object?>();
        for (var i = 0; i < OTHERS; i++)
        {
            // The four-digit suffix gives ids from 910000000000000 to 910000000000999, distinct
            // from each other and from the measured player's 900000000000000.
            var u = Sign(other, "91000000000" + i.ToString("D4", CultureInfo.InvariantCulture)) ?? throw new InvalidOperationException("sign-in failed");
            // Profiles hold the hash id under "socialId", so the friends query must search for
            // HashId and not for the id used at sign-in.
            if (i < FRIENDS) friendIds.Add(u.HashId);
            Await<bool>(test, cb => other.CreateDocument("users", u.UserId, Profile(u.HashId), cb));
        }

        var write = new List<double>();
        var read = new List<double>();
        var friends = new List<double>();
        for (var r = 0; r < ROUNDS; r++)
        {
            // A new value each round exposes a stale read: in round 7 a profile that still holds 6
            // coins fails the check below.
            profile["coins"] = r;
            var t = Stopwatch.GetTimestamp();
            Await<bool>(test, cb => me.UpdateDocument("users", user.UserId, profile, cb));
            write.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            t = Stopwatch.GetTimestamp();
            var doc = Await<Dictionary<string, object?>?>(test, cb => me.readDataFromFirestore("users", user.UserId, (_, d) => cb(d)));
            read.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            // The cast unboxes, so the backend has to hand integers back as long, although an int
            // was written.
            if (doc == null || (long)doc["coins"]! != r) throw new InvalidOperationException("read back the wrong profile");
            // Rounds 0, 10, 20 up to 290 go on to the friends query, which gives 30 samples from
            // 300 rounds.
            if (r % 10 != 0) continue;
            t = Stopwatch.GetTimestamp();
            var answers = Await<List<List<Dictionary<string, object?>>?>?>(test, cb => me.queryIn("users", "socialId", friendIds, cb));
            // Each inner list must hold exactly one profile. A null inner list fails too, since a
            // null count is not equal to 1.
            if (answers == null || answers.Any(l => l?.Count != 1)) throw new InvalidOperationException("the friends' profiles did not all come");
            friends.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // The round trip adds the write and read of the same round before taking the median.
        // Writes of 1, 2, 9 and reads of 9, 2, 1 give sums 10, 4, 10 and a median of 10, where the
        // two medians would add up to only 4.
        Console.WriteLine($"{name}: users write median {Median(write):F3} ms, read median {Median(read):F3} ms, "
            + $"round trip median {Median(write.Zip(read, (a, b) => a + b).ToList()):F3} ms; "
            + $"{FRIENDS}-friend query median {Median(friends):F3} ms ({ROUNDS} round trips, {friends.Count} friend loads, {OTHERS + 1} players)");
        foreach (var s in services) s.Dispose();
    }

    /// <summary>
    /// Builds a new dictionary on each call, so the coins Measure changes every round touch the
    /// measured player's profile alone.
    /// </summary>
    private static Dictionary<string, object?> Profile(string hashId) => new()
    {
        ["socialId"] = hashId, ["coins"] = 0, ["sessionsCount"] = 12, ["playedTotalTime"] = 123_456L, ["starsUsedCount"] = 30,
        ["indexInGlobalList"] = 5, ["everLoggedInFromMobile"] = true, ["spentMoneyTotal"] = 0.0,
        ["levels"] = Enumerable.Range(0, 120).Select(i => (object?)new Dictionary<string, object?> { ["score"] = 1000 + i * 37, ["stars"] = 1 + i % 3, ["loseCount"] = i % 4 }).ToList(),
        ["boosts"] = Enumerable.Range(1, 7).ToDictionary(i => i.ToString(CultureInfo.InvariantCulture), i => (object?)i),
    };

    private static T Await<T>(HeadlessTestHost test, Action<Action<T>> start)
    {
        var done = false;
        T value = default!;
        // The value is stored before the flag is set. If the callback runs inside start, Pump
        // returns without a single step.
        start(v => { value = v; done = true; });
        Pump(test, () => done);
        return value;
    }

    private static void Pump(HeadlessTestHost test, Func<bool> done)
    {
        // Gives a call 30 seconds. The loop does not sleep between steps, so no sleep interval is
        // added to the measured times.
        var limit = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 30;
        while (!done())
        {
            if (Stopwatch.GetTimestamp() > limit) throw new TimeoutException("a cloud call did not answer");
            test.Host.Step(0);
        }
    }

    private static double Median(List<double> xs)
    {
        // Sorts a copy: Measure pairs the write and read lists by round after their medians are
        // taken, and sorting in place would break the pairs. With 300 values the result is the
        // mean of indexes 149 and 150; an empty list throws.
        var s = xs.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}

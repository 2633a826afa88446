using System.Diagnostics;
using System.Globalization;
using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>
/// "cloud-crowd [devices] [minutes] [instances] [pace] [cores] [pool]": a crowd of devices against cloud service instances on the
/// loopback over one PostgreSQL (FIZZMOOR_BENCH_PG, an administrator connection; tools/cloud/up.sh --pg-only starts
/// a throwaway one). Each device has its own connection and session and plays at a player's pace (pace 1: about a
/// second and a half between calls; 0: no pause, to find the tier's most). Devices are killed and come back; with a
/// run of two minutes or more, instance 0 is killed at 40 % and started again at 50 %. A hostile caller runs
/// beside them. It prints each call kind's rate, p50, p99 and errors, the CPU of the instances and of PostgreSQL,
/// then checks the invariants; it stops by itself at the end of the run.
/// </summary>
internal sealed class CrowdRun
{
    public required BenchService Service { get; init; }

    public CrowdStats Stats { get; } = new();

    public CrowdLedger Ledger { get; } = new();

    public double PaceMs { get; init; }

    public static int Run(string[] args)
    {
        int Arg(int i, int d) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : d;
        var devices = Math.Clamp(Arg(0, 500), 2, 20_000);
        var minutes = Math.Clamp(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 1.0, 0.1, 30);
        var instances = Math.Clamp(Arg(2, 1), 1, BenchService.MAX_INSTANCES);
        var pace = Math.Clamp(args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 1.0, 0, 10);
        var admin = Environment.GetEnvironmentVariable("FIZZMOOR_BENCH_PG");
        if (string.IsNullOrWhiteSpace(admin))
        {
            Console.WriteLine("cloud-crowd needs FIZZMOOR_BENCH_PG (run it under tools/cloud/up.sh --pg-only -- ...)");
            return 2;
        }
        var cores = Math.Max(0, Arg(4, 2));
        var pool = Math.Clamp(Arg(5, 64), 1, 1000);
        Console.WriteLine($"cloud-crowd: {devices} devices, {minutes} min, {instances} instance(s) of {cores} cores and {pool} connections, pace {pace}");
        using var service = BenchService.Start(admin, "fizzmoor_crowd", instances, poolPerInstance: pool, coresPerInstance: cores,
            // Without pauses a device calls far faster than a player: the per-device limit would measure itself.
            ratePerSecond: pace == 0 ? 100_000 : null);
        var run = new CrowdRun { Service = service, PaceMs = 1500 * pace };
        return run.Go(devices, TimeSpan.FromMinutes(minutes), admin).GetAwaiter().GetResult();
    }

    private async Task<int> Go(int deviceCount, TimeSpan length, string admin)
    {
        // One player in ten plays on two devices at once.
        var players = Enumerable.Range(0, deviceCount - deviceCount / 10).Select(i => new CrowdPlayer(i)).ToList();
        for (var i = 0; i < players.Count; i++)
            for (var k = 1; k <= 10; k++) players[i].Friends.Add(players[(i + k * 7) % players.Count]);
        var slots = Enumerable.Range(0, deviceCount).Select(s => players[s < players.Count ? s : (s - players.Count) * 9 % players.Count]).ToList();
        for (var s = 0; s < slots.Count; s++) if (slots[s].FirstSlot < 0) slots[s].FirstSlot = s;
        await IssueTokens(players);

        var first = MarkNow(admin);
        using var end = new CancellationTokenSource(length);
        var started = Stopwatch.GetTimestamp();
        Mark? half = null;
        var live = new Task[deviceCount];
        var kills = new CancellationTokenSource[deviceCount];
        // Devices come online over the first quarter of the run (at most 30 s), as a crowd does.
        var ramp = TimeSpan.FromMilliseconds(Math.Min(30_000, length.TotalMilliseconds / 4) / deviceCount);
        for (var s = 0; s < deviceCount; s++)
        {
            kills[s] = CancellationTokenSource.CreateLinkedTokenSource(end.Token);
            live[s] = new CrowdDevice(s, slots[s], this).Play(kills[s].Token);
            if (ramp > TimeSpan.Zero && s % 10 == 9) await Task.Delay(ramp * 10);
        }
        var hostile = new CrowdHostile(this, players).Run(end.Token);
        var killed = 0;
        var outage = length >= TimeSpan.FromMinutes(2);
        var halves = !outage;
        var random = new Random(54);
        var lastReport = Stopwatch.GetTimestamp();
        var lastCalls = Stats.TotalOk;
        while (!end.IsCancellationRequested)
        {
            await Task.Delay(1000).ConfigureAwait(false);
            var at = Stopwatch.GetElapsedTime(started) / length;
            // Without an outage the second half is measured apart: the ramp is over and the instances are warm.
            if (halves && half == null && at >= 0.5) half = MarkNow(admin);
            if (outage && at >= 0.4 && !Stats.Outage && killed >= 0)
            {
                Console.WriteLine($"[{Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s] killing instance 0");
                Stats.Outage = true;
                Service.Kill(0);
                killed = -1;
            }
            if (outage && at >= 0.5 && Stats.Outage)
            {
                Service.StartInstance(0);
                Console.WriteLine($"[{Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s] instance 0 is back");
                // Calls already under way when it came back settle for a few seconds.
                _ = Task.Delay(5000).ContinueWith(_ => Stats.Outage = false, TaskScheduler.Default);
                outage = false;
            }
            // About one device in 600 is killed each second (each once in ten minutes) and comes back.
            for (var k = 0; k < Math.Max(1, deviceCount / 600); k++)
            {
                var s = random.Next(deviceCount);
                await kills[s].CancelAsync();
                await live[s];
                kills[s].Dispose();
                kills[s] = CancellationTokenSource.CreateLinkedTokenSource(end.Token);
                live[s] = new CrowdDevice(s, slots[s], this).Play(kills[s].Token);
            }
            if (Stopwatch.GetElapsedTime(lastReport) > TimeSpan.FromSeconds(15))
            {
                var calls = Stats.TotalOk;
                Console.WriteLine($"[{Stopwatch.GetElapsedTime(started).TotalSeconds:F0} s] {calls} calls ({(calls - lastCalls) / Stopwatch.GetElapsedTime(lastReport).TotalSeconds:F0}/s since the last line), {Stats.TotalErrors} errors");
                lastReport = Stopwatch.GetTimestamp();
                lastCalls = calls;
            }
        }
        await Task.WhenAll(live);
        var hostileResult = await hostile;
        var last = MarkNow(admin);
        var seconds = last.Seconds - first.Seconds;
        Console.WriteLine($"{deviceCount} devices ({players.Count} players), {seconds:F0} s, {Stats.TotalOk / seconds:F0} calls/s, {Stats.TotalErrors} errors outside the outage");
        foreach (var line in Stats.Report(seconds)) Console.WriteLine(line);
        Console.WriteLine("  whole run: " + first.To(last));
        if (half != null) Console.WriteLine("  second half: " + half.To(last));
        Console.WriteLine($"  load average at the start {first.Load}, at the end {last.Load} ({Environment.ProcessorCount} cores)");
        Console.WriteLine($"  hostile requests {hostileResult.Sent}: accepted {hostileResult.Accepted}, server errors {hostileResult.ServerErrors}, refused {hostileResult.Refused}");
        var check = Ledger.Check(Service.Database);
        foreach (var line in check) Console.WriteLine("  " + line);
        var ok = Ledger.Clean(check) && hostileResult.Accepted == 0 && hostileResult.ServerErrors == 0;
        Console.WriteLine(ok ? "invariants hold" : "INVARIANTS BROKEN");
        return ok ? 0 : 1;
    }

    private Mark MarkNow(string admin) => new(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, Stats.TotalOk, Stats.ByInstance(Service.Urls.Count),
        [.. Enumerable.Range(0, Service.Urls.Count).Select(i => Service.Cpu(i).TotalSeconds)], PostgresCpu.Seconds(admin),
        Environment.CpuUsage.TotalTime.TotalSeconds, LoadAverage());

    // The one-minute load average, from /proc; "?" where there is none.
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }

    private async Task IssueTokens(List<CrowdPlayer> players)
    {
        using var client = new CrowdClient();
        using var gate = new SemaphoreSlim(64);
        await Task.WhenAll(players.Select(async p =>
        {
            await gate.WaitAsync();
            try
            {
                var body = CrowdClient.Json(w =>
                {
                    w.WriteString("tokenDigest", TokenDigest.Of(p.Token));
                    w.WriteString("provider", CloudProviders.FACEBOOK);
                    w.WriteString("socialId", p.SocialId);
                    w.WriteString("displayName", "P" + p.SocialId[^4..]);
                    w.WriteNumber("validityMs", 3_600_000);
                });
                var (status, a) = await client.Post(Service.Urls[0] + CloudProtocol.IDENTITY_ISSUE, body, null, Service.IdentityKey, CancellationToken.None);
                a?.Dispose();
                if ((int)status != 200) throw new InvalidOperationException("issuing a token failed: " + status);
            }
            finally
            {
                gate.Release();
            }
        }));
    }
}

/// <summary>
/// Where the run stood at one moment: its calls so far (in all and by the instance that answered them) and the CPU
/// seconds of each instance, PostgreSQL and the crowd.
/// </summary>
internal sealed record Mark(double Seconds, long Calls, long[] InstanceCalls, double[] Instances, double Postgres, double Crowd, string Load)
{
    /// <summary>Calls a second and the CPU in cores from this mark to a later one, with the CPU a call took, in all and per instance.</summary>
    public string To(Mark later)
    {
        var seconds = later.Seconds - Seconds;
        var rate = (later.Calls - Calls) / seconds;
        static string PerCall(double cores, double rate) => rate > 0 ? $"{cores / rate * 1000:F3} ms a call" : "no calls";
        var cores = Instances.Select((c, i) => (later.Instances[i] - c) / seconds).ToList();
        var each = cores.Select((c, i) =>
        {
            var r = (later.InstanceCalls[i] - InstanceCalls[i]) / seconds;
            return string.Create(CultureInfo.InvariantCulture, $"{c:F2} ({r:F0}/s, {PerCall(c, r)})");
        });
        var pg = Postgres < 0 || later.Postgres < 0 ? "PostgreSQL not readable"
            : $"PostgreSQL {(later.Postgres - Postgres) / seconds:F2} cores ({PerCall((later.Postgres - Postgres) / seconds, rate)})";
        return $"{seconds:F0} s, {rate:F0} calls/s; instances {cores.Sum():F2} cores ({PerCall(cores.Sum(), rate)}): {string.Join(" + ", each)}; "
            + $"{pg}; the crowd {(later.Crowd - Crowd) / seconds:F2} cores";
    }
}

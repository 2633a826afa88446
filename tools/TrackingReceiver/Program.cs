using System.Text.Json;
using Fizzmoor.Platform;

// A local tracking endpoint for development: checks each level record the game posts and prints it.
// The signing constant is read from FIZZMOOR_TRACKING_SECRET, the same variable the game reads.
var port = 0;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out var p) && p is >= 0 and <= 65535) port = p;
    else
    {
        Console.Error.WriteLine("usage: TrackingReceiver [--port N]   (FIZZMOOR_TRACKING_SECRET holds the signing constant)");
        return 2;
    }
}
var secret = Environment.GetEnvironmentVariable("FIZZMOOR_TRACKING_SECRET") ?? "";
if (secret.Length != 52 || !secret.All(char.IsAsciiLetterOrDigit))
{
    Console.Error.WriteLine("FIZZMOOR_TRACKING_SECRET must hold 52 ASCII letters and digits");
    return 2;
}

using var receiver = new LocalTrackingReceiver(secret, "FZMOOR", port);
receiver.OnRequestAction += r =>
{
    if (r.Rejection != null)
    {
        Console.Out.WriteLine("refused: " + r.Rejection);
        return;
    }
    using var doc = JsonDocument.Parse(r.Body);
    var data = doc.RootElement.GetProperty("data");
    Console.Out.WriteLine("level " + data.GetProperty("lvl") + " win " + data.GetProperty("win") + ": " + data);
};
Console.Out.WriteLine("listening; start the game with FIZZMOOR_TRACKING_HOST=" + receiver.BaseAddress + " (Ctrl+C stops)");
using var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Set();
};
stop.Wait();
return 0;

/*
 * Runs xdotool as a child process for at most the given time and returns its standard output; a
 * timeout or a non-zero exit code becomes an exception naming the arguments.
 */
using System.Diagnostics;
using Fizzmoor.Engine.Raylib.Tests;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>Runs xdotool and hands back what it printed.</summary>
internal static class XDoTool
{
    public static string Run(TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo(KeyboardFactAttribute.XDOTOOL ?? "xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both pipes are drained while the process runs: a full one left unread would block
        // xdotool until the wait timed out.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} gave no answer within {timeout.TotalSeconds:0.#} s");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result.Trim()}");
        return output.Result;
    }
}

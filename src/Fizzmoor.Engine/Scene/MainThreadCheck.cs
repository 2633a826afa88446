using System.Diagnostics;

namespace Fizzmoor.Engine;

/// <summary>
/// The thread a host runs its frames on, and the debug-build check that what belongs to that thread (the frame step,
/// waits, node changes, preferences) is called there. Release builds compile the checks away.
/// </summary>
public sealed class MainThreadCheck
{
    private readonly Thread _thread = Thread.CurrentThread;

    /// <summary>The main thread: the one that made this check.</summary>
    public Thread Thread => _thread;

    /// <summary>In a debug build, throws when called off the main thread, naming <paramref name="what"/> and both threads.</summary>
    /// <exception cref="InvalidOperationException">Called off the main thread.</exception>
    [Conditional("DEBUG")]
    public void Check(string what)
    {
        var current = Thread.CurrentThread;
        if (ReferenceEquals(current, _thread)) return;
        throw new InvalidOperationException($"{what} was called on thread {Describe(current)}; it belongs to the main thread {Describe(_thread)}");
    }

    private static string Describe(Thread t) => $"\"{t.Name ?? "unnamed"}\" (id {t.ManagedThreadId}{(t.IsThreadPoolThread ? ", pool" : "")})";
}

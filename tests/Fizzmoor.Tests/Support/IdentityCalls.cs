namespace Fizzmoor.Tests.Support;

/// <summary>The identity stand-in answers from its own thread: a test frame first lets it hand over what it has.</summary>
internal static class IdentityCalls
{
    /// <summary>Waits (at most 10 s) until the started game's identity thread has handed every answer to the frame loop.</summary>
    public static void Settle()
    {
        var c = Controller.Instance;
        if (!c.IsInitialized) return;
        var limit = Environment.TickCount64 + 10_000;
        while (c.Identity.Worker.QueuedCalls > 0 && Environment.TickCount64 < limit) Thread.Sleep(1);
    }
}

using Fizzmoor.Engine;

namespace Fizzmoor.Bench;

/// <summary>Stepping the whole game in a bench: until something holds, or for a number of frames.</summary>
internal static class GameSteps
{
    /// <summary>Steps 60 fps frames until <paramref name="done"/> holds, at most <paramref name="frames"/>; whether it held.</summary>
    public static bool Until(EngineHost host, int frames, Func<bool> done)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            host.Step(Time.FRAME_SECONDS);
        }
        return done();
    }

    /// <summary>Steps <paramref name="frames"/> 60 fps frames.</summary>
    public static void For(EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>True while the controller is still loading the player's data.</summary>
    public static bool IsLoading() => Controller.Instance is not { IsInitialized: true };
}

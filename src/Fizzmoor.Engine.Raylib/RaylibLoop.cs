namespace Fizzmoor.Engine.Raylib;

/// <summary>The window's frame loop: steps the host once per frame until the app quits.</summary>
public static class RaylibLoop
{
    /// <summary>Longest frame time handed to the game, so a stall does not become one huge step.</summary>
    public const float MAX_FRAME_SECONDS = 0.1f;

    /// <summary>
    /// Runs frames until the window closes or the app quits. With <paramref name="frames"/> &gt; 0 it stops after
    /// that many frames, writing <paramref name="screenshotPath"/> (when given) from the last one. Each frame is held
    /// back by <paramref name="frameDelayMs"/> (slow frames on purpose).
    /// </summary>
    public static void Run(EngineHost host, RaylibBackend backend, int frames = 0, string? screenshotPath = null, int frameDelayMs = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(backend);
        var audio = host.Audio as RaylibAudioDevice;
        for (var frame = 1; !host.QuitRequested; frame++)
        {
            if (frames > 0 && frame == frames && screenshotPath != null) backend.RequestScreenshot(screenshotPath);
            var dt = frame == 1 ? Time.FRAME_SECONDS : Math.Clamp(backend.FrameSeconds, 0f, MAX_FRAME_SECONDS);
            host.Step(dt);
            if (frameDelayMs > 0) Thread.Sleep(frameDelayMs);
            audio?.Update();
            if (backend.CloseRequested) host.Quit();
            if (frames > 0 && frame >= frames) break;
        }
        // Ending the loop ends the app: quit handlers (the profile save) run either way.
        host.Quit();
    }
}

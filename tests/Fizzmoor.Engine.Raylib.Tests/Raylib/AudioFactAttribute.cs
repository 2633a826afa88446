using Xunit;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>A test that needs sound output (or its absence): skipped, with the reason, when the machine has the other.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> HasDevice = new(() =>
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        RL.InitAudioDevice();
        var ready = RL.IsAudioDeviceReady();
        if (ready) RL.CloseAudioDevice();
        return ready;
    });

    public AudioFactAttribute(bool needsDevice)
    {
        if (HasDevice.Value != needsDevice)
            Skip = needsDevice ? "No audio device on this machine" : "This machine has an audio device; the silent fallback is not reachable";
    }
}

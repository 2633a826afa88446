using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The cloud wrapper as the game makes it: every call has the call time-out of the cloud settings (4000 ms by
/// default), after which it reports failure and its late answer is dropped, so no road waits for ever.
/// </summary>
public sealed class FirebaseWrapperWithTimeout : FirebaseWrapper
{
    /// <summary>A wrapper on <paramref name="host"/> over <paramref name="cloud"/> (the cloud of the host's settings when null).</summary>
    public FirebaseWrapperWithTimeout(EngineHost? host, CloudService? cloud = null, float? callTimeOutMs = null) : base(host, cloud)
    {
        CallTimeOutMs = callTimeOutMs ?? Settings.CallTimeOutMs;
    }

    /// <summary>The time-out of every call, in frame-time milliseconds.</summary>
    public float CallTimeOutMs { get; }

    protected override float timeOutOf(string operation) => CallTimeOutMs;
}

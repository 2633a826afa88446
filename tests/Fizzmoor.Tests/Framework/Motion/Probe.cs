/*
 * A minimal IPlayableObject for driver tests. Playing and stopping only add it to or remove it
 * from PlayableObjectManager, and each advance is counted and logged before the test's own action
 * runs.
 */
namespace Fizzmoor.Tests.Framework.Motion;

/// <summary>A playable object that records its advances and can run code or throw inside them.</summary>
internal sealed class Probe : IPlayableObject
{
    public Probe(string name, List<string>? log = null)
    {
        Name = name;
        // Probes given the same list write into it in turn, which shows the order of advances
        // across objects.
        Log = log ?? new List<string>();
    }

    public string Name { get; }

    public List<string> Log { get; }

    public Action? OnAdvance { get; set; }

    public int Advances { get; private set; }

    public float LastTime { get; private set; }

    public Action<IPlayableObject>? OnCompleted { get; set; }

    public void advanceTime(float time)
    {
        Advances++;
        LastTime = time;
        Log.Add(Name);
        // Comes last, so an advance that throws or stops the probe has already been recorded.
        OnAdvance?.Invoke();
    }

    public void play() => PlayableObjectManager.Add(this);

    public void stop() => PlayableObjectManager.Remove(this);

    public void clear() => stop();

    public void reset() { }

    public bool IsPlaying() => PlayableObjectManager.IsRegistered(this);

    /// <summary>
    /// The driver's advance does not lead here; completion is reported only when a test calls this.
    /// </summary>
    public void Complete() => OnCompleted?.Invoke(this);
}

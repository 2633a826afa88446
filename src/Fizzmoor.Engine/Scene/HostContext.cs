namespace Fizzmoor.Engine;

/// <summary>
/// What the engine's statics (<see cref="Time"/>, <see cref="WallClock"/>, <see cref="Log"/>, <see cref="GlobalRandom"/>,
/// <see cref="Screen"/>) read, and the host running here. It follows the flow of work: the thread that made the host,
/// and the workers and tasks that thread starts afterwards. A flow with no host gets loose state of its own, so tests
/// running side by side never share a clock, a log or a generator.
/// </summary>
internal sealed class HostContext
{
    private static readonly AsyncLocal<HostContext?> Flow = new();

    /// <summary>The host this state belongs to; null for loose state and once the host is disposed.</summary>
    internal EngineHost? Host;

    internal readonly FrameTime Time = new();
    internal IWallClock Clock = new SystemWallClock();
    internal readonly LogSink Log = new();
    internal RandomState Random = RandomState.FromSeed(1);

    private static int sLocalSlots;

    // the objects of the HostLocal slots, by slot
    private object?[] _locals = Array.Empty<object?>();

    /// <summary>This flow's state, made loose on first use.</summary>
    internal static HostContext Current => Flow.Value ?? EnterLoose();

    /// <summary>The host running here, or null.</summary>
    internal static EngineHost? RunningHost => Flow.Value?.Host;

    private static HostContext EnterLoose()
    {
        var loose = new HostContext();
        Flow.Value = loose;
        return loose;
    }

    /// <summary>Makes <paramref name="context"/> this flow's state; returns the one it replaces (null when none was made).</summary>
    internal static HostContext? Enter(HostContext? context)
    {
        var was = Flow.Value;
        // setting the value it already holds allocates nothing
        Flow.Value = context;
        return was;
    }

    /// <summary>A new slot for a <see cref="HostLocal{T}"/>.</summary>
    internal static int NewLocalSlot() => Interlocked.Increment(ref sLocalSlots) - 1;

    /// <summary>The object in <paramref name="slot"/>, made by <paramref name="make"/> on first use.</summary>
    internal T Local<T>(int slot, Func<T> make) where T : class
    {
        if (slot < _locals.Length && _locals[slot] is T kept) return kept;
        if (slot >= _locals.Length) Array.Resize(ref _locals, slot + 1);
        var made = make();
        _locals[slot] = made;
        return made;
    }

    /// <summary>Forgets every slot's object (a disposed host's objects go with it).</summary>
    internal void DropLocals() => _locals = Array.Empty<object?>();

    /// <summary>True when this flow's state is <paramref name="context"/>.</summary>
    internal static bool IsCurrent(HostContext context) => ReferenceEquals(Flow.Value, context);
}

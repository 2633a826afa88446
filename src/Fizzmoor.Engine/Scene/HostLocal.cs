namespace Fizzmoor.Engine;

/// <summary>
/// An object each host keeps for itself, made on first use and dropped when the host is disposed. Code with a node
/// reads its host's (<see cref="Of"/>); code with none reads the one of the host running here (<see cref="Here"/>),
/// the way <see cref="Time"/> and <see cref="Log"/> do; a flow with no host keeps a loose one.
/// </summary>
public sealed class HostLocal<T> where T : class
{
    private readonly Func<T> _make;
    private readonly int _slot;

    /// <summary>A slot whose objects <paramref name="make"/> makes.</summary>
    public HostLocal(Func<T> make)
    {
        _make = make ?? throw new ArgumentNullException(nameof(make));
        _slot = HostContext.NewLocalSlot();
    }

    /// <summary>The object of <paramref name="host"/>.</summary>
    public T Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Context.Local(_slot, _make);
    }

    /// <summary>The object of the host running here (or of this flow, when none runs).</summary>
    public T Here => HostContext.Current.Local(_slot, _make);
}

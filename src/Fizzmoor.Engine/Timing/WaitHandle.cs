namespace Fizzmoor.Engine;

/// <summary>
/// A scheduled wait; <see cref="Cancel"/> stops its callback. The wait behind it is pooled: a handle kept after its
/// wait ran or was cancelled is stale (done), and cancelling it never touches a later wait that reuses the slot.
/// </summary>
public readonly struct WaitHandle : IEquatable<WaitHandle>
{
    private readonly WaitEntry? _entry;
    private readonly int _version;

    internal WaitHandle(WaitEntry entry)
    {
        _entry = entry;
        _version = entry.Version;
    }

    /// <summary>True once cancelled or run (and for a default handle).</summary>
    public bool IsDone => _entry == null || _entry.Version != _version || _entry.Done;

    /// <summary>Stops the wait; its callback never runs. Does nothing once the wait is done.</summary>
    public void Cancel()
    {
        if (_entry != null && _entry.Version == _version) _entry.Done = true;
    }

    public bool Equals(WaitHandle other) => ReferenceEquals(_entry, other._entry) && _version == other._version;

    public override bool Equals(object? obj) => obj is WaitHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_entry, _version);

    public static bool operator ==(WaitHandle left, WaitHandle right) => left.Equals(right);

    public static bool operator !=(WaitHandle left, WaitHandle right) => !left.Equals(right);
}

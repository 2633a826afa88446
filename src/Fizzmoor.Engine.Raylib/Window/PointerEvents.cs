using System.Numerics;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// The left button's presses and releases in the order the window reported them, each with the pointer's place at
/// that moment, handed to the engine one change a frame: a press and release that both came within one slow frame
/// still reach the game as a press on the pressed point, then a release.
/// </summary>
internal sealed class PointerEvents
{
    /// <summary>Changes kept at most; a flood beyond it drops the oldest.</summary>
    public const int CAPACITY = 64;

    private readonly Queue<(bool Down, Vector2 At)> _pending = new(CAPACITY);
    private bool _held;

    /// <summary>True while the button is down as far as the engine has been told.</summary>
    public bool Held => _held;

    /// <summary>Records a press (true) or release (false) at a window point.</summary>
    public void Add(bool down, Vector2 at)
    {
        if (_pending.Count == CAPACITY) _pending.Dequeue();
        _pending.Enqueue((down, at));
    }

    /// <summary>
    /// This frame's pointer: the next change in order (a press of a held button or a release of a free one is skipped),
    /// or none, with the pointer at <paramref name="now"/>.
    /// </summary>
    public (Vector2 At, bool Held, bool Down, bool Up) Next(Vector2 now)
    {
        while (_pending.TryDequeue(out var e))
        {
            if (e.Down == _held) continue;
            _held = e.Down;
            return (e.At, _held, e.Down, !e.Down);
        }
        return (now, _held, false, false);
    }
}

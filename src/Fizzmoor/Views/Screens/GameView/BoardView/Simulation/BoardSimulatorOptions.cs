namespace Fizzmoor;

/// <summary>Settings of a headless level run.</summary>
public sealed record BoardSimulatorOptions
{
    /// <summary>Skip waiting where no rule depends on it: each frame advances the virtual clock by a whole second.</summary>
    public bool Instant { get; init; }

    /// <summary>Check the board's invariants after every frame.</summary>
    public bool CheckInvariants { get; init; } = true;

    public BoardSimStrategy Strategy { get; init; } = BoardSimStrategy.Greedy;

    /// <summary>Frames after which a game that does not end counts as an invariant violation.</summary>
    public int MaxFramesPerGame { get; init; } = 200_000;

    /// <summary>Run level 1's tutorial on the board (off: the board is played without guidance).</summary>
    public bool Tutorials { get; init; }
}

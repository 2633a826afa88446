namespace Fizzmoor.Platform;

/// <summary>A fault injected into the calls of one kind to a platform stand-in, the cloud or the social accounts (tests).</summary>
public sealed record Fault
{
    private Fault(FaultKind kind, float delayMs)
    {
        Kind = kind;
        DelayMs = delayMs;
    }

    /// <summary>What goes wrong.</summary>
    public FaultKind Kind { get; }

    /// <summary>For a delay: frame-time milliseconds between the answer and its delivery.</summary>
    public float DelayMs { get; }

    /// <summary>The call is carried out, and its answer arrives <paramref name="ms"/> later (past a time-out: a late answer).</summary>
    public static Fault Delay(float ms) => new(FaultKind.Delay, ms);

    /// <summary>The call never answers (a cloud call never reaches the store).</summary>
    public static Fault NoAnswer { get; } = new(FaultKind.NoAnswer, 0);

    /// <summary>The call answers with a failure (a cloud call without reaching the store).</summary>
    public static Fault Failure { get; } = new(FaultKind.Failure, 0);

    /// <summary>Cloud calls: the call is carried out but its answer is lost.</summary>
    public static Fault AnswerLost { get; } = new(FaultKind.AnswerLost, 0);

    /// <summary>Social log-ins: the log-in succeeds with a token that has already expired.</summary>
    public static Fault ExpiredToken { get; } = new(FaultKind.ExpiredToken, 0);
}

/// <summary>How an injected fault changes a call.</summary>
public enum FaultKind
{
    Delay,
    NoAnswer,
    Failure,
    AnswerLost,
    ExpiredToken,
}

namespace Fizzmoor.Platform;

/// <summary>A fault injected into social calls of one kind (tests).</summary>
public sealed record SocialFault
{
    private SocialFault(SocialFaultKind kind, float delayMs)
    {
        Kind = kind;
        DelayMs = delayMs;
    }

    public SocialFaultKind Kind { get; }

    /// <summary>For a delay: frame-time milliseconds before the answer arrives.</summary>
    public float DelayMs { get; }

    /// <summary>The answer arrives <paramref name="ms"/> later (past a time-out: a late answer).</summary>
    public static SocialFault Delay(float ms) => new(SocialFaultKind.Delay, ms);

    /// <summary>The call never answers.</summary>
    public static SocialFault NoAnswer { get; } = new(SocialFaultKind.NoAnswer, 0);

    /// <summary>The call answers with an error.</summary>
    public static SocialFault Error { get; } = new(SocialFaultKind.Error, 0);

    /// <summary>A login succeeds with a token that has already expired.</summary>
    public static SocialFault ExpiredToken { get; } = new(SocialFaultKind.ExpiredToken, 0);
}

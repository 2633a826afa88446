namespace Fizzmoor.Platform;

/// <summary>A fault injected into cloud calls of one kind (tests).</summary>
public sealed record CloudFault
{
    private CloudFault(CloudFaultKind kind, float delayMs)
    {
        Kind = kind;
        DelayMs = delayMs;
    }

    /// <summary>What goes wrong.</summary>
    public CloudFaultKind Kind { get; }

    /// <summary>For a delay: frame-time milliseconds between the store's answer and its delivery.</summary>
    public float DelayMs { get; }

    /// <summary>The call is carried out, and its answer arrives <paramref name="ms"/> later (past a time-out: a late success).</summary>
    public static CloudFault Delay(float ms) => new(CloudFaultKind.Delay, ms);

    /// <summary>The call never reaches the store and never answers.</summary>
    public static CloudFault NoAnswer { get; } = new(CloudFaultKind.NoAnswer, 0);

    /// <summary>The call is carried out but its answer is lost.</summary>
    public static CloudFault AnswerLost { get; } = new(CloudFaultKind.AnswerLost, 0);

    /// <summary>The call fails without reaching the store.</summary>
    public static CloudFault Failure { get; } = new(CloudFaultKind.Failure, 0);
}

namespace Fizzmoor.Platform;

/// <summary>How an injected fault changes a cloud call.</summary>
public enum CloudFaultKind
{
    Delay,
    NoAnswer,
    AnswerLost,
    Failure,
}

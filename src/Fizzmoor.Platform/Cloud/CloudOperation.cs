namespace Fizzmoor.Platform;

/// <summary>The kinds of cloud call, for fault injection and logs.</summary>
public enum CloudOperation
{
    SignIn,
    Set,
    Update,
    Delete,
    Batch,
    Get,
    Query,
}

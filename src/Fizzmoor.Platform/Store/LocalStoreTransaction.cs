namespace Fizzmoor.Platform;

/// <summary>One purchase in the local store's ledger; pending until the game has confirmed it.</summary>
public sealed class LocalStoreTransaction
{
    public const string STATE_PENDING = "pending";
    public const string STATE_COMPLETED = "completed";

    public string id { get; set; } = "";
    public string product { get; set; } = "";
    public string receipt { get; set; } = "";
    public string state { get; set; } = STATE_PENDING;
    public long time { get; set; }

    public bool IsPending => state == STATE_PENDING;
}

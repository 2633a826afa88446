namespace Fizzmoor.Platform;

/// <summary>The offline default: every receipt is accepted at once.</summary>
public sealed class OfflineReceiptVerifier : IReceiptVerifier
{
    public void Verify(StorePurchase purchase, Action<bool> onVerified)
    {
        ArgumentNullException.ThrowIfNull(onVerified);
        onVerified(true);
    }
}

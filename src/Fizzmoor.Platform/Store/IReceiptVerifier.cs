namespace Fizzmoor.Platform;

/// <summary>Checks a purchase's receipt before its items are granted (a server would answer later).</summary>
public interface IReceiptVerifier
{
    void Verify(StorePurchase purchase, Action<bool> onVerified);
}

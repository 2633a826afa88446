namespace Fizzmoor.Platform;

/// <summary>The store and the receipt check in use; tests swap in their own.</summary>
public static class StoreServices
{
    /// <summary>The store; null makes the game open a <see cref="LocalStore"/> in the persistent folder.</summary>
    public static IStore? Store { get; set; }

    public static IReceiptVerifier Verifier { get; set; } = new OfflineReceiptVerifier();
}

namespace Fizzmoor.Platform;

/// <summary>Why the store could not initialise.</summary>
public enum StoreInitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>Why a purchase did not happen; a cancel in the store's dialog is one of them.</summary>
public enum StorePurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    NoAnswer,

    /// <summary>The game stopped waiting, but the store may still take the payment and deliver the purchase later.</summary>
    AnswerPending,
    Unknown,
}

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

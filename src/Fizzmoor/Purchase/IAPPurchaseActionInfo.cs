namespace Fizzmoor;

/// <summary>The argument of the purchase-success event.</summary>
public readonly record struct IAPPurchaseActionInfo(List<IAProduct>? IapProductList, List<IAPPurchase> IapPurchaseList, bool IsSandbox);

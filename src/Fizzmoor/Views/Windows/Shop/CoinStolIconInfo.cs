using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A product's picture in a purchase result window.</summary>
public readonly record struct CoinStolIconInfo(string ProductKey, Image? Icon);

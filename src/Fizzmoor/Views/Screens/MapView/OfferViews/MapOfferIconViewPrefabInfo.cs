namespace Fizzmoor;

/// <summary>The icon template of one offer, by the offer's name.</summary>
public sealed record MapOfferIconViewPrefabInfo(string name, string prefab);

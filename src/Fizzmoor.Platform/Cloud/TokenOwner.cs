namespace Fizzmoor.Platform;

/// <summary>Whom a checked sign-in token was issued for.</summary>
public sealed record TokenOwner(string Provider, string SocialId, string DisplayName);

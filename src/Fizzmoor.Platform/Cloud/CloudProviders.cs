namespace Fizzmoor.Platform;

/// <summary>The sign-in providers the cloud accepts, by the authentication service's provider ids.</summary>
public static class CloudProviders
{
    public const string FACEBOOK = "facebook.com";
    public const string APPLE = "apple.com";

    /// <summary>True for a provider the cloud knows.</summary>
    public static bool IsKnown(string? provider) => provider is FACEBOOK or APPLE;
}

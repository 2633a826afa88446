namespace Fizzmoor.Platform;

/// <summary>The advertising-id service in use; tests swap in their own.</summary>
public static class AdvertisingId
{
    /// <summary>The current service (the never-granting local one by default).</summary>
    public static IAdvertisingIdService Current { get; set; } = new LocalAdvertisingIdService();
}

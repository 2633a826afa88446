namespace Fizzmoor.Platform;

/// <summary>The HTTP transport in use; tests swap in their own.</summary>
public static class HttpTransport
{
    /// <summary>The current transport (a real HTTP client by default).</summary>
    public static IHttpTransport Current { get; set; } = new HttpClientTransport();
}

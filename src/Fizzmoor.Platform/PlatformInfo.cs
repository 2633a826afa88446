namespace Fizzmoor.Platform;

/// <summary>Facts about the platform layer.</summary>
public static class PlatformInfo
{
    /// <summary>Name reported for the local stand-ins.</summary>
    public const string NAME = "local";
}

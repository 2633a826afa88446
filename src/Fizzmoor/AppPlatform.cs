namespace Fizzmoor;

/// <summary>Platform facts: the desktop build counts as Android, so the iOS-only roads stay off.</summary>
public static class AppPlatform
{
    public const string NAME_IOS = "IOS";
    public const string NAME_ANDROID = "AND";

    /// <summary>False on this build; tests set it to walk the iOS roads.</summary>
    public static bool IsIos { get; internal set; }

    public static void Init() => IsIos = false;

    public static string GetPlatformName() => IsIos ? NAME_IOS : NAME_ANDROID;
}

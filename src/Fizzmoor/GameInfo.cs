namespace Fizzmoor;

/// <summary>Facts about the game build.</summary>
public static class GameInfo
{
    /// <summary>The game's code in tracking records.</summary>
    public const string GAME_CODE = "FZMOOR";

    /// <summary>The app's version text (the new-player record's install version).</summary>
    public const string APP_VERSION = "1.0.0";

    /// <summary>The store ids of the in-app products are this prefix, "." and the product's suffix.</summary>
    public const string STORE_ID_PREFIX = "com.fizzmoor.puzzle";
}

namespace Fizzmoor;

/// <summary>Facts about the game build.</summary>
public static class GameInfo
{
    /// <summary>The game's code in tracking records.</summary>
    public const string GAME_CODE = "FZMOOR";
}

namespace Fizzmoor.Engine.Raylib;

/// <summary>The Raylib backend's assembly marker.</summary>
public static class RaylibInfo
{
    /// <summary>Raylib-cs version used.</summary>
    public const string VERSION = "7.0.2";
}

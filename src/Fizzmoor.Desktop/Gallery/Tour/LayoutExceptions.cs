namespace Fizzmoor.Desktop.Gallery;

/// <summary>The shipped languages, the screen shapes and the few layout findings that are meant.</summary>
public static class LayoutExceptions
{
    /// <summary>Each language table of data/Localization and the system language that picks it.</summary>
    public static readonly (string Name, int Code)[] LANGUAGES =
    {
        ("English", 10), ("Arabic", 1), ("ChineseSimplified", 40), ("French", 14), ("German", 15), ("Russian", 30), ("Spanish", 34),
    };

    /// <summary>The default 9:16 window, a tall phone and a tablet.</summary>
    public static readonly (int Width, int Height)[] SHAPES = { (540, 960), (1080, 2400), (1536, 2048) };

    /// <summary>Findings that are meant, each with its reason; an empty path matches an error line of the log.</summary>
    public static readonly LayoutException[] ALL =
    {
        new("/BtnClose", "sticks out of its panel", "a window's close button sits on its panel's corner"),
        new("/MapTopBar/Band", "cut by the screen's top edge", "the band behind the map's counters rises past the screen's top on any device"),
        new("/OutGameGroupView/BottomBar/Bg", "cut by the screen's bottom edge", "the shell's bottom bar reaches below the screen so its rounded lower corners never show"),
        new("/Screen_gameplay/BottomBar/BottomBarBg", "cut by the screen's bottom edge", "the game's bottom bar reaches below the screen so its rounded lower corners never show"),
        new("/TopBar/Character/CharacterIdle/armR", "cut by the screen's right edge", "the waving arm's sprite is clear but for its middle fifth: the drawn arm ends inside the screen"),
    };
}

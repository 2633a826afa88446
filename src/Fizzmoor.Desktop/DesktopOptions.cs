using System.Globalization;

namespace Fizzmoor.Desktop;

/// <summary>Command-line options of the executable.</summary>
internal sealed class DesktopOptions
{
    public const string USAGE = "usage: Fizzmoor.Desktop [--data-dir DIR] [--game-data DIR] [--gallery NAME] [--frames N] [--screenshot FILE] [--level N] [--screen WxH] [--window NAME] [--popup chest|gift|daily] [--slow N] [--frame-delay MS]";

    /// <summary>PNG written from the last frame (needs --frames).</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to render before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>Gallery scene to open.</summary>
    public string? Gallery { get; private set; }

    /// <summary>Level number to open on the game screen straight after start-up (with --gallery game, or alone).</summary>
    public int? Level { get; private set; }

    /// <summary>Slow motion: the game clock runs this many times slower (for looking at short effects).</summary>
    public int? Slow { get; private set; }

    /// <summary>Milliseconds every frame is held back by (slow frames made on purpose, for testing input).</summary>
    public int FrameDelayMs { get; private set; }

    /// <summary>The device screen the game lays out for (--screen WxH, e.g. 1080x2400), or null for 9:16.</summary>
    public (int Width, int Height)? Screen { get; private set; }

    /// <summary>A window (by its name, e.g. Settings) to open over the title screen at start-up.</summary>
    public WindowName? Window { get; private set; }

    /// <summary>A reward popup opened over the map once it shows (with --gallery map).</summary>
    public string? Popup { get; private set; }

    /// <summary>Persistent folder (saves, preferences, log).</summary>
    public string? DataDir { get; private set; }

    /// <summary>The read-only game data folder, in place of "data" next to the executable.</summary>
    public string? GameData { get; private set; }

    /// <summary>Parses the arguments; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--screenshot" or "--frames" or "--gallery" or "--data-dir" or "--game-data" or "--level" or "--screen" or "--window" or "--popup" or "--slow" or "--frame-delay"))
            {
                error = $"unknown option \"{name}\"";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"option {name} needs a value";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--screenshot": o.ScreenshotPath = value; break;
                case "--gallery": o.Gallery = value; break;
                case "--data-dir": o.DataDir = value; break;
                case "--game-data": o.GameData = value; break;
                case "--popup":
                    if (!Fizzmoor.Desktop.Gallery.RewardPopupPreview.NAMES.Contains(value))
                    {
                        error = $"--popup needs one of {string.Join(", ", Fizzmoor.Desktop.Gallery.RewardPopupPreview.NAMES)}, not \"{value}\"";
                        return null;
                    }
                    o.Popup = value;
                    break;
                case "--window":
                    if (!Enum.TryParse<WindowName>(value, false, out var window) || !Enum.IsDefined(window) || int.TryParse(value, out _))
                    {
                        error = $"--window needs a window name (Settings, AppQuitWindow, …), not \"{value}\"";
                        return null;
                    }
                    o.Window = window;
                    break;
                case "--screen":
                    var parts = value.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) || w <= 0
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h <= 0)
                    {
                        error = $"--screen needs WIDTHxHEIGHT in pixels, not \"{value}\"";
                        return null;
                    }
                    o.Screen = (w, h);
                    break;
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = $"{name} needs a positive whole number, not \"{value}\"";
                        return null;
                    }
                    if (name == "--level") o.Level = n;
                    else if (name == "--slow") o.Slow = n;
                    else if (name == "--frame-delay") o.FrameDelayMs = n;
                    else o.Frames = n;
                    break;
            }
        }
        if (o.ScreenshotPath != null && o.Frames == 0) error = "--screenshot needs --frames N";
        return error == null ? o : null;
    }
}

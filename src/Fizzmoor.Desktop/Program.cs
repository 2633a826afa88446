/*
 * Turns the command line into one run of the engine and gives the process its exit code. Main
 * checks the options, settles the gallery scene and the persistent folder, takes the folder's
 * lock, then builds the audio, the window and the host. From there it runs one of three things: a
 * notice when the lock was not obtained, a single gallery scene, or the game with the start
 * options StartOptionsFor derives. Exit code 2 stands for unusable options, and 1 for a window
 * that did not open or a screenshot that was not written.
 */
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Fizzmoor.Engine.Raylib;
using Fizzmoor.Platform;

namespace Fizzmoor.Desktop;

internal static class Program
{
    private const string GAME_GALLERY = "game";
    private const string MAP_GALLERY = "map";
    private const string OFFERS_GALLERY = "offers";
    private const string OFFERS_WEEKEND_GALLERY = "offers-weekend";
    private const string MAP_WIN_GALLERY = "map-win";
    private const string SCREENS_GALLERY = ScreenGallery.NAME;

    // A device screen of another shape: the canvas keeps its width of 1080 and takes the device's height / width,
    // in a window 960 pixels tall.
    private static WindowSettings WindowFor((int Width, int Height)? screen)
    {
        if (screen is not { } s) return new WindowSettings();
        // The cast keeps the fraction. A 1080 by 2400 device gives 2.222, so the canvas is 2400
        // high and the window 432 wide; ratios above about 5.3 stop at the 180 pixel minimum.
        var ratio = (float)s.Height / s.Width;
        return new WindowSettings
        {
            ScreenHeight = (int)MathF.Round(Canvas.REFERENCE_WIDTH * ratio),
            Width = Math.Max(180, (int)MathF.Round(960 / ratio)),
            Height = 960,
        };
    }

    // the first screen's road the options ask for; the local store asks in the game's window
    private static GameStartOptions StartOptionsFor(DesktopOptions options, int? playLevel)
    {
        var start = new GameStartOptions { Window = options.Window, PurchaseDialog = true };
        // Levels are counted from 1 on the command line and from 0 in the game: level 5 becomes
        // index 4, and no level becomes index 0.
        if (options.Gallery is MAP_GALLERY or MAP_WIN_GALLERY)
            return start with { MapLevelIndex = (options.Level ?? 1) - 1, MapAfterWin = options.Gallery == MAP_WIN_GALLERY };
        if (options.Gallery is OFFERS_GALLERY or OFFERS_WEEKEND_GALLERY)
            return start with { OfferLevelNumber = options.Level ?? OfferRoad.DEFAULT_LEVEL_NUMBER, OfferWeekend = options.Gallery == OFFERS_WEEKEND_GALLERY };
        // Without a level to play, LevelIndex keeps its default.
        return playLevel is int level ? start with { LevelIndex = level - 1 } : start;
    }

    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Log.Error($"{error}\n{DesktopOptions.USAGE}");
            return 2;
        }
        // Checked before the window opens, because the tour is later started with Shots taken as
        // non-null.
        if (options.Gallery == SCREENS_GALLERY && options.Shots == null)
        {
            Log.Error($"--gallery {SCREENS_GALLERY} needs --shots DIR\n{DesktopOptions.USAGE}");
            return 2;
        }
        // the platform services of this run, handed to the service root before anything of the game starts
        Controller.Instance.UsePlatform(new PlatformServices
        {
            SystemLanguage = options.Language is int language ? () => language : DeviceLanguage.FromSystem,
        });

        // Stays null for the game itself and for the galleries that are roads into it; the
        // preload, the compiling ahead and the start below all branch on this.
        IGalleryScene? scene = null;
        // the game gallery is the whole game, started straight into a level
        var playLevel = options.Gallery == GAME_GALLERY ? options.Level ?? 1 : options.Level;
        // Only names outside this list are looked up in the catalog, so a new gallery that runs
        // inside the game must be added here or it ends as an unknown scene.
        if (options.Gallery is not (null or GAME_GALLERY or MAP_GALLERY or MAP_WIN_GALLERY or OFFERS_GALLERY or OFFERS_WEEKEND_GALLERY or SCREENS_GALLERY))
        {
            scene = GalleryCatalog.Find(options.Gallery);
            // Set before the scene is registered and loaded, so Build finds the level in place.
            if (scene is BoardScene board) board.Level = options.Level ?? 1;
            if (scene == null)
            {
                var names = string.Join(", ", GalleryCatalog.All().Select(s => s.Name));
                Log.Error($"No gallery scene \"{options.Gallery}\" (known: {names})");
                return 2;
            }
        }

        // the tour plays a new player on: never on the player's own profile unless a folder is named
        var persistent = options.DataDir ?? (options.Gallery == SCREENS_GALLERY ? Directory.CreateTempSubdirectory("fizzmoor-screens").FullName : null);
        // One game per persistent folder: taken before anything in the folder is read.
        using var folderLock = DataFolderLock.TryTake(DataFolders.Create(options.GameData, persistent).PersistentDataPath, out var unwritable);
        using var audio = new RaylibAudioDevice();
        using var backend = new RaylibBackend(WindowFor(options.Screen));
        EngineHost host;
        try
        {
            // The host is built even without the lock, since it has to show the notice; preloading
            // and compiling ahead are kept for a run of the game that holds the lock.
            host = new EngineHost(backend, new EngineOptions
            {
                PersistentFolder = persistent,
                DataFolder = options.GameData,
                Audio = audio,
                OnFoldersReady = scene == null && folderLock != null ? GameScenes.Preload : null,
                PersistentFolderInUse = folderLock == null,
                CompilesAhead = scene == null && folderLock != null,
            });
        }
        catch (InvalidOperationException e) when (!backend.IsOpen)
        {
            // The filter catches this exception only while the window is not open; the same
            // exception from an open window goes on up.
            Log.Error(e.Message);
            return 1;
        }
        // A Slow of 4 gives a time scale of 0.25.
        if (options.Slow is { } slow) Time.TimeScale = 1f / slow;
        // Disposal runs in reverse order of declaration: the signal handlers go first, then the
        // host, the window and the audio, and the folder lock last, so the folder stays claimed
        // until the host is gone.
        using var running = host;
        using var signals = new QuitSignals(host);
        // A reason in unwritable tells a folder that cannot be written from one that is already in
        // use. Either way the run ends here, before any scene or game start.
        if (folderLock == null)
        {
            if (unwritable is { } why) FolderUnwritableScreen.Show(host, why);
            else FolderInUseScreen.Show(host);
            RaylibLoop.Run(host, backend, options.Frames, options.ScreenshotPath);
            return host.ExitCode;
        }
        if (scene != null)
        {
            Log.Debug($"Fizzmoor starting: gallery \"{scene.Name}\", data {host.Folders.DataPath}, persistent {host.Folders.PersistentDataPath}");
            host.Scenes.Register(scene.Name, scene.Build);
            host.Scenes.Load(scene.Name);
        }
        else
        {
            Log.Debug($"Fizzmoor starting: data {host.Folders.DataPath}, persistent {host.Folders.PersistentDataPath}");
            GameScenes.Start(host, StartOptionsFor(options, playLevel));
            // Armed only on this branch, so the popup option has no effect in a catalog scene.
            if (options.Popup != null) RewardPopupPreview.Arm(host, options.Popup);
            if (options.Gallery == SCREENS_GALLERY) ScreenGallery.Start(host, backend, options.Shots!);
        }
        try
        {
            RaylibLoop.Run(host, backend, options.Frames, options.ScreenshotPath, options.FrameDelayMs);
        }
        catch (TemplateException e)
        {
            // A damaged template no screen caught: the plain message instead of a crash dump.
            DamagedDataScreen.Show(host, e);
            try
            {
                // The exception ended the first loop, so the damage screen needs a loop of its own
                // to be drawn and closed.
                RaylibLoop.Run(host, backend, options.Frames, options.ScreenshotPath, options.FrameDelayMs);
            }
            catch (TemplateException again)
            {
                Log.Error($"The game stopped: {again.Message}. The game's data must be reinstalled.");
                // A second template failure ends the run with its own code, passing over the
                // screenshot check.
                return DamagedDataScreen.EXIT_CODE;
            }
        }
        // Anything but true counts as a failure, and the 1 returned here takes the place of the
        // host's own exit code.
        if (options.ScreenshotPath != null && backend.ScreenshotWritten != true)
        {
            Log.Error($"No screenshot was written to {options.ScreenshotPath}");
            return 1;
        }
        return host.ExitCode;
    }
}

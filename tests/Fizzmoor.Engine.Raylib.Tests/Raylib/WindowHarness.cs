using System.Runtime.InteropServices;
using Fizzmoor.Desktop.Gallery;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fizzmoor.Engine.Raylib.Tests;

/// <summary>A real window showing one gallery scene, with screenshots read back as pixels.</summary>
internal sealed class WindowHarness : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fizzmoor-window-").FullName;

    /// <summary>
    /// Opens the window on <paramref name="scene"/> and runs <paramref name="frames"/> frames; they are drawn whole
    /// unless <paramref name="keepsPicture"/>.
    /// </summary>
    public WindowHarness(IGalleryScene scene, int width, int height, string title = "test", int frames = 3, bool keepsPicture = false)
    {
        Backend = new RaylibBackend(new WindowSettings { Width = width, Height = height, Title = title, KeepsPicture = keepsPicture });
        Host = new EngineHost(Backend, new EngineOptions
        {
            PersistentFolder = _folder,
            DataFolder = Path.Combine(AppContext.BaseDirectory, "data"),
            LogToConsole = false,
            WallClock = new ManualWallClock(1_767_225_600_000),
        });
        Host.Scenes.Register(scene.Name, scene.Build);
        Host.Scenes.Load(scene.Name);
        Step(frames);
    }

    public RaylibBackend Backend { get; }

    public EngineHost Host { get; }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Host.Step(Time.FRAME_SECONDS);
    }

    /// <summary>The harness's own temporary folder (the persistent folder), deleted with it.</summary>
    public string Folder => _folder;

    /// <summary>The first node named <paramref name="name"/> anywhere under the scene.</summary>
    public Node Descendant(string name)
    {
        var pending = new Stack<Node>();
        pending.Push(Host.Scenes.SceneRoot!);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (node.Name == name) return node;
            foreach (var child in node.Children) pending.Push(child);
        }
        throw new InvalidOperationException(name + " not found");
    }

    /// <summary>Renders a frame, writes it as a PNG and returns the PNG's pixels.</summary>
    public Screenshot Capture(string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        Backend.RequestScreenshot(path);
        Step(1);
        if (Backend.ScreenshotWritten != true) throw new InvalidOperationException("screenshot not written");
        var dir = Environment.GetEnvironmentVariable("FIZZMOOR_SCREENSHOTS");
        if (!string.IsNullOrEmpty(dir)) File.Copy(path, Path.Combine(dir, name + ".png"), true);
        return new Screenshot(RL.LoadImage(path));
    }

    /// <summary>The pixels on screen now, as the last frame left them.</summary>
    public static Screenshot OnScreen() => new(RL.LoadImageFromScreen());

    /// <summary>
    /// The window's picture as the X server shows it (read from the root window where the window is), rather than
    /// the GL back buffer <see cref="OnScreen"/> reads.
    /// </summary>
    public static unsafe Screenshot InWindow()
    {
        var display = X11.XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("no X display");
        try
        {
            var at = RL.GetWindowPosition();
            int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
            var image = X11.XGetImage(display, X11.XDefaultRootWindow(display), (int)at.X, (int)at.Y, (uint)width, (uint)height, ~0UL, 2);
            if (image == null) throw new InvalidOperationException("the window's picture could not be read");
            if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits a pixel");
            var rgba = (byte*)RL.MemAlloc((uint)(width * height * 4));
            for (var y = 0; y < height; y++)
            {
                var row = image->Data + y * image->BytesPerLine;
                for (var x = 0; x < width; x++)
                {
                    // 24-bit TrueColor, little-endian: blue, green, red, pad
                    var to = rgba + (y * width + x) * 4;
                    to[0] = row[x * 4 + 2];
                    to[1] = row[x * 4 + 1];
                    to[2] = row[x * 4];
                    to[3] = 255;
                }
            }
            X11.XDestroyImage(image);
            return new Screenshot(new Raylib_cs.Image { Data = rgba, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally
        {
            X11.XCloseDisplay(display);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        Directory.Delete(_folder, true);
    }
}

internal static unsafe partial class X11
{
    [StructLayout(LayoutKind.Sequential)]
    public struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public nuint RedMask, GreenMask, BlueMask;
        public nint ObData;
        public nint Create, Destroy, GetPixel, PutPixel, SubImage, AddPixel;
    }

    [LibraryImport("libX11.so.6")]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    public static partial XImage* XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    // a macro in Xlib: the image's own destroy function
    public static void XDestroyImage(XImage* image) => ((delegate* unmanaged<XImage*, int>)image->Destroy)(image);
}

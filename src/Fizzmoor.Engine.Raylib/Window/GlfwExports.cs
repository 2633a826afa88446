using System.Runtime.InteropServices;

namespace Fizzmoor.Engine.Raylib;

/// <summary>
/// GLFW functions the window hooks call. GLFW is linked into the raylib library without exporting its functions; on
/// Linux their addresses come from the library's own symbol table, looked up once per process as a start-up job.
/// </summary>
internal static unsafe class GlfwExports
{
    /// <summary>The addresses found (0 for one not found), or null when the library's symbols cannot be read.</summary>
    internal sealed record Functions(nint SetMouseButtonCallback, nint GetCursorPos, nint SetWindowRefreshCallback);

    private static readonly object Gate = new();
    private static StartupPlan.Job<Functions?>? s_lookup;

    /// <summary>Starts the lookup in <paramref name="plan"/> unless a window before did, so it runs while the window opens.</summary>
    public static void FindSoon(StartupPlan plan)
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate) s_lookup ??= plan.Start(StartupPlan.GLFW_SYMBOLS, Find);
    }

    /// <summary>The functions, joining the lookup (made here when no window started it).</summary>
    /// <exception cref="IOException">The library cannot be read.</exception>
    public static Functions? Get()
    {
        StartupPlan.Job<Functions?>? lookup;
        lock (Gate) lookup = s_lookup;
        return lookup != null ? lookup.Join() : Find();
    }

    // The load address of the raylib library plus the offsets of the functions in its symbol table.
    private static Functions? Find()
    {
        var lib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        var initWindow = NativeLibrary.GetExport(lib, "InitWindow");
        DlInfo info;
        if (dladdr(initWindow, &info) == 0 || info.FileName == 0 || info.Base == 0) return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null) return null;
        var offsets = ElfSymbols.Read(path, "glfwSetMouseButtonCallback", "glfwGetCursorPos", "glfwSetWindowRefreshCallback");
        var at = new nint[offsets.Length];
        for (var i = 0; i < offsets.Length; i++) at[i] = offsets[i] == 0 ? 0 : info.Base + (nint)offsets[i];
        return new Functions(at[0], at[1], at[2]);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}

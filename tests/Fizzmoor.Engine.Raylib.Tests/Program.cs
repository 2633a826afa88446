namespace Fizzmoor.Engine.Raylib.Tests;

// The test host loads this assembly as a library; started on its own it runs a probe that needs a fresh process.
internal static class Program
{
    public static int Main(string[] args) => args is [NativeHeapTests.PROBE] ? NativeHeapTests.Probe() : 0;
}

using System.Runtime.CompilerServices;

namespace Fizzmoor.Tests.Support;

/// <summary>
/// Game tests never reach the player's real cloud store: unless a run names one, the embedded cloud of this
/// test process lives in a temporary folder.
/// </summary>
internal static class TestCloudFolder
{
#pragma warning disable CA2255 // runs once, before any test makes a cloud wrapper
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Isolate()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_DIR"))) return;
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", Path.Combine(Path.GetTempPath(), $"fizzmoor-test-cloud-{Environment.ProcessId}"));
    }
}

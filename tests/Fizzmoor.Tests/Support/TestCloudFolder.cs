using System.Runtime.CompilerServices;

namespace Fizzmoor.Tests.Support;

/// <summary>
/// Game tests never reach the player's real cloud store: unless a run names one, the embedded cloud of this
/// test process lives in a fresh temporary folder, removed when the process ends (a folder named after the process
/// id alone was found again by a later run with the same id, whose inbox ids then met the old run's documents).
/// </summary>
internal static class TestCloudFolder
{
#pragma warning disable CA2255 // runs once, before any test makes a cloud wrapper
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Isolate()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FIZZMOOR_CLOUD_DIR"))) return;
        var folder = Directory.CreateTempSubdirectory($"fizzmoor-test-cloud-{Environment.ProcessId}-").FullName;
        Environment.SetEnvironmentVariable("FIZZMOOR_CLOUD_DIR", folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}

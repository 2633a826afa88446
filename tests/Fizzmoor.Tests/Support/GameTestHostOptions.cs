using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.Support;

/// <summary>How a <see cref="GameTestHost"/> starts.</summary>
public sealed class GameTestHostOptions
{
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>A fresh data folder with empty level folders, for levels the test writes.</summary>
    public bool FreshData { get; init; }

    /// <summary>Writes the test's files into the fresh data folder before the host starts.</summary>
    public Action<string>? PrepareData { get; init; }

    /// <summary>A data folder the test made (unless <see cref="FreshData"/>); null for the shipped data.</summary>
    public string? DataFolder { get; init; }

    public long ClockStartMs { get; init; } = 1_767_225_600_000;

    /// <summary>The global random's seed at every start.</summary>
    public int Seed { get; init; } = 1;

    public NullAudioDevice? Audio { get; init; }

    /// <summary>No host until the first <see cref="GameTestHost.Restart"/>: the test writes into the folders first.</summary>
    public bool StartLater { get; init; }

    /// <summary>The platform services the game starts on; the test stand-ins when null.</summary>
    public PlatformServices? Platform { get; init; }

    /// <summary>Run once the folders are ready, as the executable's preloading does.</summary>
    public Action<DataFolders, StartupPlan>? OnFoldersReady { get; init; }
}

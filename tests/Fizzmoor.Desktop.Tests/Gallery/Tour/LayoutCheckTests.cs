using Fizzmoor.Desktop.Gallery;
using Xunit;
using Xunit.Abstractions;

namespace Fizzmoor.Desktop.Tests.Gallery.Tour;

// Every screen and window of the game, in every shipped language and on the three screen shapes, looks right.
public sealed class LayoutCheckTests(ITestOutputHelper output)
{
    public static readonly TheoryData<string, int, int, int> CASES = Cases();

    private static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var (name, code) in LayoutExceptions.LANGUAGES)
        {
            foreach (var (w, h) in LayoutExceptions.SHAPES) data.Add(name, code, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CASES))]
    public void Every_screen_and_window_fits(string language, int code, int width, int height)
    {
        var faults = TourRun.Faults(code, width, height, LayoutExceptions.ALL);
        foreach (var f in faults) output.WriteLine(f);
        // FIZZMOOR_LAYOUT_REPORT=FILE gathers the findings of every case in one file
        if (Environment.GetEnvironmentVariable("FIZZMOOR_LAYOUT_REPORT") is { Length: > 0 } report)
            File.AppendAllLines(report, faults.Select(f => $"{language} {width}x{height} | {f}"));
        Assert.True(faults.Count == 0, $"{language} {width}x{height}: {faults.Count} faults\n" + string.Join('\n', faults));
    }
}

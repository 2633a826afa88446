/*
 * Checks that DataFileReader.ReadText hands its result to the callback only once the host has
 * stepped, for a good file and a missing one. The constructor fills the data folder and then
 * starts a host on it; Dispose ends the host before the folder goes.
 */
using Xunit;

namespace Fizzmoor.Engine.Tests.IO;

public sealed class DataFileReaderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fzm-data").FullName;
    private readonly HeadlessTestHost _t;

    public DataFileReaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_data, "Levels"));
        File.WriteAllText(Path.Combine(_data, "Levels", "1.json"), "{\"moves\":20}");
        // The same JSON behind a UTF-8 byte order mark, which must not show up in the text read.
        File.WriteAllBytes(Path.Combine(_data, "Levels", "bom.json"), [0xEF, 0xBB, 0xBF, .. "{\"moves\":20}"u8]);
        _t = new HeadlessTestHost(dataFolder: _data);
    }

    public void Dispose()
    {
        _t.Dispose();
        Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData("Levels/1.json", true, "{\"moves\":20}")]
    [InlineData("Levels/bom.json", true, "{\"moves\":20}")]
    [InlineData("Levels/404.json", false, "cannot read Levels/404.json")]
    public void Reads_answer_in_a_later_frame_with_success_or_failure(string path, bool ok, string expected)
    {
        (bool Ok, string Text)? answer = null;
        DataFileReader.ReadText(path, (o, s) => answer = (o, s));
        Assert.Null(answer);
        _t.StepFrames();
        Assert.Equal(ok, answer!.Value.Ok);
        Assert.StartsWith(expected, answer.Value.Text);
    }
}

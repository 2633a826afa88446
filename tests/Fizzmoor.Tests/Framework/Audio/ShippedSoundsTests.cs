/*
 * Checks the sound files in the data folder against the SoundName values and for clicks: a loop
 * must join its own start smoothly, and an effect must end on a zero sample. ReadPcm supplies the
 * samples to all the tests here.
 */
using Xunit;

namespace Fizzmoor.Tests.Framework.Audio;

public sealed class ShippedSoundsTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "data", "Sounds");

    /// <summary>
    /// Reads at the fixed offsets of a plain 44-byte WAV header, so a clip must have no extra chunk
    /// before its samples.
    /// </summary>
    private static short[] ReadPcm(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, name + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        var count = BitConverter.ToInt32(bytes, 40) / 2;
        var pcm = new short[count];
        Buffer.BlockCopy(bytes, 44, pcm, 0, count * 2);
        return pcm;
    }

    [Fact]
    public void Every_sound_name_but_None_has_one_table_entry_and_a_mono_16_bit_clip()
    {
        var table = SoundTableReader.Read(Path.Combine(Folder, "sound_table.json"));
        foreach (var name in Enum.GetValues<SoundName>().Where(n => n != SoundName.None))
        {
            var entry = Assert.Single(table, e => e._name == name);
            var pcm = ReadPcm(entry.clip);
            // From 500 samples, about 23 ms, up to 8 seconds.
            Assert.InRange(pcm.Length, 500, 22050 * 8);
            // The cast to int matters: Math.Abs on the short -32768 would throw an overflow.
            Assert.True(pcm.Max(s => Math.Abs((int)s)) > 3000, $"{name} is nearly silent");
        }
    }

    [Theory]
    [InlineData("MapMusicLoop")]
    [InlineData("GameplayMusicLoop")]
    [InlineData("CrushTimeMusicLoop")]
    [InlineData("StoryMusicLoop")]
    public void Melody_loops_join_without_a_jump_at_the_seam(string name)
    {
        var pcm = ReadPcm(name);
        var seam = Math.Abs(pcm[0] - pcm[^1]);
        // The step between neighbouring samples that about 90 percent do not exceed: with 1000
        // samples, index 900 of 999 sorted steps. Measuring the seam against the clip's own steps
        // adapts the limit to its loudness.
        var typical = Enumerable.Range(1, pcm.Length - 1).Select(i => Math.Abs(pcm[i] - pcm[i - 1])).OrderBy(d => d).ElementAt(pcm.Length * 9 / 10);
        Assert.True(seam <= typical, $"seam step {seam} > 90th percentile step {typical}");
    }

    [Fact]
    public void Effects_end_in_silence_so_a_cut_never_clicks()
    {
        foreach (var name in Enum.GetValues<SoundName>().Select(n => n.ToString()).Where(n => n != "None" && !n.EndsWith("Loop", StringComparison.Ordinal)))
            Assert.Equal(0, ReadPcm(name)[^1]);
    }
}

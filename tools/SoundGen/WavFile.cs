/*
 * Builds the 44-byte header and then the samples in memory, numbers low byte first, and returns
 * the whole file as bytes.
 */
using System.Text;

namespace Fizzmoor.Tools.SoundGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
internal static class WavFile
{
    public static byte[] Encode(Synth s)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        var dataBytes = s.Length * 2;
        w.Write("RIFF"u8);
        // Size after this field: 36 header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Synth.RATE);
        w.Write(Synth.RATE * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping first stops values beyond 1 from overflowing the short.
        foreach (var v in s.Samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
        w.Flush();
        return ms.ToArray();
    }
}

namespace Fizzmoor.Tools.SoundGen;

/// <summary>A melody's musical material: key, tempo, four chords of two beats and one lead note per beat.</summary>
internal sealed record Theme(int Root, int Bpm, (int Offset, bool Minor)[] Chords, int[] Lead, bool Drums, bool Pads)
{
    public const int BEATS_PER_CHORD = 2;

    public int BeatSamples => (int)Math.Round(Synth.RATE * 60.0 / Bpm);

    public double BeatSeconds => BeatSamples / (double)Synth.RATE;

    public int Beats => Chords.Length * BEATS_PER_CHORD;

    /// <summary>Root, third, fifth and octave of a chord, as MIDI notes around middle C.</summary>
    public int[] ChordNotes(int chord)
    {
        var (offset, minor) = Chords[chord];
        var r = Root + offset;
        return new[] { r, r + (minor ? 3 : 4), r + 7, r + 12 };
    }

    public static readonly Theme Map = new(60, 100, new[] { (0, false), (7, false), (9, true), (5, false) },
        new[] { 76, 79, 74, 71, 72, 76, 77, 74 }, Drums: false, Pads: false);

    public static readonly Theme Gameplay = new(65, 112, new[] { (0, false), (9, true), (5, false), (7, false) },
        new[] { 77, 81, 74, 77, 82, 77, 79, 76 }, Drums: true, Pads: false);

    public static readonly Theme CrushTime = new(67, 132, new[] { (0, false), (5, false), (7, false), (5, false) },
        new[] { 79, 83, 84, 88, 86, 83, 84, 81 }, Drums: true, Pads: false);

    public static readonly Theme Story = new(62, 84, new[] { (0, false), (4, true), (5, false), (7, false) },
        new[] { 74, 78, 73, 78, 74, 71, 73, 76 }, Drums: false, Pads: true);
}

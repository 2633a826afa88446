/*
 * Mixes short notes from Voices into one Synth buffer, taking pitches, tempo and layers from a
 * Theme. Make picks theme and form by name and gives null for names without a melody. Loop places
 * notes by whole samples and wraps their tails, while Intro works in seconds and lets its chord
 * ring out. Both set the final level themselves.
 */
using static Fizzmoor.Tools.SoundGen.Voices;

namespace Fizzmoor.Tools.SoundGen;

/// <summary>The melodies: loops whose note tails wrap round to the start (no click at the seam) and short intros.</summary>
internal static class MelodyRecipes
{
    public static Synth? Make(SoundName name) => name switch
    {
        SoundName.MapMusicIntro => Intro(Theme.Map),
        SoundName.MapMusicLoop => Loop(Theme.Map),
        SoundName.GameplayMusicIntro => Intro(Theme.Gameplay),
        SoundName.GameplayMusicLoop => Loop(Theme.Gameplay),
        SoundName.CrushTimeMusicIntro => Intro(Theme.CrushTime),
        SoundName.CrushTimeMusicLoop => Loop(Theme.CrushTime),
        SoundName.StoryMusicLoop => Loop(Theme.Story),
        _ => null,
    };

    /// <summary>Exactly <see cref="Theme.Beats"/> beats long, every note mixed with wrap-around.</summary>
    public static Synth Loop(Theme th)
    {
        var beat = th.BeatSamples;
        // The int overload takes a sample count; a double here would be read as seconds. Map gives
        // 8 * 13230 = 105840 samples.
        var s = new Synth(th.Beats * beat);
        var beatSec = th.BeatSeconds;
        for (var c = 0; c < th.Chords.Length; c++)
        {
            var notes = th.ChordNotes(c);
            var start = c * Theme.BEATS_PER_CHORD * beat;
            s.MixAt(Pluck(Midi(notes[0] - 24), beatSec * 1.9, 0.3), start, 0.55, wrap: true);
            s.MixAt(Pluck(Midi(notes[2] - 24), beatSec * 0.9, 0.3), start + beat, 0.35, wrap: true);
            if (th.Pads)
            {
                foreach (var n in notes.Take(3)) s.MixAt(Pad(Midi(n), beatSec * Theme.BEATS_PER_CHORD), start, 0.12, wrap: true);
            }
            for (var e = 0; e < Theme.BEATS_PER_CHORD * 2; e++)
            {
                var arp = notes[e % notes.Length] + (th.Pads ? 0 : 12);
                // Multiplying before halving keeps even steps exactly on the beat: with 10023
                // samples per beat, e = 2 gives 10023, not 10022.
                s.MixAt(Pluck(Midi(arp), 0.32, th.Pads ? 0.2 : 0.6), start + e * beat / 2, th.Pads ? 0.12 : 0.18, wrap: true);
            }
        }
        for (var b = 0; b < th.Beats; b++)
        {
            // The last bell runs 0.4 beat past the end, so its tail sounds over the first beat.
            s.MixAt(Bell(Midi(th.Lead[b]), beatSec * 1.4, 2.0, 0.9), b * beat, 0.3, wrap: true);
            if (!th.Drums) continue;
            s.MixAt(Tone(120, 48, 0.16, 0.001, 6), b * beat, 0.45, wrap: true);
            s.MixAt(Noise(0.05, 9000, 7000, 100 + b), b * beat + beat / 2, 0.12, wrap: true);
        }
        // A fade here would leave a dip at the seam.
        return s.Finish(0.6, fadeEnd: false);
    }

    /// <summary>A rising arpeggio of the first chord into a held chord with a ringing lead note.</summary>
    public static Synth Intro(Theme th)
    {
        var beatSec = th.BeatSeconds;
        // The held chord starts at beat 2 and lasts two beats plus a second, ending with the
        // buffer.
        var s = new Synth(beatSec * 4 + 1.0);
        var notes = th.ChordNotes(0);
        for (var i = 0; i < notes.Length; i++) s.Mix(Pluck(Midi(notes[i] + 12), 0.5, 0.6), i * beatSec / 2, 0.3);
        foreach (var n in notes) s.Mix(Pluck(Midi(n), beatSec * 2 + 1.0, 0.4), beatSec * 2, 0.2);
        s.Mix(Pluck(Midi(notes[0] - 24), beatSec * 2 + 1.0, 0.3), beatSec * 2, 0.5);
        s.Mix(Bell(Midi(th.Lead[0]), beatSec * 2 + 0.9, 2.0, 0.9), beatSec * 2, 0.35);
        return s.Finish(0.6);
    }
}

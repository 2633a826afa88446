/*
 * Builds short game sound effects from code. Make picks a recipe by sound name, and the recipes
 * combine voices such as Tone, Noise, Bell and Pluck through Layer, Chord and Arpeggio, or through
 * small reusable shapes such as Petal, Coin and Boom. These helpers return a new Synth of a given
 * length, so a finished result can serve as a part of a larger layer. Times and lengths are in
 * seconds, and no state is carried from one call to the next.
 */
using static Fizzmoor.Tools.SoundGen.Voices;

namespace Fizzmoor.Tools.SoundGen;

/// <summary>One short, distinct effect per effect name.</summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Note numbers in semitones, rising by 2 or 3 at a time. The coin sounds pick them by
    /// position, CoinHit at 0 up to CoinHit10 at 10, so the order here is what makes a run of coins
    /// climb.
    /// </summary>
    private static readonly int[] Pentatonic = { 84, 86, 88, 91, 93, 96, 98, 100, 103, 105, 108, 110 };

    /// <summary>
    /// A name without a recipe gives null, which the caller has to handle. In a Layer entry the
    /// first number is the start time and the last the gain; a part should end before the layer's
    /// own length, as in BannerIn, where the bell starts at 0.3, lasts 0.15 and ends exactly at
    /// 0.45.
    /// </summary>
    public static Synth? Make(SoundName name) => name switch
    {
        SoundName.WrongMove => Layer(0.32, (0, Tone(233, 196, 0.14, 0.004, 4, 0.4, 0.2), 1), (0.14, Tone(196, 147, 0.18, 0.004, 5, 0.4, 0.2), 1)),
        SoundName.BowlFish => Layer(0.36, (0, Tone(500, 900, 0.08), 1), (0.1, Tone(600, 1100, 0.08), 0.9), (0.2, Tone(700, 1300, 0.12), 0.8)),
        SoundName.Obstacle2Resolve => Layer(0.3, (0, Noise(0.25, 3000, 600, 2), 1), (0, Tone(330, 160, 0.2, 0.002, 7, 0.5), 0.8)),
        SoundName.PopsicleResolve => Layer(0.5, (0, Bell(1568, 0.45, 2.01, 1.5), 0.8), (0.05, Bell(2093, 0.4, 2.01, 1.2), 0.6), (0, Noise(0.08, 8000, 4000, 3), 0.3)),
        SoundName.MatchEffect => Chord(0.35, 0.3, 72, 76, 79),
        SoundName.ItemObstacleResolve => Layer(0.22, (0, Tone(420, 300, 0.12, 0.001, 9, 0.3), 1), (0, Noise(0.05, 2500, 800, 4), 0.6)),
        SoundName.YouWin => Arpeggio(1.5, 0.11, 0.8, 72, 76, 79, 84, 88, 91, 96),
        SoundName.StarProgressBar => Layer(0.7, (0, Tone(600, 1800, 0.6, 0.05, 4, 0.3), 0.6), (0.3, Bell(2400, 0.4), 0.4)),
        SoundName.MovesShine => Layer(0.6, (0, Bell(2637, 0.3), 0.7), (0.08, Bell(3136, 0.3), 0.6), (0.16, Bell(3520, 0.35), 0.5), (0.24, Bell(4186, 0.35), 0.4)),
        SoundName.Lose => Arpeggio(1.4, 0.22, 0.9, 67, 63, 60, 55),
        SoundName.LevelUnlock => Layer(1.0, (0, Tone(400, 1600, 0.4, 0.02, 3, 0.3), 0.5), (0.35, Chord(0.6, 0.6, 84, 88, 91), 0.9)),
        SoundName.ElementsShuffle => Layer(0.6, (0, Noise(0.55, 500, 5000, 5, 0.25, 5), 1), (0.1, Noise(0.4, 4000, 800, 6, 0.1), 0.5)),
        SoundName.ChocolateBombOnlyResolve => Layer(0.5, (0, Tone(120, 50, 0.45, 0.002, 5, 0.3), 1), (0, Noise(0.3, 1500, 300, 7), 0.7)),
        SoundName.ColorChamomileLayerResolve => Petal(660),
        SoundName.ColorChamomileLayer1Resolve => Petal(523),
        SoundName.ColorChamomileLayer2Resolve => Petal(587),
        SoundName.ColorChamomileLayer3Resolve => Petal(698),
        SoundName.ColorChamomileLayer4Resolve => Petal(784),
        SoundName.ColorChamomileResolve => Layer(0.5, (0, Petal(880), 1), (0.08, Bell(1760, 0.4, 3.01, 1.2), 0.5)),
        SoundName.ColoredStaticObstacleResolve => Layer(0.35, (0, Noise(0.2, 9000, 3000, 8), 0.8), (0, Bell(1318, 0.3, 4.7, 3), 0.6)),
        SoundName.RankingSlotSwap => Layer(0.3, (0, Tone(500, 800, 0.12), 0.8), (0.12, Tone(800, 500, 0.14), 0.8)),
        SoundName.BuyItem => Layer(0.7, (0, Bell(1976, 0.3, 2.76, 2), 0.8), (0.1, Bell(2637, 0.55, 2.76, 2), 0.9)),
        SoundName.final_extra_move_add_1 => Blip(79),
        SoundName.final_extra_move_add_2 => Blip(81),
        SoundName.final_extra_move_add_3 => Blip(83),
        SoundName.final_extra_move_add_4 => Blip(84),
        SoundName.final_extra_move_add_5 => Blip(86),
        SoundName.DroppingCageResolve => Layer(0.6, (0, Bell(311, 0.55, 1.41, 4), 0.9), (0, Noise(0.1, 4000, 1500, 9), 0.5)),
        SoundName.LineRadialBombResolve => Layer(0.9, (0, Boom(0.8), 1), (0, Tone(1400, 200, 0.5, 0.002, 4, 0.5), 0.5)),
        SoundName.SpringFinal => Boing(0.6),
        SoundName.IceResolve => Layer(0.45, (0, Noise(0.12, 10000, 5000, 10), 0.8), (0.02, Bell(2349, 0.35, 1.5, 2), 0.5), (0.06, Noise(0.1, 9000, 4000, 11), 0.6)),
        SoundName.LineBombResolve => Layer(0.55, (0, Tone(1800, 150, 0.4, 0.002, 4, 0.6, 0.3), 0.7), (0, Noise(0.35, 6000, 500, 12), 0.6)),
        SoundName.ObstacleResolve => Layer(0.28, (0, Noise(0.22, 2200, 500, 13), 1), (0, Tone(260, 140, 0.15, 0.002, 7), 0.7)),
        SoundName.ObstacleSpreading => Layer(0.45, (0, Wobble(180, 0.4), 1)),
        SoundName.RadialBombResolve => Layer(0.8, (0, Boom(0.75), 1), (0, Noise(0.2, 8000, 2000, 14), 0.3)),
        SoundName.SimpleResolve => Layer(0.16, (0, Tone(900, 420, 0.1, 0.002, 6, 0.2), 1), (0, Noise(0.03, 5000, 2000, 15), 0.3)),
        SoundName.BoostIGColorBombUse => Layer(1.0, (0, Tone(300, 1200, 0.9, 0.05, 3, 0.4, 0.2), 0.5), (0.2, Arpeggio(0.7, 0.06, 0.4, 84, 88, 91, 96, 100), 0.6)),
        SoundName.BoostIGHorizontalUse => Layer(0.5, (0, Tone(300, 1500, 0.45, 0.01, 4, 0.5, 0.3), 0.8), (0, Noise(0.4, 1000, 7000, 16, 0.05), 0.4)),
        SoundName.BoostIGVerticalUse => Layer(0.5, (0, Tone(1500, 300, 0.45, 0.01, 4, 0.5, 0.3), 0.8), (0, Noise(0.4, 7000, 1000, 17, 0.05), 0.4)),
        SoundName.BoostIGRadialUse => Layer(0.5, (0, Tone(200, 70, 0.3, 0.001, 6, 0.6), 1), (0, Noise(0.12, 3000, 600, 18), 0.8)),
        SoundName.DailyRewardBoosterFlyStart => Layer(0.5, (0, Noise(0.45, 800, 6000, 19, 0.2, 5), 0.8), (0.05, Tone(400, 1000, 0.4, 0.1, 4), 0.4)),
        SoundName.DailyRewardSlotOpen => Layer(0.8, (0, Tone(180, 240, 0.2, 0.05, 3, 0.6, 0.4), 0.5), (0.2, Chord(0.6, 0.6, 79, 83, 86), 0.9)),
        SoundName.GoalItemComplete => Layer(0.55, (0, Bell(1760, 0.25, 2, 1.5), 0.8), (0.12, Bell(2637, 0.4, 2, 1.5), 0.9)),
        SoundName.ButtonClick => Layer(0.05, (0, Tone(1600, 1200, 0.04, 0.001, 8), 1)),
        SoundName.ButtonClick2 => Layer(0.06, (0, Tone(900, 700, 0.05, 0.001, 8, 0.3), 1)),
        SoundName.ButtonClickAnim => Layer(0.12, (0, Tone(500, 1000, 0.1, 0.002, 5, 0.2), 1)),
        SoundName.BannerIn => Layer(0.45, (0, Noise(0.4, 600, 4500, 20, 0.3, 4), 1), (0.3, Bell(1568, 0.15), 0.3)),
        SoundName.BannerOut => Layer(0.4, (0, Noise(0.38, 4500, 600, 21, 0.05, 5), 1)),
        SoundName.CoinsCollectStart => Layer(0.6, (0, Bell(2093, 0.25, 2.76, 2), 0.6), (0.06, Bell(2637, 0.25, 2.76, 2), 0.6), (0.12, Bell(3136, 0.4, 2.76, 2), 0.6)),
        SoundName.CoinHitAll => Layer(0.7, (0, Chord(0.65, 0.7, 91, 96, 100), 0.9), (0, Bell(4186, 0.5, 2.76, 2), 0.4)),
        SoundName.CoinHit => Coin(Pentatonic[0]),
        SoundName.CoinHit1 => Coin(Pentatonic[1]),
        SoundName.CoinHit2 => Coin(Pentatonic[2]),
        SoundName.CoinHit3 => Coin(Pentatonic[3]),
        SoundName.CoinHit4 => Coin(Pentatonic[4]),
        SoundName.CoinHit5 => Coin(Pentatonic[5]),
        SoundName.CoinHit6 => Coin(Pentatonic[6]),
        SoundName.CoinHit7 => Coin(Pentatonic[7]),
        SoundName.CoinHit8 => Coin(Pentatonic[8]),
        SoundName.CoinHit9 => Coin(Pentatonic[9]),
        SoundName.CoinHit10 => Coin(Pentatonic[10]),
        SoundName.GiftDrop => Layer(0.35, (0, Tone(160, 80, 0.3, 0.002, 6, 0.4), 1), (0, Noise(0.08, 1200, 300, 22), 0.6)),
        SoundName.GiftShake => Layer(0.45, (0, Noise(0.08, 3000, 1500, 23), 0.8), (0.14, Noise(0.08, 3200, 1500, 24), 0.8), (0.28, Noise(0.1, 3400, 1500, 25), 0.8)),
        SoundName.GiftPop => Layer(0.7, (0, Tone(300, 900, 0.08, 0.002, 5), 1), (0.06, Arpeggio(0.6, 0.05, 0.4, 88, 91, 96, 100), 0.6)),
        _ => null,
    };

    /// <summary>
    /// Gains are passed on as written and not scaled to a sum of 1: Obstacle2Resolve has 1 and 0.8
    /// starting together. Adding a part therefore raises the total level unless the other gains are
    /// lowered.
    /// </summary>
    private static Synth Layer(double dur, params (double At, Synth Part, double Gain)[] parts)
    {
        var s = new Synth(dur);
        foreach (var (at, part, gain) in parts) s.Mix(part, at, gain);
        return s;
    }

    private static Synth Chord(double dur, double noteDur, params int[] notes)
    {
        var s = new Synth(dur);
        // Sharing the gain keeps the chord's total at 1 however many notes it has, so three notes
        // get a third each. The 1.0 matters: whole-number division would give 0 for two or more
        // notes.
        foreach (var n in notes) s.Mix(Pluck(Midi(n), noteDur, 0.7), 0, 1.0 / notes.Length);
        return s;
    }

    /// <summary>
    /// Notes start one step apart and may overlap, since noteDur is usually longer than step. The
    /// length must be greater than step times the number of notes less one, or the last bell has no
    /// time left.
    /// </summary>
    private static Synth Arpeggio(double dur, double step, double noteDur, params int[] notes)
    {
        var s = new Synth(dur);
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // The last bell rings up to 1.6 times longer, but only as far as the buffer allows.
            // For YouWin the seventh note starts at 6 * 0.11 = 0.66, leaving 0.84 of 1.5, so it
            // gets 0.84 and not 1.28.
            s.Mix(Bell(Midi(notes[i]), last ? Math.Min(dur - step * i, noteDur * 1.6) : noteDur, 2.0, 1.2), step * i, 0.6);
            // Twelve semitones down doubles the note an octave lower; the gains 0.6 and 0.4 add up
            // to 1 per note.
            s.Mix(Pluck(Midi(notes[i] - 12), noteDur, 0.4), step * i, 0.4);
        }
        return s;
    }

    /// <summary>
    /// Takes a frequency, not a note number. Petal(660) passes 660 and 990 to the tone and 1320 to
    /// the pluck, which enters at 0.05, before the 0.07 tone is over, so that no gap is heard.
    /// </summary>
    private static Synth Petal(double f) => Layer(0.3, (0, Tone(f, f * 1.5, 0.07, 0.002, 5), 1), (0.05, Pluck(f * 2, 0.2, 0.6), 0.5));

    /// <summary>
    /// The tone runs up from 0.8 of the pitch, and the bell on the note itself enters 0.01 before
    /// the tone ends.
    /// </summary>
    private static Synth Blip(int note) => Layer(0.25, (0, Tone(Midi(note) * 0.8, Midi(note), 0.05, 0.002, 3), 0.7), (0.04, Bell(Midi(note), 0.2, 2, 1), 0.8));

    /// <summary>
    /// Two bells, the second five semitones higher: Coin(84) plays 84, then 89 from 0.06. That one
    /// ends at 0.39, just inside the 0.4 buffer.
    /// </summary>
    private static Synth Coin(int note) => Layer(0.4, (0, Bell(Midi(note), 0.12, 2.76, 2), 0.7), (0.06, Bell(Midi(note + 5), 0.33, 2.76, 2), 0.8));

    /// <summary>
    /// The noise takes 60 percent of the length, 0.48 of 0.8, so the low tone is left alone at the
    /// end.
    /// </summary>
    private static Synth Boom(double dur) => Layer(dur, (0, Tone(110, 38, dur, 0.002, 5, 0.5), 1), (0, Noise(dur * 0.6, 2500, 200, 26, 0.002, 5), 0.8));

    private static Synth Boing(double dur)
    {
        var s = new Synth(dur);
        // Phase is summed sample by sample because the frequency keeps changing; taking the sine
        // of frequency times time would bend the pitch wrongly.
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            // Starts at 220 Hz and swings by up to 45 percent 14 times a second. The swing fades
            // to about a twentieth of that by 0.6 s, while the last factor slowly lifts the centre
            // to about 299 Hz.
            var f = 220 * (1 + 0.45 * Math.Exp(-5 * t) * Math.Sin(2 * Math.PI * 14 * t)) * (1 + 0.6 * t);
            phase += 2 * Math.PI * f / Synth.RATE;
            s.Samples[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(2 * phase)) * Env(t, dur, 0.003, 5));
        }
        return s;
    }

    /// <summary>
    /// Unlike Boing, the swing keeps its depth to the end and the centre pitch stays put.
    /// </summary>
    private static Synth Wobble(double f, double dur)
    {
        var s = new Synth(dur);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.RATE;
            // A quarter either way, nine times a second: for 180 Hz the pitch moves between 135
            // and 225 Hz, and 0.4 s holds 3.6 swings. The running sum keeps the wave unbroken as
            // it does.
            phase += 2 * Math.PI * f * (1 + 0.25 * Math.Sin(2 * Math.PI * 9 * t)) / Synth.RATE;
            s.Samples[i] = (float)((Math.Sin(phase) + 0.4 * Math.Sin(3 * phase)) * Env(t, dur, 0.02, 4));
        }
        return s;
    }
}

/*
 * Checks how SoundManager starts sounds, keeps one source per name, and applies muting and
 * silencing. The constructor writes a small sound table to a temporary folder, starts a host over
 * it and then adds the manager. Tests compare two views: the source's Volume, which the game sets,
 * and the host's audio record, which holds what was started and how loud it is heard. Muting
 * changes the flags and can raise events, while silence acts on the heard volume and leaves the
 * flags alone.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("fzm-sounds").FullName;
    private readonly ServicesTestHost _host;
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(_data, "Sounds"));
        // GiftPop and GameplayMusicLoop are left out on purpose, since a test below needs names
        // without an entry.
        File.WriteAllText(Path.Combine(_data, "Sounds", "sound_table.json"), """
            [
              { "_name": "ButtonClick", "clip": "ButtonClick", "volume": 1, "loop": false },
              { "_name": "CoinHit", "clip": "CoinHit", "volume": 0.5, "loop": false },
              { "_name": "MapMusicLoop", "clip": "MapMusicLoop", "volume": 1, "loop": true },
              { "_name": "StoryMusicLoop", "clip": "StoryMusicLoop", "volume": 1, "loop": true }
            ]
            """);
        _host = new ServicesTestHost(_data);
        _sound = _host.Host.CreateRoot("Sound").AddComponent<SoundManager>();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void A_repeat_count_of_one_plays_once_and_any_other_loops(int repeatCount, bool loops)
    {
        _sound.playEffect(SoundName.CoinHit, repeatCount, 0.8f, 0, 0, 50);
        _sound.playMelody(SoundName.MapMusicLoop, repeatCount, 0.6f, 0);
        // The call decides, not the table: CoinHit has volume 0.5 and no loop there, yet plays at
        // 0.8 and loops for a count of 0 or 3, while MapMusicLoop plays once for a count of 1.
        Assert.Equal(new[] { ("CoinHit", 0.8f, loops), ("MapMusicLoop", 0.6f, loops) }, _host.Audio.Played);
    }

    [Fact]
    public void Silenced_nothing_is_heard_even_as_a_melody_fades_up_and_afterwards_the_player_settings_hold()
    {
        var map = _sound.playMelody(SoundName.MapMusicLoop, 0, 0.6f, 0)!;
        _sound.silence(true);
        Assert.Equal(0f, _host.Audio.VolumeOf(1));
        // The source takes the new volume although nothing is heard; the 1 shows up once the
        // silence ends.
        map.Volume = 1f;
        Assert.Equal(0f, _host.Audio.VolumeOf(1));
        _sound.playEffect(SoundName.ButtonClick, 1, 0.7f, 0, 0, 50);
        Assert.Equal(0f, _host.Audio.Played[^1].Volume);
        Assert.False(_sound.IsMelodiesMuted || _sound.IsEffectsMuted);

        _sound.silence(false);
        Assert.Equal(1f, _host.Audio.VolumeOf(1));
        // The effect began during the silence, but its requested 0.7 was kept and is now heard.
        Assert.Equal(0.7f, _host.Audio.VolumeOf(2));
    }

    [Fact]
    public void Muted_effects_start_silent_and_unmuting_leaves_a_playing_effect_silent()
    {
        _sound.muteEffects(true);
        // A muted effect is still started and its source returned, only at volume 0.
        var source = _sound.playEffect(SoundName.ButtonClick, 1, 0.7f, 0, 0, 50)!;
        Assert.Equal(0f, source.Volume);
        _sound.unMuteEffects(true);
        // Unmuting effects changes the flag for later plays and does not touch sources already
        // started, unlike unmuting melodies.
        Assert.Equal(0f, source.Volume);
        _sound.playEffect(SoundName.ButtonClick, 1, 0.7f, 0, 0, 50);
        Assert.Equal(new[] { 0f, 0.7f }, _host.Audio.Played.Select(p => p.Volume));
    }

    [Fact]
    public void Muting_melodies_silences_every_melody_so_far_and_unmuting_sets_all_to_full_volume()
    {
        var map = _sound.playMelody(SoundName.MapMusicLoop, 0, 0.5f, 0)!;
        var story = _sound.playMelody(SoundName.StoryMusicLoop, 0, 0.3f, 0)!;
        // Playing the map again after the story shows that muting reaches more than the melody
        // started last.
        _sound.playMelody(SoundName.MapMusicLoop, 0, 0.5f, 0);
        _sound.muteMelodies(false);
        Assert.Equal((0f, 0f), (map.Volume, story.Volume));
        Assert.Equal(0f, _sound.playMelody(SoundName.StoryMusicLoop, 0, 0.4f, 0)!.Volume);
        _sound.unMuteMelodies(false);
        // The volumes asked for, 0.5 and 0.3, are not restored: unmuting sets 1.
        Assert.Equal((1f, 1f), (map.Volume, story.Volume));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Mute_changes_raise_their_event_only_with_dispatch_and_only_when_the_flag_changes(bool dispatch, int perChange)
    {
        var effects = 0;
        var melodies = 0;
        _sound.OnEffectsMuteStatusUpdated += () => effects++;
        _sound.OnMelodiesMuteStatusUpdated += () => melodies++;

        _sound.muteEffects(dispatch);
        // The flag is already set, so this second call raises nothing. With dispatch the count
        // stays at 1 here and reaches 2 after the unmuting below.
        _sound.muteEffects(dispatch);
        _sound.muteMelodies(dispatch);
        _sound.muteMelodies(dispatch);
        Assert.Equal((perChange, perChange), (effects, melodies));
        Assert.True(_sound.IsEffectsMuted && _sound.IsMelodiesMuted);

        _sound.unMuteEffects(dispatch);
        _sound.unMuteEffects(dispatch);
        _sound.unMuteMelodies(dispatch);
        _sound.unMuteMelodies(dispatch);
        Assert.Equal((2 * perChange, 2 * perChange), (effects, melodies));
        Assert.False(_sound.IsEffectsMuted || _sound.IsMelodiesMuted);
    }

    [Fact]
    public void Setting_the_flags_directly_raises_nothing_and_touches_no_source()
    {
        var raised = 0;
        _sound.OnMelodiesMuteStatusUpdated += () => raised++;
        var map = _sound.playMelody(SoundName.MapMusicLoop, 0, 0.5f, 0)!;
        _sound.IsMelodiesMuted = true;
        Assert.Equal((0, 0.5f), (raised, map.Volume));
        // The flag set directly counts as muted, so this is a real change: it raises the event and
        // lifts the map from 0.5 to 1.
        _sound.unMuteMelodies(true);
        Assert.Equal((1, 1f), (raised, map.Volume));
    }

    [Fact]
    public void A_name_without_a_table_entry_is_logged_once_per_name_and_plays_nothing()
    {
        Assert.Null(_sound.playEffect(SoundName.GiftPop, 1, 1, 0, 0, 50));
        Assert.Null(_sound.playEffect(SoundName.GiftPop, 1, 1, 0, 0, 50));
        // Effects and melodies share the memory of logged names: GiftPop is asked for three times
        // through both methods but gives one error.
        Assert.Null(_sound.playMelody(SoundName.GiftPop, 1, 1, 0));
        Assert.Null(_sound.playMelody(SoundName.GameplayMusicLoop, 1, 1, 0));
        Assert.Empty(_host.Audio.Played);
        Assert.Equal(new[]
        {
            "Sound GiftPop has no entry in the sound table; it is not played",
            "Sound GameplayMusicLoop has no entry in the sound table; it is not played",
        }, _host.Errors);
    }

    [Fact]
    public void A_sound_played_again_restarts_its_one_source()
    {
        var first = _sound.playEffect(SoundName.CoinHit, 1, 1, 0, 0, 50);
        var second = _sound.playEffect(SoundName.CoinHit, 1, 0.4f, 0, 0, 50);
        Assert.Same(first, second);
        // Both starts are recorded although they share one source, so a second play is a restart
        // and not ignored.
        Assert.Equal(2, _host.Audio.Played.Count);
        Assert.Same(_sound.GetSoundByName(SoundName.CoinHit)!._source, first);
        Assert.Null(_sound.GetSoundByName(SoundName.None));
    }
}

/*
 * Checks that mute settings pass from the preferences into the SoundManager flags and back.
 * StartWith stores the values before it creates the SoundManager and calls Controller.init, so
 * that the start finds them. Controller is one shared instance and is therefore reset before and
 * after each test.
 */
using Fizzmoor.Tests.Support;
using Xunit;

namespace Fizzmoor.Tests.Framework.Audio;

public sealed class MuteSettingsTests : IDisposable
{
    private readonly ServicesTestHost _host = new();

    public MuteSettingsTests() => Controller.resetInstance();

    public void Dispose()
    {
        _host.Dispose();
        Controller.resetInstance();
    }

    private SoundManager StartWith(int? melodies, int? effects)
    {
        if (melodies is { } m) _host.Host.Preferences.SetInt("MelodiesMuteState", m);
        if (effects is { } e) _host.Host.Preferences.SetInt("EffectsMuteState", e);
        var sound = _host.Host.CreateRoot("Sound").AddComponent<SoundManager>();
        Controller.Instance.init(_host.Host.CreateRoot("Clock").AddComponent<GameClock>());
        return sound;
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(-1, 1, true, false)]
    [InlineData(1, -1, false, true)]
    [InlineData(0, 7, false, false)]
    public void Stored_settings_read_into_the_sound_flags(int? melodies, int? effects, bool melodiesMuted, bool effectsMuted)
    {
        var sound = StartWith(melodies, effects);
        Assert.Equal((melodiesMuted, effectsMuted), (sound.IsMelodiesMuted, sound.IsEffectsMuted));
    }

    [Fact]
    public void A_dispatched_mute_is_stored_at_once_and_a_silent_one_is_not()
    {
        var sound = StartWith(null, null);
        sound.muteEffects(false);
        Assert.False(_host.Host.Preferences.HasKey("EffectsMuteState"));
        sound.unMuteEffects(false);
        sound.muteMelodies(true);
        Assert.Equal(-1, _host.Host.Preferences.GetInt("MelodiesMuteState"));
        // The effects were changed only silently, so their 1 comes from the dispatched melody
        // change, which stores both settings.
        Assert.Equal(1, _host.Host.Preferences.GetInt("EffectsMuteState"));
    }
}

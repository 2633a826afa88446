/*
 * Keeps the sound and notification settings in step with the stored preferences. readSettings
 * fills the sound manager and the notifications flag at start-up; later changes, from the property
 * setter or the sound manager's mute events, go through writeSettings, which stores the whole set.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Device settings: integers in the preferences, 1 on and -1 off, on by default.</summary>
public sealed partial class Controller
{
    public static readonly string KeyNotificationsEnableState = "NotificationsEnableState";

    /// <summary>
    /// Set even when there is no sound manager; onAppActivityChanged leaves the sound alone until
    /// it is true.
    /// </summary>
    private bool _isAudioSettingsRead;
    private bool _isNotificationsEnabled;

    public bool IsNotificationsEnabled
    {
        get => _isNotificationsEnabled;
        set
        {
            _isNotificationsEnabled = value;
            writeSettings();
        }
    }

    public bool IsAudioSettingsRead => _isAudioSettingsRead;

    /// <summary>Reads the mute flags straight into the sound manager (no events) and the notifications flag.</summary>
    public void readSettings()
    {
        var prefs = Prefs;
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.IsMelodiesMuted = prefs.GetInt(SoundManager.KeyMelodiesMuteState, 1) == -1;
            sound.IsEffectsMuted = prefs.GetInt(SoundManager.KeyEffectsMuteState, 1) == -1;
        }
        // Only 1 means on here, while the mute flags test for -1: a stored 0 would turn
        // notifications off but leave the sound unmuted.
        _isNotificationsEnabled = prefs.GetInt(KeyNotificationsEnableState, 1) == 1;
        _isAudioSettingsRead = true;
    }

    public void writeSettings()
    {
        var prefs = Prefs;
        var sound = SoundManager.Instance;
        // Without a sound manager the stored mute values stay as they are.
        if (sound != null)
        {
            prefs.SetInt(SoundManager.KeyMelodiesMuteState, sound.IsMelodiesMuted ? -1 : 1);
            prefs.SetInt(SoundManager.KeyEffectsMuteState, sound.IsEffectsMuted ? -1 : 1);
        }
        prefs.SetInt(KeyNotificationsEnableState, _isNotificationsEnabled ? 1 : -1);
    }

    private static Preferences Prefs =>
        EngineHost.Current?.Preferences ?? throw new InvalidOperationException("No engine host is running.");

    private void onAudioMuteStatusUpdated() => writeSettings();
}

namespace Fizzmoor;

// Background and foreground: the sounds go quiet in the background without touching the stored settings.
public sealed partial class Controller
{
    /// <summary>The app came back to the foreground.</summary>
    public Action? OnAppActivatedAction;

    /// <summary>Called by the common scene's main object: false when the app pauses, true when it resumes.</summary>
    /// <remarks>
    /// The pause silences the sound manager on a flag of its own rather than muting it: a desktop window without
    /// focus still takes clicks, and the settings window must show and store the player's own mute flags.
    /// </remarks>
    public void onAppActivityChanged(bool isActivated)
    {
        var sound = SoundManager.Instance;
        var handlesSound = !AppPlatform.IsIos && _isAudioSettingsRead && sound != null;
        if (!isActivated)
        {
            if (handlesSound) sound!.silence(true);
            dispatchAppDeactivated();
            return;
        }
        OnAppActivatedAction?.Invoke();
        if (handlesSound) sound!.silence(false);
    }
}

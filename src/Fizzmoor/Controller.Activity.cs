namespace Fizzmoor;

// Background and foreground: the sounds go quiet in the background without touching the stored settings.
public sealed partial class Controller
{
    private bool _wasMelodiesMutedBeforDeactivating;
    private bool _wasEffectsMutedBeforDeactivating;

    /// <summary>The app came back to the foreground.</summary>
    public Action? OnAppActivatedAction;

    /// <summary>Called by the common scene's main object: false when the app pauses, true when it resumes.</summary>
    public void onAppActivityChanged(bool isActivated)
    {
        var sound = SoundManager.Instance;
        var handlesSound = !AppPlatform.IsIos && _isAudioSettingsRead && sound != null;
        if (!isActivated)
        {
            if (handlesSound)
            {
                _wasMelodiesMutedBeforDeactivating = sound!.IsMelodiesMuted;
                _wasEffectsMutedBeforDeactivating = sound.IsEffectsMuted;
                sound.muteMelodies(false);
                sound.muteEffects(false);
            }
            dispatchAppDeactivated();
            return;
        }
        OnAppActivatedAction?.Invoke();
        if (handlesSound)
        {
            if (!_wasMelodiesMutedBeforDeactivating) sound!.unMuteMelodies(false);
            if (!_wasEffectsMutedBeforDeactivating) sound!.unMuteEffects(false);
        }
    }
}

using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Asks for the advertising-id permission once the app runs, and reads the advertising id for tracking.</summary>
public sealed class AttPermissionManager : Component
{
    public const string AD_ID_PERMISSION = "com.google.android.gms.permission.AD_ID";

    private PermissionCallbacks? _androidPermissionCallback;

    /// <summary>True while a permission dialog is open.</summary>
    public bool IsRequestOpen => _androidPermissionCallback != null;

    public static bool HasPermission() => Controller.Instance.Platform.AdvertisingId.HasPermission(AD_ID_PERMISSION);

    /// <summary>The device's advertising id, or "" whenever the platform cannot give one.</summary>
    public static string GetAdvertisingId()
    {
        try
        {
            return Controller.Instance.Platform.AdvertisingId.ReadAdvertisingId() ?? "";
        }
        catch (Exception e)
        {
            Log.Debug("GetAdvertisingId failed: " + e.Message);
            return "";
        }
    }

    protected override void OnCreate()
    {
        Node.SurvivesSceneLoad = true;
        if (HasPermission()) return;
        var callbacks = new PermissionCallbacks();
        callbacks.Granted = callbacks.Denied = callbacks.DeniedAndDontAskAgain = _ => OnPermissionAnswer(callbacks);
        _androidPermissionCallback = callbacks;
        Controller.Instance.Platform.AdvertisingId.RequestPermission(AD_ID_PERMISSION, callbacks.Granted, callbacks.Denied, callbacks.DeniedAndDontAskAgain);
    }

    private void OnPermissionAnswer(PermissionCallbacks callbacks)
    {
        // Whichever answer comes, the set is done with; tracking asks again for each record.
        callbacks.Granted = callbacks.Denied = callbacks.DeniedAndDontAskAgain = null;
        if (_androidPermissionCallback == callbacks) _androidPermissionCallback = null;
    }

    private sealed class PermissionCallbacks
    {
        public Action<string>? Granted;
        public Action<string>? Denied;
        public Action<string>? DeniedAndDontAskAgain;
    }
}

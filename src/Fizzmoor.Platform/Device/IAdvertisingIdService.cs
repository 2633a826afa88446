namespace Fizzmoor.Platform;

/// <summary>The phone's runtime permission for the advertising id, and the id itself.</summary>
public interface IAdvertisingIdService
{
    /// <summary>True when the user granted the named permission.</summary>
    bool HasPermission(string permission);

    /// <summary>Shows the permission dialog; exactly one of the callbacks comes, in a later frame.</summary>
    void RequestPermission(string permission, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain);

    /// <summary>The advertising id; throws when the platform cannot give one.</summary>
    string ReadAdvertisingId();
}

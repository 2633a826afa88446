using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

/// <summary>The desktop stand-in: the permission is never granted and there is no id.</summary>
public sealed class LocalAdvertisingIdService : IAdvertisingIdService, IStartsOnHost
{
    private readonly HostAnswers _answers = new();

    /// <summary>Number of dialogs asked for so far.</summary>
    public int RequestCount { get; private set; }

    /// <inheritdoc />
    public bool HasPermission(string permission) => false;

    /// <inheritdoc />
    public void RequestPermission(string permission, Action<string> granted, Action<string> denied, Action<string> deniedAndDontAskAgain)
    {
        ArgumentNullException.ThrowIfNull(denied);
        RequestCount++;
        _answers.NextFrame(() => denied(permission));
    }

    /// <inheritdoc />
    public void StartOn(EngineHost host) => _answers.StartOn(host);

    /// <inheritdoc />
    public string ReadAdvertisingId() => "";
}

namespace Fizzmoor;

/// <summary>Lives asked for and sent between friends.</summary>
public sealed class InboxManager
{
    private Dictionary<string, int> _gainedLives = new();

    public IReadOnlyDictionary<string, int> GainedLives => _gainedLives;

    /// <summary>Takes the profile's map of gained lives.</summary>
    public void fbCheckingCompleteHandler(string context)
    {
        var raw = Controller.Instance.Me.PlayerData.Raw;
        _gainedLives = raw?.gainedLives ?? new Dictionary<string, int>();
        Engine.Log.Debug("InboxManager.fbCheckingCompleteHandler context = " + context);
    }
}

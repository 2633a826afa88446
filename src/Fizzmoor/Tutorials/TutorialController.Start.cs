using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class TutorialController
{
    /// <summary>Key of the last tutorial asked for by <see cref="startTutorialOf"/>, or null.</summary>
    public string? LastRequestedTutorialKey { get; private set; }

    /// <summary>Starts the tutorial stored under <paramref name="key"/>; with no tutorial table yet it is only recorded.</summary>
    public void startTutorialOf(string key)
    {
        LastRequestedTutorialKey = key;
        Log.Debug("TutorialController.startTutorialOf " + key);
    }
}

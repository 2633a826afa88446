namespace Fizzmoor;

/// <summary>Starts tutorials by level and by screen; no tutorials are set up yet.</summary>
public sealed partial class TutorialController
{
    public bool IsAppDataLoaded { get; private set; }

    /// <summary>True while a tutorial step is shown; no tutorial steps exist yet.</summary>
    public bool IsShowingTutorial() => false;

    public void onAppDataLoaded()
    {
        IsAppDataLoaded = true;
        Engine.Log.Debug("TutorialController.onAppDataLoaded");
    }
}

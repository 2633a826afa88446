namespace Fizzmoor;

/// <summary>A whole tutorial or one of its steps: its identity, its fade flags, its start and end.</summary>
public interface ITutorial
{
    string GetId();

    /// <summary>The step kind; "" for a whole tutorial.</summary>
    string GetType();

    int GetIndex();

    string GetLocation();

    TutorialCommonProperties GetCommonProperties();

    /// <summary>The owning tutorial's properties; null for a whole tutorial.</summary>
    TutorialCommonProperties? GetParentCommonProperties();

    bool GetIsFadeInAnimated();

    void SetIsFadeInAnimated(bool value);

    bool GetIsFadeOutAnimated();

    void SetIsFadeOutAnimated(bool value);

    Action<ITutorial>? OnStartedAction { get; set; }

    Action<ITutorial>? OnFinishedAction { get; set; }

    void start();

    /// <summary>Raises the finished event, then clears; a second call does nothing.</summary>
    void finish();

    void clear();
}

using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Base of a whole tutorial and of every step: the two events, the properties and the step kinds.</summary>
public abstract class ATutorial : ITutorial
{
    public const string TYPE_BOARD_ACTIVE = "board_active";
    public const string TYPE_BOARD_PASSIVE = "board_passive";
    public const string TYPE_IN_GAME_BOOST_SELECTING = "inGameBoostSelecting";
    public const string TYPE_IN_GAME_BOOST_APPLYING = "inGameBoostApplying";
    public const string TYPE_CLICK = "click";
    public const string TYPE_SIMPLE = "simple";
    public const string TYPE_CLICK_WITHOUT_CONTINUE_BUTTON = "type_click_without_continue_button";

    private readonly TutorialCommonProperties _commonProperties;
    private readonly TutorialCommonProperties? _parentCommonProperties;
    private bool _isFadeOutAnimated;
    private bool _isFadeInAnimated;
    private readonly string _type;
    private bool _isFinished;
    private bool _hasFailed;

    protected ATutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties)
    {
        _type = type;
        _commonProperties = commonProperties;
        _parentCommonProperties = parentCommonProperties;
    }

    public Action<ITutorial>? OnStartedAction { get; set; }
    public Action<ITutorial>? OnFinishedAction { get; set; }

    /// <summary>Set when the step could not be shown (its board had no element or bomb to point at).</summary>
    public bool HasFailed => _hasFailed;

    public bool IsFinished => _isFinished;

    public virtual string GetId() => _commonProperties.Id;
    public new virtual string GetType() => _type;
    public virtual int GetIndex() => _commonProperties.Index;
    public virtual string GetLocation() => _commonProperties.Location;
    public virtual TutorialCommonProperties GetCommonProperties() => _commonProperties;
    public virtual TutorialCommonProperties? GetParentCommonProperties() => _parentCommonProperties;
    public virtual bool GetIsFadeInAnimated() => _isFadeInAnimated;
    public virtual void SetIsFadeInAnimated(bool value) => _isFadeInAnimated = value;
    public virtual bool GetIsFadeOutAnimated() => _isFadeOutAnimated;
    public virtual void SetIsFadeOutAnimated(bool value) => _isFadeOutAnimated = value;

    /// <summary>The key of the step's text in the language tables.</summary>
    public string GetIdLang() => _commonProperties.IdLang;

    public virtual void start() => OnStartedAction?.Invoke(this);

    public virtual void finish()
    {
        if (_isFinished) return;
        _isFinished = true;
        OnFinishedAction?.Invoke(this);
        clear();
    }

    /// <summary>Ends a step that cannot be shown: logs why and finishes it, so its tutorial moves on without waiting for the board.</summary>
    public void finishWithError(string reason)
    {
        Log.Error("Tutorial step " + GetId() + " cannot be shown: " + reason);
        _hasFailed = true;
        finish();
    }

    public virtual void clear()
    {
    }

    public static TutorialCommonProperties createCommonPropertiesFromData(StepTutorialData data, int index) =>
        new(data.id, data.type, index, data.location, data.idLang);

    public static TutorialCommonProperties createParentCommonPropertiesFromParentData(TutorialData data, int index) =>
        new(data.id, null, index, data.location, null);
}

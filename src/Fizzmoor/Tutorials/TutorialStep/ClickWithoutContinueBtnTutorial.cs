namespace Fizzmoor;

/// <summary>Points at a control; the screen that owns the control finishes it when the control is pressed.</summary>
public sealed class ClickWithoutContinueBtnTutorial : ATutorial
{
    public ClickWithoutContinueBtnTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties)
        : base(type, commonProperties, parentCommonProperties)
    {
    }
}

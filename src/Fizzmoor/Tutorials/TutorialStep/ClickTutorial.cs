namespace Fizzmoor;

/// <summary>Points at a control of a screen; ends on the continue button.</summary>
public sealed class ClickTutorial : ATutorial
{
    public ClickTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties)
        : base(type, commonProperties, parentCommonProperties)
    {
    }
}

namespace Fizzmoor;

/// <summary>A step with no overlay and no end event of its own; finished from outside.</summary>
public sealed class SimpleTutorial : ATutorial
{
    public SimpleTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties)
        : base(type, commonProperties, parentCommonProperties)
    {
    }
}

namespace Fizzmoor;

/// <summary>A whole tutorial of the table with its steps in the order they run.</summary>
public record struct TutorialData(string id, string? name, string location, bool showOnlyOnce, List<StepTutorialData> list);

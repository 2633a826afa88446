namespace Fizzmoor;

/// <summary>One step of the tutorial table; cells and the pointed cell are [column, row].</summary>
public record struct StepTutorialData(
    string type,
    string id,
    string? name,
    string location,
    string? highlightedElementType,
    string? idLang,
    string? boostId,
    bool fadeIn,
    bool fadeOut,
    List<int[]>? cells,
    int[]? pointedCell);

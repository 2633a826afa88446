namespace Fizzmoor;

/// <summary>A chapter's id and its button on the chapter screen.</summary>
public sealed record ChapterButtonInfo(string chapterId, FZMButton button);

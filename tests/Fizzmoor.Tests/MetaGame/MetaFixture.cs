namespace Fizzmoor.Tests.MetaGame;

/// <summary>A player record holding only meta progress, and the model reading it.</summary>
internal static class MetaFixture
{
    /// <summary>Chapters as "chapter_N" → (passed, task index); a null value is a null entry.</summary>
    public static UserProgressData Record(string? current, params (string Id, bool Passed, int Task)[] chapters) => new()
    {
        metaGameObj = new MetaGameData
        {
            currentChapterId = current,
            chapterIdToInfo = chapters.ToDictionary(c => c.Id, c => new ChapterInfo { isPassed = c.Passed, currentTaskIndex = c.Task }),
        },
    };

    public static (MetaGameManager Model, PlayerData Data) Model(UserProgressData record)
    {
        var data = new PlayerData();
        data.setRaw(record, false);
        var model = new MetaGameManager(data);
        model.loginCheckingCompleteHandler();
        return (model, data);
    }

    public static string Dump(MetaGameData meta) =>
        (meta.currentChapterId ?? "null") + " | " + string.Join(", ",
            meta.chapterIdToInfo!.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + " " + (p.Value.isPassed ? "passed" : "open") + " " + p.Value.currentTaskIndex));
}

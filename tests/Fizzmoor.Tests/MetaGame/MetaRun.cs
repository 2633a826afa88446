using Fizzmoor.Tests.Views.Screens;

namespace Fizzmoor.Tests.MetaGame;

/// <summary>The started game, headless, with the real map, chapter and meta screens and a player who has won some stars.</summary>
internal sealed class MetaRun : IDisposable
{
    public MetaRun(int levelsWithThreeStars, int starsUsed = 0, Action<MetaGameData>? meta = null)
    {
        Run = new GameRun(new[] { ScreenName.story, ScreenName.intro, ScreenName.gameplay });
        Run.SettleOn(ScreenName.story);
        var data = Run.Controller.Me.PlayerData;
        data.updateLevels(Enumerable.Range(0, levelsWithThreeStars).Select(_ => new LevelData { score = 100, stars = 3 }).ToList());
        Run.Controller.LevelProgressController.ReinitProgress();
        data.updateStarsUsedCount(starsUsed);
        meta?.Invoke(data.Raw!.metaGameObj!);
        Run.Controller.MetaGameManager.loginCheckingCompleteHandler();
    }

    public GameRun Run { get; }

    public MetaGameManager Model => Run.Controller.MetaGameManager;

    public OutGameGroupView Shell => Run.View.OutGameGroupView!;

    public MetaScreen Meta => (MetaScreen)Run.View.CurrentScreen!;

    public ChapterScreen Chapters => (ChapterScreen)Run.View.CurrentScreen!;

    public void GoTo(ScreenName screen, Dictionary<string, object>? data = null)
    {
        Run.Controller.goToScreen(screen, -1, data, false);
        Run.SettleOn(screen);
        Run.Step(2);
    }

    /// <summary>Opens the meta screen on <paramref name="chapterId"/> as the chapter screen does.</summary>
    public void OpenChapter(string chapterId)
    {
        GoTo(ScreenName.chapters);
        var button = Chapters.GetButtonByChapterId(chapterId)!;
        Run.Tap(button._hitter!);
        Run.SettleOn(ScreenName.meta);
        Run.Step(2);
    }

    /// <summary>A tap on the page picture, away from the balloon and the slots.</summary>
    public void TapPage() => Run.Tap(Meta._pageBgContainer!);

    public void TypeToTheEnd() => Run.StepUntil(() => !Meta.IsTyping, 900);

    public void Dispose() => Run.Dispose();
}

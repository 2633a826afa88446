using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Fills the game screen's banner hooks: each banner is made from its template over the level, used once.</summary>
public static class LevelBanners
{
    public const string INTRO_TEMPLATE = "banners/IntroBanner";
    public const string OUT_OF_MOVES_TEMPLATE = "banners/OutOfMovesBanner";

    public static void Attach(GameScreen screen)
    {
        screen._introBannerTemplate = s => Create<IntroBanner>(s, INTRO_TEMPLATE, b => b.Init(), s.onIntroBannerClosed);
        screen._outOfMovesBannerTemplate = s => Create<OutOfMovesBanner>(s, OUT_OF_MOVES_TEMPLATE, b => b.Init(), () =>
        {
            // no banner to offer the moves: the offer counts as declined
            var game = Controller.Instance.Game;
            game.endGameMainPeriod(Game.GAME_END_TYPE_LOSE_MOVES);
            game.checkGameEnd();
        });
    }

    private static void Create<T>(GameScreen screen, string template, Action<T> init, Action fallback) where T : FZMBanner
    {
        var node = screen.Host?.Templates.Instantiate(template, screen.Node);
        var banner = node?.GetComponent<T>();
        if (banner == null)
        {
            Log.Error("LevelBanners: template " + template + " has no " + typeof(T).Name);
            node?.Destroy();
            fallback();
            return;
        }
        init(banner);
        banner.show();
    }
}

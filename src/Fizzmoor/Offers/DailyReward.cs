namespace Fizzmoor;

/// <summary>The daily reward for a player logged in with the social network.</summary>
public sealed class DailyReward : AOffer
{
    public const string NAME = "daily_reward";

    public DailyReward() : base(WindowName.none, NAME) => unlockLevelNumber = 1;

    public override void loginCheckingCompleteHandler(string context) => settleAsNotAvailable(ProductController.PRODUCT_DAILY_REWARD);

    public override bool hasButton() => true;
}

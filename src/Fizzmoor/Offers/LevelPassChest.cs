namespace Fizzmoor;

/// <summary>The chest won by passing levels in a row before its time runs out.</summary>
public sealed class LevelPassChest : AOffer
{
    public const string NAME = "level_pass_chest";

    public LevelPassChest() : base(WindowName.LevelPassChest, NAME) => unlockLevelNumber = 1;

    public override void loginCheckingCompleteHandler(string context) => settleAsNotAvailable(ProductController.PRODUCT_KEY_LEVEL_PASS_CHEST_1);

    public override bool hasButton() => true;
}

using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Popups;

/// <summary>The daily reward popup's header, text and slot grid on the screen shapes.</summary>
public sealed class DailyRewardPopupShapeTests
{
    // the grid grows with a tall screen (no clamp): the texts over it move up, on a short one the header moves down
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_header_stays_on_the_screen_and_the_text_above_the_slot_grid(int width, int height)
    {
        using var run = new GameRun(null, width, height);
        run.SettleOn(ScreenName.story);
        var product = new VirtualProduct(ProductController.PRODUCT_DAILY_REWARD, new List<ProductItem> { run.Controller.ProductController.CreateBoosterItem(DailyReward.REWARD_ITEM_LIST[0].Id, 1) }, 0, null, float.NaN, 0, 0);
        var popup = DailyRewardPopup.Show(new Dictionary<string, object?> { [AOffer.OFFER_OBJ_PRODUCT] = product }, null)!;
        run.StepSeconds(1);
        var slotsTop = popup.slotList.Max(s => s.GetRectTransform()!.WorldRect.YMax);
        Assert.True(popup.text1!.Node.GetComponent<Fizzmoor.Engine.RectTransform>()!.WorldRect.YMin > slotsTop);
        Assert.True(popup.headerTransform!.WorldRect.YMax <= Fizzmoor.Engine.Screen.CanvasHeight / 2);
    }
}

/*
 * Opens the level pass chest popup on three screens of equal width and checks how far its
 * animation and its button content shrink.
 */
using Fizzmoor.Tests.Views.Screens;
using Xunit;

namespace Fizzmoor.Tests.Views.Popups;

/// <summary>The chest popup on screens of different shapes.</summary>
public sealed class ChestScreenFitTests
{
    /// <summary>
    /// Height over width is 1.6 in the first case, which gives 0.8; at 1.7 the scale is already 1
    /// and stays there at 1.78.
    /// </summary>
    [Theory]
    [InlineData(1080, 1728, 0.8f)]
    [InlineData(1080, 1836, 1f)]
    [InlineData(1080, 1920, 1f)]
    public void Short_screens_draw_the_chest_and_button_smaller(int width, int height, float scale)
    {
        using var run = new GameRun(width: width, height: height);
        run.SettleOn(ScreenName.story);
        var popup = ChestGainPopup.Show(ChestGainPopup.CHEST_TYPE_LEVEL_PASS, ChestGainPopupTests.Chest("c", ChestGainPopupTests.Coins(1)))!;
        Assert.Equal(scale, popup.animContainer!.Node.LocalScale.X);
        Assert.Equal(scale, popup.buttonContent!.Node.LocalScale.Y);
    }
}

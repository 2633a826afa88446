using System.Numerics;

namespace Fizzmoor;

// Keeping the balloon inside the screen: 100 units from the bottom beside a continue button, else 50; 50 from the top.
public abstract partial class ATutorialView
{
    public const float BOTTOM_MARGIN_WITH_BUTTON = 100;
    public const float BOTTOM_MARGIN = 50;
    public const float TOP_MARGIN = 50;

    /// <summary>Moves the balloon back inside the screen; a balloon in the lower half is checked at its bottom edge first.</summary>
    public void fixPositionIfOutOfScreen()
    {
        var balloon = _characterBalloon;
        var speech = balloon?.Balloon;
        if (balloon == null || speech == null) return;
        var rect = balloon.GetRectTransform();
        var half = HalfScreenHeight();
        var y = rect.AnchoredPosition.Y;
        var b = speech.AnchoredPosition.Y;
        var k = speech.Node.LocalScale.Y;
        var h = speech.Height;
        var bottomMargin = hasContinueButton() ? BOTTOM_MARGIN_WITH_BUTTON : BOTTOM_MARGIN;
        if (y <= 0)
        {
            var bottom = MathF.Abs(y - 0.5f * k * h + b);
            if (bottom > half - bottomMargin)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y + bottom - (half - bottomMargin));
                return;
            }
        }
        var top = MathF.Abs(y + 0.5f * k * h + b);
        if (top <= half - TOP_MARGIN) return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y - (top - (half - TOP_MARGIN)));
    }
}

/*
 * Passes text, font size and background width changes to every state of the button, hidden ones
 * included, and does nothing while there is no states map.
 */
namespace Fizzmoor;

public partial class FZMButton
{
    public void SetText(string text)
    {
        _text = text;
        // The states go first, because the hitter's new width comes from the up state's refitted
        // background.
        forEachState(s => s.updateText(text));
        fitHitterToText();
    }

    public void SetTextExtra(string text) => forEachState(s => s.updateTextExtra(text));

    // Font sizes do not refit the background, so the hitter stays as it is.
    public void UpdateTextFontSizeText(float size) => forEachState(s => s.updateTextFontSize(size));

    public void UpdateTextExtraFontSizeText(float size) => forEachState(s => s.updateTextExtraFontSize(size));

    public void setBgMiddleTileFixedWidth(float width) => forEachState(s => s.setBgMiddleTileFixedWidth(width));

    private void forEachState(Action<ButtonState> action)
    {
        if (_statesMap == null) return;
        foreach (var state in _statesMap.Values) action(state);
    }
}

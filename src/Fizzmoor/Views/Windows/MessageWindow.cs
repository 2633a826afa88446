using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A short message over the window in use: a title, a text and Continue; the opener gives the texts and a picture.</summary>
public sealed class MessageWindow : NoticeWindow
{
    public const string DATA_KEY_TITLE = "title";
    public const string DATA_KEY_TEXT = "text";
    public const string DATA_KEY_ICON = "icon";

    public Text? _title;
    public Text? _text;
    public Image? _icon;
    public FZMButton? _btnContinue;

    /// <summary>Opens the message over the current window, which stays open beneath it.</summary>
    public static void Show(string title, string text, string icon)
    {
        View.Instance?.showWindow(WindowName.Message, new Dictionary<string, object>
        {
            [DATA_KEY_TITLE] = title,
            [DATA_KEY_TEXT] = text,
            [DATA_KEY_ICON] = icon,
        }, false);
    }

    public override void appear()
    {
        if (_icon != null && _data?.GetValueOrDefault(DATA_KEY_ICON) is string icon && SceneUi.Sprite(_icon.Node, icon) is { } sprite) _icon.Sprite = sprite;
        base.appear();
    }

    public override void updateTexts()
    {
        base.updateTexts();
        if (_title != null) _title.Value = _data?.GetValueOrDefault(DATA_KEY_TITLE) as string ?? "";
        if (_text != null) _text.Value = _data?.GetValueOrDefault(DATA_KEY_TEXT) as string ?? "";
    }

    protected override IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons()
    {
        yield return (_btnContinue, "btn_continue", onBtnContinueClick);
    }

    protected override void dropButtons() => _btnContinue = null;

    private void onBtnContinueClick(FZMButton button) => close(true);
}

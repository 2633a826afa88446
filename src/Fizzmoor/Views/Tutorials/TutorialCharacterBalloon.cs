/*
 * Shows one message in one of two layouts: a long label alone, or a short label with the continue
 * button. TutorialViewTemplates.Balloon assigns the fields after adding the component; Init then
 * picks the layout, and UpdateText can change the words later without touching it.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The character with its speech balloon: a long text alone, or a shorter text beside the continue button.</summary>
public sealed class TutorialCharacterBalloon : Component
{
    public RectTransform? _balloon;
    public RectTransform? _character;
    public FZMButton? _button;
    public Text? _text;
    public Text? _textShort;
    private bool _isWithButton;

    protected override void OnCreate() => _button?.Init("", "", true);

    public void Init(bool hasButton, string messageTxt)
    {
        _isWithButton = hasButton;
        UpdateText(messageTxt);
        _text?.Node.SetActive(!hasButton);
        _textShort?.Node.SetActive(hasButton);
        _button?.Node.SetActive(hasButton);
    }

    public bool IsWithButton => _isWithButton;

    /// <summary>
    /// Both labels get the text, the hidden one too, so it is right whichever layout Init turned
    /// on.
    /// </summary>
    public void UpdateText(string messageTxt)
    {
        if (_text != null) _text.Value = messageTxt;
        if (_textShort != null) _textShort.Value = messageTxt;
    }

    /// <summary>The height of the character picture.</summary>
    public float GetContentHeight() => _character?.Height ?? 0;

    public RectTransform GetRectTransform() => Node.GetComponent<RectTransform>()!;

    public FZMButton? Button => _button;

    public RectTransform? Balloon => _balloon;

    /// <summary>
    /// After this UpdateText has no label left to write to.
    /// </summary>
    public void Clear()
    {
        _text = null;
        _textShort = null;
        _button?.clear();
        _button = null;
    }
}

using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One visual state of a button: finds its parts by child name, sets its texts and widens its
/// three-slice background when the main text does not fit.
/// </summary>
public sealed class ButtonState : Component
{
    public const string CHILD_NAME_BG = "Bg";
    public const string CHILD_NAME_TEXT_LIMITER = "TextLimiter";
    public const string CHILD_NAME_LEFT_ICON = "LeftIcon";
    public const string CHILD_NAME_RIGHT_ICON = "RightIcon";
    public const string CHILD_NAME_LEFT_UP_EDGE_SHINE = "EdgeBubbles_L_U";
    public const string CHILD_NAME_LEFT_DOWN_EDGE_SHINE = "EdgeBubbles_L_D";
    public const string CHILD_NAME_RIGHT_UP_EDGE_SHINE = "EdgeBubbles_R_U";
    public const string CHILD_NAME_RIGHT_DOWN_EDGE_SHINE = "EdgeBubbles_R_D";
    public const string CHILD_NAME_FIELD = "Field";
    public const string CHILD_NAME_FIELD_EXTRA = "FieldExtra";
    public const string CHILD_NAME_FIELD_SPR = "FieldSpr";
    public const string CHILD_NAME_FIELD_EXTRA_SPR = "FieldExtraSpr";
    public const string BG_CHILD_NAME_LEFT_TILE = "LeftTile";
    public const string BG_CHILD_NAME_RIGHT_TILE = "RightTile";
    public const string BG_CHILD_NAME_MIDDLE_TILE = "MiddleTile";
    public const string ANIM_ITEM_CHILD_NAME_TILE = "Tile";

    private string _type = "";
    private bool _isScalable;
    private Text? _field;
    private Text? _fieldExtra;
    private RectTransform? _textLimiterSpr;
    private RectTransform? _bgLeftTile;
    private RectTransform? _bgMiddleTile;
    private RectTransform? _bgRightTile;
    private RectTransform? _leftIconTile;
    private RectTransform? _rightIconTile;
    private RectTransform? _leftUpEdgeShineTile;
    private RectTransform? _leftDownEdgeShineTile;
    private RectTransform? _rightUpEdgeShineTile;
    private RectTransform? _rightDownEdgeShineTile;
    private float _bgMiddleTileFixedWidth = -1;
    private float _bgWidthChangeAfterTextUpdate;
    private readonly ButtonStateGeometry _initial = new();
    private bool _isMirrored;

    /// <summary>The state name.</summary>
    public string Type => _type;

    /// <summary>How much the background is wider than at <see cref="Init"/> after the last fit.</summary>
    public float BgWidthChangeAfterTextUpdate => _bgWidthChangeAfterTextUpdate;

    /// <summary>The main text, or null.</summary>
    public Text? Field => _field;

    /// <summary>The second text, or null.</summary>
    public Text? FieldExtra => _fieldExtra;

    public void Init(string stateType, string? text)
    {
        _type = stateType;
        _bgWidthChangeAfterTextUpdate = 0;
        findParts();
        // in a right-to-left language the icons and texts change sides, and so do the ways they move when the background grows
        if (ButtonStateMirror.IsRightToLeft && !_isMirrored)
        {
            ButtonStateMirror.Apply(Node);
            _isMirrored = true;
        }
        var (leftIcon, rightIcon) = _isMirrored ? (_rightIconTile, _leftIconTile) : (_leftIconTile, _rightIconTile);
        var (leftUp, leftDown, rightUp, rightDown) = _isMirrored
            ? (_rightUpEdgeShineTile, _rightDownEdgeShineTile, _leftUpEdgeShineTile, _leftDownEdgeShineTile)
            : (_leftUpEdgeShineTile, _leftDownEdgeShineTile, _rightUpEdgeShineTile, _rightDownEdgeShineTile);
        var extra = rect(_fieldExtra?.Node);
        _initial.Record(_bgMiddleTile, _bgLeftTile, _bgRightTile,
            new[] { _bgLeftTile, leftIcon, leftUp, leftDown, _isMirrored ? extra : null },
            new[] { _bgRightTile, rightIcon, rightUp, rightDown, _isMirrored ? null : extra });
        if (!string.IsNullOrEmpty(text)) updateText(text);
        else if (_isScalable) fitText();
    }

    public void updateText(string text)
    {
        if (_field == null) return;
        _field.Value = text;
        if (_isScalable) fitText();
    }

    public void updateTextExtra(string text)
    {
        if (_fieldExtra != null) _fieldExtra.Value = text;
    }

    public void updateTextFontSize(float size)
    {
        if (_field != null) _field.FontSize = size;
    }

    public void updateTextExtraFontSize(float size)
    {
        if (_fieldExtra != null) _fieldExtra.FontSize = size;
    }

    public void setBgMiddleTileFixedWidth(float width) => _bgMiddleTileFixedWidth = width;

    public void assigneToField(Text field, bool isExtra)
    {
        if (isExtra) _fieldExtra = field;
        else _field = field;
    }

    public void clear()
    {
        _field = _fieldExtra = null;
        _textLimiterSpr = _bgLeftTile = _bgMiddleTile = _bgRightTile = null;
        _leftIconTile = _rightIconTile = null;
        _leftUpEdgeShineTile = _leftDownEdgeShineTile = _rightUpEdgeShineTile = _rightDownEdgeShineTile = null;
    }

    /// <summary>
    /// Widens the background from its initial width so the main text stays right of the limit and, on both sides,
    /// clear of the icons and highlight dots that stand beside it (they move out with the background).
    /// </summary>
    private void fitText()
    {
        _bgWidthChangeAfterTextUpdate = 0;
        if (_bgMiddleTile == null || _field == null) return;
        // the side parts are measured where they were drawn
        _initial.Apply(0, 0);
        var x = rect(_field.Node)?.AnchoredPosition.X ?? 0;
        var (textLeft, textRight) = (x - 0.5f * _field.PreferredWidth, x + 0.5f * _field.PreferredWidth);
        var limit = _textLimiterSpr != null ? _textLimiterSpr.AnchoredPosition.X : _initial.DefaultLimit;
        // the limit is drawn for the text's left end; a mirrored state's text ends on the other side alike
        var (leftLimit, rightLimit) = (limit, -limit);
        // the dots keep off the letters' band; an icon off the whole line
        var y = (rect(_field.Node)?.AnchoredPosition.Y ?? 0) + (_field.Node.Parent != Node ? rect(_field.Node.Parent)?.AnchoredPosition.Y ?? 0 : 0);
        var letters = 0.5f * LETTERS_HEIGHT * _field.FontSize;
        foreach (var (part, isDots) in new[] { (_leftIconTile, false), (_rightIconTile, false), (_leftUpEdgeShineTile, true), (_leftDownEdgeShineTile, true), (_rightUpEdgeShineTile, true), (_rightDownEdgeShineTile, true) })
        {
            if (SideExtent(part) is not var (min, max, bottom, top) || isDots && (bottom >= y + letters || top <= y - letters)) continue;
            if (max <= x) leftLimit = Math.Max(leftLimit, max + SIDE_PART_GAP);
            else if (min >= x) rightLimit = Math.Min(rightLimit, min - SIDE_PART_GAP);
        }
        if (textLeft > leftLimit && textRight < rightLimit)
        {
            _initial.Apply(0, 0);
            return;
        }
        var overflow = MathF.Floor(Math.Max(leftLimit - textLeft, textRight - rightLimit));
        var half = overflow % 2 == 0 ? overflow : overflow + 1;
        float growth, shift;
        if (_bgMiddleTileFixedWidth != -1 && 0.5f * _bgMiddleTileFixedWidth >= half)
        {
            growth = _bgMiddleTileFixedWidth;
            shift = 0.5f * _bgMiddleTileFixedWidth;
        }
        else
        {
            growth = 2 * half;
            shift = half;
        }
        _bgWidthChangeAfterTextUpdate = growth;
        _initial.Apply(growth, shift);
    }

    /// <summary>Layout units the main text keeps from an icon or the highlight dots beside it.</summary>
    public const float SIDE_PART_GAP = 6;

    /// <summary>The height a line's letters take, with the tails that reach below the line, as a share of its font size.</summary>
    public const float LETTERS_HEIGHT = 0.9f;

    /// <summary>Fits the background again when <paramref name="text"/>, its main text, was changed from outside (a language table's text).</summary>
    public void onFieldTextChanged(Text text)
    {
        if (text != _field || !_isScalable) return;
        fitText();
        Node.GetComponentInParent<FZMButton>()?.onStateTextRefitted();
    }

    // The extent, in the state's space, of a side part's tile when it shows a picture (at its initial place).
    private static (float Min, float Max, float Bottom, float Top)? SideExtent(RectTransform? tile)
    {
        if (tile?.Node.Parent?.GetComponent<RectTransform>() is not { } holder || !tile.Node.ActiveSelf || !holder.Node.ActiveSelf
            || tile.Node.GetComponent<Image>() is not { Sprite: not null }) return null;
        var centre = holder.AnchoredPosition.X + tile.AnchoredPosition.X;
        var half = 0.5f * tile.SizeDelta.X * MathF.Abs(tile.Node.LocalScale.X);
        var middle = holder.AnchoredPosition.Y + tile.AnchoredPosition.Y;
        var halfHeight = 0.5f * tile.SizeDelta.Y * MathF.Abs(tile.Node.LocalScale.Y);
        return (centre - half, centre + half, middle - halfHeight, middle + halfHeight);
    }

    private void findParts()
    {
        var root = Node;
        var bg = ChildGetter.GetChildByName(root, CHILD_NAME_BG);
        _isScalable = bg != null;
        _bgLeftTile = rect(ChildGetter.GetChildByName(bg, BG_CHILD_NAME_LEFT_TILE));
        _bgMiddleTile = rect(ChildGetter.GetChildByName(bg, BG_CHILD_NAME_MIDDLE_TILE));
        _bgRightTile = rect(ChildGetter.GetChildByName(bg, BG_CHILD_NAME_RIGHT_TILE));
        var limiter = ChildGetter.GetChildByName(root, CHILD_NAME_TEXT_LIMITER);
        _textLimiterSpr = rect(limiter);
        limiter?.SetActive(false);
        _leftIconTile = tileOf(CHILD_NAME_LEFT_ICON);
        _rightIconTile = tileOf(CHILD_NAME_RIGHT_ICON);
        _leftUpEdgeShineTile = tileOf(CHILD_NAME_LEFT_UP_EDGE_SHINE);
        _leftDownEdgeShineTile = tileOf(CHILD_NAME_LEFT_DOWN_EDGE_SHINE);
        _rightUpEdgeShineTile = tileOf(CHILD_NAME_RIGHT_UP_EDGE_SHINE);
        _rightDownEdgeShineTile = tileOf(CHILD_NAME_RIGHT_DOWN_EDGE_SHINE);
        _field = textOf(CHILD_NAME_FIELD, CHILD_NAME_FIELD_SPR);
        _fieldExtra = textOf(CHILD_NAME_FIELD_EXTRA, CHILD_NAME_FIELD_EXTRA_SPR);
    }

    private RectTransform? tileOf(string partName) =>
        rect(ChildGetter.GetChildByName(ChildGetter.GetChildByName(Node, partName), ANIM_ITEM_CHILD_NAME_TILE));

    private Text? textOf(string directName, string holderName)
    {
        var direct = ChildGetter.GetChildByName(Node, directName);
        if (direct != null) return direct.GetComponent<Text>();
        var holder = ChildGetter.GetChildByName(Node, holderName);
        return ChildGetter.GetChildByName(holder, CHILD_NAME_FIELD)?.GetComponent<Text>();
    }

    private static RectTransform? rect(Node? node) => node?.GetComponent<RectTransform>();
}

using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Confirms a Facebook log-in. The first log-in of the cloud profile from a phone (the one that earns the
/// log-in reward) gets the long layout with the reward text; any later one the short layout.
/// </summary>
public sealed class LoginCompleteWindow : ALoginResultWindow
{
    public const float LONG_CONTINUE_Y = -293;
    public const float LONG_CLOSE_Y = 305;
    public const float LONG_HEADER_Y = 405;
    public const float LONG_CHARACTER_Y = 118;
    public const float LONG_IMAGE_Y = 100;

    public RectTransform? _bgShort;
    public RectTransform? _bgLong;
    public Text? _header;
    public RectTransform? _image;
    public RectTransform? _character;
    public Text? _text1;
    public Text? _text2;

    /// <summary>True for the long layout: the last Facebook profile sync found the cloud profile never logged in from a phone.</summary>
    public bool IsLongBg => !Controller.Instance.ProfileController.EverLoggedInFromMobile;

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        var isLong = IsLongBg;
        _bgLong?.Node.SetActive(isLong);
        _bgShort?.Node.SetActive(!isLong);
        _bg = isLong ? _bgLong : _bgShort;
    }

    public override void appear()
    {
        if (IsLongBg)
        {
            SetY(_btnContinue?.GetRectTransform(), LONG_CONTINUE_Y);
            SetY(_btnClose?.GetRectTransform(), LONG_CLOSE_Y);
            SetY(HeaderRect, LONG_HEADER_Y);
            SetY(_character, LONG_CHARACTER_Y);
            SetY(_image, LONG_IMAGE_Y);
            _text1?.Node.SetActive(false);
        }
        else
        {
            _text2?.Node.SetActive(false);
        }
        base.appear();
    }

    /// <summary>The header's place in the content: its ribbon when it sits on one.</summary>
    public RectTransform? HeaderRect =>
        _header?.Node.Parent is { Name: "Ribbon" } ribbon ? ribbon.GetComponent<RectTransform>() : _header?.Node.GetComponent<RectTransform>();

    private static void SetY(RectTransform? rect, float y)
    {
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    public override void clear()
    {
        _bgShort = _bgLong = _image = _character = null;
        _header = _text1 = _text2 = null;
        base.clear();
    }
}

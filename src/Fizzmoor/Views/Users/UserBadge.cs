/*
 * Holds one friend's selection state and reports its changes through two callbacks. Init fills the
 * row, then attaches the click listener or, for a friend already disabled, goes straight to
 * disable. A click runs onClick, which calls select or unSelect. The user's
 * OnRequestGettingDisabledAction can disable the row later, and clear ends that subscription.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One friend in the request window: avatar, names and a check box. A friend reached today is disabled for good,
/// and says why where the check box was: asked or sent a life today.
/// </summary>
public sealed class UserBadge : Component
{
    public const float DISABLED_ALPHA = 0.7f;

    public RectTransform? _bg;
    public PlainButton? _button;
    public UserFrameSimple? _imageFrame;
    public Text? _firstNameText;
    public Text? _lastNameText;
    public Node? _checkBoxBg;
    public Node? _checkedIcon;
    public Node? _reasonPlate;
    public Text? _reasonText;

    private User? _user;
    private Action<UserBadge>? _selectCallback;
    private Action<UserBadge>? _unSelectCallback;
    private bool _isSelected;
    private bool _isDisabled;

    public User? User => _user;
    public bool IsSelected => _isSelected;
    public bool IsDisabled => _isDisabled;

    public void Init(User user, Action<UserBadge>? selectCallback, Action<UserBadge>? unSelectCallback)
    {
        _user = user;
        _selectCallback = selectCallback;
        _unSelectCallback = unSelectCallback;
        // Removing first keeps a single subscription when Init runs again for the same user;
        // removing a handler that is not there does nothing.
        user.OnRequestGettingDisabledAction -= onRequestSendingDisabled;
        user.OnRequestGettingDisabledAction += onRequestSendingDisabled;
        if (_firstNameText != null) _firstNameText.Value = user.FirstName;
        if (_lastNameText != null) _lastNameText.Value = user.LastName;
        _imageFrame?.Init(user, null);
        _isSelected = false;
        _checkedIcon?.SetActive(false);
        _reasonPlate?.SetActive(false);
        if (user.IsRequestGettingDisabled) disable();
        else _button?.AddListener(onClick);
    }

    public void onClick()
    {
        SoundManager.Instance?.playEffect(SoundName.ButtonClick, 1, 1);
        if (_isSelected) unSelect();
        else select();
    }

    /// <summary>
    /// Removing the listener only stops clicks, so a direct call is checked against the user's own
    /// flag here. The state is set before the callback, which can therefore read IsSelected as
    /// true.
    /// </summary>
    public void select()
    {
        if (_isSelected || _user == null || _user.IsRequestGettingDisabled) return;
        _isSelected = true;
        _checkedIcon?.SetActive(true);
        _selectCallback?.Invoke(this);
    }

    /// <summary>
    /// Does nothing on an unselected row, so the callback runs only on a real change.
    /// </summary>
    public void unSelect()
    {
        if (!_isSelected) return;
        _isSelected = false;
        _checkedIcon?.SetActive(false);
        _unSelectCallback?.Invoke(this);
    }

    public void disable()
    {
        _isDisabled = true;
        _button?.RemoveListener(onClick);
        _checkedIcon?.SetActive(false);
        _checkBoxBg?.SetActive(false);
        View.UpdateUIImageRectTransformAlpha(_bg, DISABLED_ALPHA);
        showReason();
    }

    private void showReason()
    {
        if (_reasonPlate == null || _reasonText == null || _user == null) return;
        // The sent text wins: a friend who was both sent a life and asked today shows as sent.
        var sent = Controller.Instance.FbConnectionController.friendManager.wasSentLifeToday(_user.Id);
        _reasonText.Value = ViewTexts.Get(sent ? "request_badge_sent_today" : "request_badge_asked_today");
        _reasonPlate.SetActive(true);
        // a translation too long for one line takes two, the plate growing up over the picture to hold them
        var text = _reasonText.Node.GetComponent<RectTransform>();
        var plate = _reasonPlate.GetComponent<RectTransform>();
        // Wrap also marks a plate that has already grown, so a second disable does not add another
        // line to it.
        if (text == null || plate == null || _reasonText.Wrap || _reasonText.PreferredWidth <= text.SizeDelta.X) return;
        _reasonText.Wrap = true;
        // With font size 20 and line spacing 1.1 a line is 22 units: text and plate each grow by
        // 22, and the plate moves up 11. With a centred pivot its bottom edge stays where it was.
        var line = _reasonText.FontSize * _reasonText.LineSpacing;
        text.SizeDelta += new System.Numerics.Vector2(0, line);
        plate.SizeDelta += new System.Numerics.Vector2(0, line);
        plate.AnchoredPosition += new System.Numerics.Vector2(0, line / 2);
    }

    // the friend was reached: faded and deselected without telling the window (the select-all toggle keeps its state)
    private void onRequestSendingDisabled()
    {
        disable();
        _isSelected = false;
    }

    public void clear()
    {
        _button?.RemoveListener(onClick);
        // Must come before _user is set to null, or the user would keep a reference to this badge
        // and go on calling it.
        if (_user != null) _user.OnRequestGettingDisabledAction -= onRequestSendingDisabled;
        _bg = null;
        _button = null;
        _firstNameText = _lastNameText = null;
        _imageFrame?.clear();
        _imageFrame = null;
        _checkBoxBg = _checkedIcon = _reasonPlate = null;
        _reasonText = null;
        _user = null;
        _selectCallback = _unSelectCallback = null;
    }
}

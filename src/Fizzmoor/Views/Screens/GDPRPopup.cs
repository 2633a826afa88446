using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The consent popup a new player accepts before playing: title, description, a privacy-policy link and an
/// accept button. It has no refuse road; its owner stores the consent and clears it on <see cref="OnClosed"/>.
/// </summary>
public sealed class GDPRPopup : Component
{
    /// <summary>The popup's template.</summary>
    public const string TEMPLATE = "views/GDPRPopup";

    /// <summary>The accept button was pressed.</summary>
    public Action? OnClosed;

    public FZMButton? _btnAccept;
    public FZMButton? _linkButton;
    public RectTransform? _cover;
    public Text? _titleText;
    public Text? _descriptionText;
    public Text? _privacyPolicyText;

    protected override void OnCreate()
    {
        if (_btnAccept != null)
        {
            _btnAccept.Init(ViewTexts.Get("btn_accept"), "", false);
            _btnAccept.OnClick += onBtnAcceptClick;
        }
        if (_linkButton == null) return;
        _linkButton.Init(ViewTexts.Get("gdpr_link"), "", false);
        // the link plays its own click sound
        _linkButton.SfxDisabled = true;
        _linkButton.OnClick += onLinkButtonTouch;
    }

    protected override void OnStart() => ViewDebug.LogPlace("GDPRPopup accept", _btnAccept);

    private void onBtnAcceptClick(FZMButton button)
    {
        Log.Debug("GDPRPopup accepted");
        OnClosed?.Invoke();
    }

    private void onLinkButtonTouch(FZMButton button)
    {
        SoundManager.Instance?.playEffect(SoundName.ButtonClick, 1, 1, 0, 0, 50);
        if (!PrivacyPolicy.Open() && PrivacyPolicy.Url.Length > 0) showAddress();
    }

    // No browser came up: the popup names the page's address instead, so the player can still read it.
    private void showAddress()
    {
        if (_descriptionText != null) _descriptionText.Value = ViewTexts.Get("gdpr_no_browser");
        if (_privacyPolicyText != null) _privacyPolicyText.Value = PrivacyPolicy.Url;
    }

    /// <summary>Unhooks and clears the buttons, then detaches and destroys the popup.</summary>
    public void clear()
    {
        if (_btnAccept != null)
        {
            _btnAccept.OnClick -= onBtnAcceptClick;
            _btnAccept.clear();
            _btnAccept = null;
        }
        if (_linkButton != null) _linkButton.OnClick -= onLinkButtonTouch;
        _linkButton = null;
        _titleText = _descriptionText = _privacyPolicyText = null;
        // the cover is a child of the popup and goes with it
        _cover = null;
        if (!Node.IsAlive) return;
        Node.SetParent(null);
        Node.Destroy();
    }
}

using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>
/// The provider's log-in dialog inside the game: the accounts of this device (the last four), a new account,
/// or the close button to cancel. Whatever ends the window answers the dialog exactly once.
/// </summary>
public sealed class SocialLoginWindow : NoticeWindow
{
    public const int MAX_ACCOUNTS_SHOWN = 4;

    public FZMButton? _btnAccount0;
    public FZMButton? _btnAccount1;
    public FZMButton? _btnAccount2;
    public FZMButton? _btnAccount3;
    public FZMButton? _btnNewAccount;
    public Text? _body;

    /// <summary>The friends picture that fills the window while this device has no account yet.</summary>
    public Image? _emptyPicture;

    private IReadOnlyList<SocialAccount> _accounts = Array.Empty<SocialAccount>();
    private Action<LoginDialogChoice>? _answer;
    private LoginDialogChoice _choice = LoginDialogChoice.Cancelled;

    /// <summary>The request the next opened window answers (set by <see cref="WindowLoginDialog"/>).</summary>
    internal static (IReadOnlyList<SocialAccount> Accounts, Action<LoginDialogChoice> Answer)? Pending { get; set; }

    public override void initFields()
    {
        base.initFields();
        if (Pending is { } p)
        {
            _accounts = p.Accounts.Reverse().Take(MAX_ACCOUNTS_SHOWN).ToList();
            _answer = p.Answer;
            Pending = null;
        }
    }

    protected override IEnumerable<(FZMButton? Button, string TextKey, Action<FZMButton> Handler)> Buttons()
    {
        yield return (_btnAccount0, "", b => choose(0));
        yield return (_btnAccount1, "", b => choose(1));
        yield return (_btnAccount2, "", b => choose(2));
        yield return (_btnAccount3, "", b => choose(3));
        yield return (_btnNewAccount, "btn_new_account", onBtnNewAccountClick);
    }

    public override void initButtons()
    {
        base.initButtons();
        var buttons = new[] { _btnAccount0, _btnAccount1, _btnAccount2, _btnAccount3 };
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            b.Node.SetActive(i < _accounts.Count);
            if (i < _accounts.Count) b.Init(_accounts[i].DisplayName, "", true);
        }
    }

    private const string EMPTY_TEXT_KEY = "window_social_login_text_empty";

    public override void updateTexts()
    {
        base.updateTexts();
        _emptyPicture?.Node.SetActive(_accounts.Count == 0);
        if (_body == null || _accounts.Count > 0) return;
        // the body's localizer writes its key's text once it starts, after this
        if (_body.Node.GetComponent<TextLocalizer>() is { } localizer) localizer.m_Key = EMPTY_TEXT_KEY;
        _body.Value = ViewTexts.Get(EMPTY_TEXT_KEY);
    }

    protected override void dropButtons()
    {
        _btnAccount0 = _btnAccount1 = _btnAccount2 = _btnAccount3 = _btnNewAccount = null;
    }

    public override void clear()
    {
        // The road goes on only once the window has gone, so what it opens next is not covered or replaced
        // by the window under this one coming back. Closed without a choice (close button, back key): cancelled.
        var a = _answer;
        _answer = null;
        base.clear();
        a?.Invoke(_choice);
    }

    private void choose(int index)
    {
        if (index >= _accounts.Count) return;
        Log.Debug("SocialLoginWindow: account " + index + " chosen");
        _choice = LoginDialogChoice.Chose(_accounts[index]);
        close(true);
    }

    private void onBtnNewAccountClick(FZMButton button)
    {
        Log.Debug("SocialLoginWindow: new account");
        // the provider gives the account a name and a picture of its own
        _choice = LoginDialogChoice.CreateNew("", "");
        close(true);
    }
}

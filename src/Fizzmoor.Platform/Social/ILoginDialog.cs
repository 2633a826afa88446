namespace Fizzmoor.Platform;

/// <summary>
/// The provider's log-in dialog, which the game draws in its own window: the person picks one of the
/// provider's accounts on this machine, makes a new one, or cancels. Called and answered on the main thread.
/// </summary>
public interface ILoginDialog
{
    void Show(string provider, IReadOnlyList<SocialAccount> accounts, Action<LoginDialogChoice> answer);
}

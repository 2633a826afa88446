using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Shows the providers' log-in dialog as the game's <see cref="SocialLoginWindow"/>, over the window in use.</summary>
public sealed class WindowLoginDialog : ILoginDialog
{
    public void Show(string provider, IReadOnlyList<SocialAccount> accounts, Action<LoginDialogChoice> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var view = View.Instance;
        if (view == null)
        {
            Log.Warning("No window can show the log-in dialog; the log-in is cancelled");
            answer(LoginDialogChoice.Cancelled);
            return;
        }
        Log.Debug("Log-in dialog for " + provider + " with " + accounts.Count + " accounts");
        // the log-in's spinner cover would lie over the dialog: it waits until the dialog is answered
        var hadLoader = view.IsLoaderShown;
        view.removeLoader();
        SocialLoginWindow.Pending = (accounts, choice =>
        {
            if (hadLoader) view.showLoader();
            answer(choice);
        });
        view.showWindow(WindowName.SocialLogin, null, false);
    }
}

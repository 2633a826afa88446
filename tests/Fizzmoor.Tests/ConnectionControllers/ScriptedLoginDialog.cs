using Fizzmoor.Platform;

namespace Fizzmoor.Tests.ConnectionControllers;

/// <summary>A log-in dialog that answers as the test tells it: an account by name, a new account, or cancel.</summary>
internal sealed class ScriptedLoginDialog : ILoginDialog
{
    public Func<IReadOnlyList<SocialAccount>, LoginDialogChoice> Choose { get; set; } = _ => LoginDialogChoice.Cancelled;

    public int Shown { get; private set; }

    public void Show(string provider, IReadOnlyList<SocialAccount> accounts, Action<LoginDialogChoice> answer)
    {
        Shown++;
        answer(Choose(accounts));
    }

    public static Func<IReadOnlyList<SocialAccount>, LoginDialogChoice> New(string first, string last = "Test") => _ => LoginDialogChoice.CreateNew(first, last);

    public static Func<IReadOnlyList<SocialAccount>, LoginDialogChoice> Named(string first) =>
        list => LoginDialogChoice.Chose(list.First(a => a.FirstName == first));
}

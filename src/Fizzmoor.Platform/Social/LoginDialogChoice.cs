namespace Fizzmoor.Platform;

/// <summary>What the person did in the log-in dialog: chose an account, asked for a new one, or cancelled.</summary>
public sealed record LoginDialogChoice
{
    private LoginDialogChoice(SocialAccount? account, string? firstName, string? lastName)
    {
        Account = account;
        NewFirstName = firstName;
        NewLastName = lastName;
    }

    public SocialAccount? Account { get; }

    public string? NewFirstName { get; }

    public string? NewLastName { get; }

    public bool IsCancelled => Account == null && NewFirstName == null;

    public static LoginDialogChoice Chose(SocialAccount account) => new(account ?? throw new ArgumentNullException(nameof(account)), null, null);

    public static LoginDialogChoice CreateNew(string firstName, string lastName) => new(null, firstName ?? "", lastName ?? "");

    public static LoginDialogChoice Cancelled { get; } = new(null, null, null);
}

namespace Fizzmoor;

/// <summary>The Facebook client: no account is signed in on this machine until a login road signs one in.</summary>
public sealed class FacebookWrapper
{
    public bool IsLoggedIn { get; internal set; }
}

namespace Fizzmoor;

/// <summary>The Sign in with Apple client; logged in while the profile holds an Apple user id.</summary>
public sealed class AppleWrapper
{
    public bool IsLoggedIn => !string.IsNullOrEmpty(Controller.Instance.Me.PlayerData.Raw?.appleUserId);
}

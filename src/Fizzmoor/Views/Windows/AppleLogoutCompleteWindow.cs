namespace Fizzmoor;

/// <summary>Confirms a Sign in with Apple log-out.</summary>
public sealed class AppleLogoutCompleteWindow : ALoginResultWindow
{
}

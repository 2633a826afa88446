namespace Fizzmoor;

/// <summary>Confirms a Sign in with Apple log-in.</summary>
public sealed class AppleLoginCompleteWindow : ALoginResultWindow
{
}

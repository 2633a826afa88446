namespace Fizzmoor.Platform;

/// <summary>The credential of a Sign in with Apple log-in. <see cref="ToString"/> never shows the token.</summary>
public sealed record AppleIdCredential(string User, byte[] IdentityToken, byte[] AuthorizationCode, string Email, string FullName)
{
    public override string ToString() => "AppleIdCredential(" + User + ")";
}

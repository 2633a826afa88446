namespace Fizzmoor.Platform;

/// <summary>The answer of a log-in: a token with its user id, or cancelled, or an error text.</summary>
public sealed record FacebookLoginResult(FacebookAccessToken? AccessToken, bool Cancelled, string? Error);

/// <summary>An access token and the user it was issued to. <see cref="ToString"/> never shows the token.</summary>
public sealed record FacebookAccessToken(string TokenString, string UserId)
{
    public override string ToString() => "FacebookAccessToken(" + UserId + ")";
}

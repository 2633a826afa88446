namespace Fizzmoor.Platform;

/// <summary>The authentication service's record of a signed-in user; callers read <see cref="UserId"/>.</summary>
/// <param name="UserId">The cloud uid, stable per provider and social id; also the id of the "users" document.</param>
/// <param name="DisplayName">The name the identity provider gave with the token.</param>
/// <param name="ProviderId">The provider signed in with.</param>
/// <param name="SocialId">The provider's id of the player.</param>
public sealed record CloudUser(string UserId, string DisplayName, string ProviderId, string SocialId)
{
    /// <summary>The user hash id of <see cref="SocialId"/>, the form inbox documents name players by.</summary>
    public string HashId => UserHashId.Of(SocialId);
}

namespace Fizzmoor.Platform;

/// <summary>An account of the local identity provider.</summary>
/// <param name="Provider">The cloud provider id (<see cref="CloudProviders"/>).</param>
/// <param name="SocialId">The provider's id of the person (digits for Facebook).</param>
/// <param name="PictureHue">A number from 0 to 359 that picks the account's picture.</param>
public sealed record SocialAccount(string Provider, string SocialId, string FirstName, string LastName, int PictureHue)
{
    public string DisplayName => (FirstName + " " + LastName).Trim();
}

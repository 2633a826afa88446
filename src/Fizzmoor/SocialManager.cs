namespace Fizzmoor;

/// <summary>Holds the Facebook client wrapper.</summary>
public sealed class SocialManager
{
    public SocialManager(FacebookWrapper facebookApi) => this.facebookApi = facebookApi ?? throw new ArgumentNullException(nameof(facebookApi));

    public FacebookWrapper facebookApi { get; }
}

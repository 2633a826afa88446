namespace Fizzmoor.Platform;

/// <summary>The calls of the social stand-ins that tests can make go wrong.</summary>
public enum SocialOperation
{
    FacebookInit,
    FacebookLogin,
    Graph,
    AppleLogin,
}

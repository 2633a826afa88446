/*
 * Selects how a SocialFault disturbs a call; only Delay carries a time.
 */
namespace Fizzmoor.Platform;

public enum SocialFaultKind
{
    Delay,
    NoAnswer,
    Error,
    ExpiredToken,
}

using Fizzmoor.Platform;

namespace Fizzmoor.Bench.Cloud.Crowd;

/// <summary>A player of the crowd: a Facebook account with an identity token, and friends among the others.</summary>
internal sealed class CrowdPlayer
{
    public CrowdPlayer(int index)
    {
        SocialId = "7" + index.ToString("D15", System.Globalization.CultureInfo.InvariantCulture);
        HashId = UserHashId.Of(SocialId);
    }

    public string SocialId { get; }

    public string HashId { get; }

    public string Token { get; } = "crowd-" + TokenDigest.RandomText(18);

    public List<CrowdPlayer> Friends { get; } = new();

    /// <summary>The device slot that makes the profile; a second device of the player only adds to it.</summary>
    public int FirstSlot { get; set; } = -1;
}

/*
 * Sets up what the skeleton animation tests share: a service host, a sound manager and one small
 * parsed skeleton. Make builds a node with either a canvas or a world skeleton and puts the
 * wrapper on it, and TrackTime reads how far the run has got. Disposing it disposes the service
 * host.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Framework.Motion.SpineAnim;

/// <summary>A host with the shipped sounds and a small skeleton: "pop" lasts 0.5 s, "twirl" 0.25 s.</summary>
internal sealed class SpineAnimHost : IDisposable
{
    private const string SKELETON = """
        { "parts": [ { "name": "dot", "width": 10, "height": 10 } ],
          "animations": [
            { "name": "pop", "duration": 0.5, "timelines": { "dot": { "position": [[0, 0, 0], [0.5, 50, 0]] } } },
            { "name": "twirl", "duration": 0.25, "timelines": { "dot": { "rotation": [[0, 0], [0.25, 90]] } } } ] }
        """;

    public SpineAnimHost()
    {
        Host = new ServicesTestHost();
        Sound = Host.Host.CreateRoot("Sound").AddComponent<SoundManager>();
        Asset = new SkeletonDataAsset(SkeletonJson.Parse("dot", SKELETON));
    }

    public ServicesTestHost Host { get; }

    public SoundManager Sound { get; }

    public SkeletonDataAsset Asset { get; }

    /// <summary>Builds an inactive skeleton with the wrapper (fields set before it is created, as a template would), then activates it.</summary>
    public FZMSpineAnimation Make(bool canvas, bool loop, string animation = "pop", FZMSpineAnimation? wrapper = null, bool activate = true)
    {
        var node = Host.Host.CreateRoot("fx");
        // Activation starts the run, so the node stays inactive until the loop flag, the asset and
        // the starting animation are all set.
        node.SetActive(false);
        if (canvas)
        {
            node.AddComponent<RectTransform>();
            var g = node.AddComponent<SkeletonGraphic>();
            g.startingLoop = loop;
            g.Initialize(Asset);
        }
        else
        {
            var s = node.AddComponent<SkeletonAnimation>();
            s.loop = loop;
            s.Initialize(Asset);
        }
        var anim = (FZMSpineAnimation)node.AddComponent(wrapper ?? new FZMSpineAnimation());
        // This overwrites any starting animation set on a wrapper passed in; choose it through the
        // parameter instead.
        anim.startingAnimation = animation;
        if (activate) node.SetActive(true);
        return anim;
    }

    /// <summary>
    /// Needs a skeleton with an animation on track 0; without one this throws instead of returning
    /// 0.
    /// </summary>
    public float TrackTime(FZMSpineAnimation a) => a.GetAnimState()!.GetCurrent(0)!.TrackTime;

    public void Dispose() => Host.Dispose();
}

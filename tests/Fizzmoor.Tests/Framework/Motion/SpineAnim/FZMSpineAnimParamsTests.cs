/*
 * Checks that a parameter component becomes an inactive canvas animation that carries its speed,
 * scale and name, and that the run and its sound start only once the node is activated.
 * SpineAnimHost supplies the skeleton asset, the audio record and the frame stepping.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion.SpineAnim;

public sealed class FZMSpineAnimParamsTests : IDisposable
{
    private readonly SpineAnimHost _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Create_builds_an_inactive_canvas_animation_from_the_params()
    {
        var p = (FZMSpineAnimParams)_h.Host.Host.CreateRoot("params").AddComponent(new FZMSpineAnimParams
        {
            _skeletonDataAsset = _h.Asset, _name = "pop", _speed = 2f, _skipTime = 0.1f, _scale = 0.5f,
            _hideOnComplete = false, _soundNameList = new() { SoundName.CoinHit }, _soundVolume = 0.3f,
        });
        var parent = _h.Host.Host.CreateRoot("parent");
        var a = FZMSpineAnimation.Create(p, "burst", parent);
        Assert.Equal(("burst", false, parent), (a.Node.Name, a.Node.ActiveSelf, a.Node.Parent));
        Assert.NotNull(a.Node.GetComponent<SkeletonGraphic>());
        Assert.Equal(new System.Numerics.Vector3(0.5f), a.Node.LocalScale);
        Assert.Equal(2f, a.InitialSpeed);

        a.Node.SetActive(true);
        Assert.Equal((2f, 0.1f), (a.GetAnimState()!.TimeScale, _h.TrackTime(a)));
        Assert.Equal(("CoinHit", 0.3f, false), Assert.Single(_h.Host.Audio.Played));
        // Starting at 0.1 s and running at speed 2, the 0.5 s "pop" needs (0.5 - 0.1) / 2 = 0.2 s,
        // so 30 frames are well past its end.
        _h.Host.Step(30);
        Assert.True(a.IsFinished && a.Node.ActiveSelf);
    }
}

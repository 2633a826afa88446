/*
 * Follows the character's two animation nodes through a collect jump: the jump node appears on
 * request, the idle node hides shortly after, and they swap back at the end. CollectAnimCount
 * tells a started jump from an ignored request.
 */
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>The game screen's character: idle loop, one collect jump at a time, idle again after it.</summary>
public sealed class CharacterAnimTests
{
    [Fact]
    public void A_collect_jump_hides_the_idle_loop_ignores_requests_while_it_runs_and_brings_the_idle_loop_back()
    {
        using var f = new GameScreenFixture(Levels.Of(Levels.RedPairs, 10, (ABoardElement.TYPE_SIMPLE, "red", 4)));
        f.StepUntilReady();
        var idle = f.Screen._characterIdleAnim!;
        var collect = f.Screen._characterCollectAnim!;
        Assert.True(idle.Node.ActiveSelf);
        Assert.False(collect.Node.ActiveSelf);
        Assert.Equal("idle", idle.GetAnimState()!.GetCurrent(0)!.Animation.Name);

        f.Screen.ShowCharacterCollectAnim();
        Assert.True(collect.Node.ActiveSelf);
        Assert.Equal(1, f.Screen.CollectAnimCount);
        // The wait rounds up to 8 frames; the idle node is checked only after it, while the jump
        // node is expected at once.
        f.StepMs(120);
        Assert.False(idle.Node.ActiveSelf);
        f.Screen.ShowCharacterCollectAnim();
        Assert.Equal(1, f.Screen.CollectAnimCount);

        f.StepUntil(() => !collect.Node.ActiveSelf, 120);
        Assert.True(idle.Node.ActiveSelf);
        Assert.True(idle.IsPlaying);
        // The same call that was ignored during the jump now starts a new one, so the count goes
        // from 1 to 2.
        f.Screen.ShowCharacterCollectAnim();
        Assert.Equal(2, f.Screen.CollectAnimCount);
    }
}

using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView.Element;

// Each resolved element sounds by its kind: bombs by how they blast, obstacles by their kind; a cube is silent.
public sealed class ResolveSoundTests : DrawnBoardTestBase
{
    [Theory]
    [InlineData("R", ABoardElement.RESOLVE_TYPE_RADIAL, "RadialBombResolve")]
    [InlineData("H", ABoardElement.RESOLVE_TYPE_HORIZONTAL, "LineBombResolve")]
    [InlineData("X", ABoardElement.RESOLVE_TYPE_CROSS_AND_X, "LineBombResolve")]
    [InlineData("V", ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL, "LineRadialBombResolve")]
    [InlineData("r", ABoardElement.RESOLVE_TYPE_SIMPLE, null)]
    public void A_resolved_element_plays_the_sound_of_its_kind(string token, string resolveType, string? clip)
    {
        var board = Drawn(Filled((c, r) => (c, r) == (4, 4) ? token : null), "red", "green", "blue", "yellow");
        Host.CreateRoot("Sound").AddComponent<SoundManager>();
        var audio = (NullAudioDevice)Host.Audio;
        var element = At(board, 4, 4);
        element.ResolveType = resolveType;
        audio.Played.Clear();
        board.ElementGroup!.View.prepareResolveAnimations(element, null);
        // the line bombs' sound starts 100 ms in when no radial bomb joins them
        StepMs(150);
        var clips = audio.Played.Select(p => p.Clip).ToList();
        if (clip == null) Assert.Empty(clips);
        else Assert.Contains(clip, clips);
    }
}

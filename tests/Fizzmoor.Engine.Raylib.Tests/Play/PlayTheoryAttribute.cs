using Xunit;

namespace Fizzmoor.Engine.Raylib.Tests.Play;

/// <summary>A table of play tests in a real window: skipped, with the reason, as <see cref="PlayFactAttribute"/> is.</summary>
public sealed class PlayTheoryAttribute : TheoryAttribute
{
    public PlayTheoryAttribute()
    {
        Skip = new PlayFactAttribute().Skip;
    }
}

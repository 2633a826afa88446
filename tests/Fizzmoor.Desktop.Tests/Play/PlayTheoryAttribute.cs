using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

/// <summary>A table of play tests in a real window: skipped, with the reason, as <see cref="PlayFactAttribute"/> is.</summary>
public sealed class PlayTheoryAttribute : TheoryAttribute
{
    public PlayTheoryAttribute()
    {
        Skip = new PlayFactAttribute().Skip;
    }

    /// <summary>As <see cref="PlayFactAttribute.NeedsMount"/>.</summary>
    public bool NeedsMount
    {
        get => _needsMount;
        init
        {
            _needsMount = value;
            if (value) Skip ??= new PlayFactAttribute { NeedsMount = true }.Skip;
        }
    }

    private readonly bool _needsMount;
}

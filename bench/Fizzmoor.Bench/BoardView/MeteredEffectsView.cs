using System.Numerics;

namespace Fizzmoor.Bench;

/// <summary>The board's effects view with the managed bytes of every call it takes counted apart (or no effects at all).</summary>
internal sealed class MeteredEffectsView : IElementGroupView
{
    private readonly IElementGroupView _inner;

    public MeteredEffectsView(IElementGroupView inner) => _inner = inner;

    /// <summary>The view it counts for.</summary>
    public IElementGroupView Inner => _inner;

    /// <summary>Managed bytes the effects' start calls allocated since the last <see cref="TakeBytes"/>.</summary>
    public long Bytes { get; private set; }

    /// <summary>Play no effect: the run is the same, nothing is drawn for it.</summary>
    public bool Off { get; set; }

    /// <summary>Managed bytes of the resolve calls by element kind and resolve type, since the last <see cref="TakeBytes"/>.</summary>
    public Dictionary<(string Type, string Resolve), (long Bytes, int Calls)> ByKind { get; init; } = new();

    /// <summary>Counts the bytes by kind only from now on (the warm-up is not counted).</summary>
    public bool CountsByKind { get; set; }

    public long TakeBytes()
    {
        var b = Bytes;
        Bytes = 0;
        return b;
    }

    private long _start;

    private void begin() => _start = GC.GetAllocatedBytesForCurrentThread();

    private void end() => Bytes += GC.GetAllocatedBytesForCurrentThread() - _start;

    public void prepareResolveAnimations(ABoardElement element, object? resolver)
    {
        if (Off) return;
        var before = Bytes;
        begin();
        _inner.prepareResolveAnimations(element, resolver);
        end();
        if (!CountsByKind) return;
        var key = (element.Type, element.ResolveType);
        ByKind.TryGetValue(key, out var sum);
        ByKind[key] = (sum.Bytes + Bytes - before, sum.Calls + 1);
    }

    public void showMatchGathering(FZMMatch match, float durationMs)
    {
        if (Off) return;
        var before = Bytes;
        begin();
        _inner.showMatchGathering(match, durationMs);
        end();
        if (!CountsByKind) return;
        var key = ("gathering", "");
        ByKind.TryGetValue(key, out var sum);
        ByKind[key] = (sum.Bytes + Bytes - before, sum.Calls + 1);
    }

    public void showBoostAnimation(string boostId, Vector2 pos, float scale)
    {
        if (Off) return;
        begin();
        _inner.showBoostAnimation(boostId, pos, scale);
        end();
    }

    public void showColorBoostPull(ABoardElement boostElement, List<ABoardElement> pulled, float durationMs)
    {
        if (Off) return;
        begin();
        _inner.showColorBoostPull(boostElement, pulled, durationMs);
        end();
    }

    public void clear() => _inner.clear();
}

using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One pack of the map: its artwork, its badges in level order and an optional looping decoration.</summary>
public sealed class MapPackView : Component
{
    public List<BadgeView>? _badgeViewList = new();
    public Node? _animGO;
    public SpriteRenderer? _spriteRenderer;

    private int _packGlobalNumber;

    public int PackGlobalNumber
    {
        get => _packGlobalNumber;
        set => _packGlobalNumber = value;
    }

    public IReadOnlyList<BadgeView> BadgeViewList => _badgeViewList ?? (IReadOnlyList<BadgeView>)Array.Empty<BadgeView>();

    public SpriteRenderer? GetSpriteRenderer() => _spriteRenderer;

    /// <summary>Restarts the decoration when it is off; a running one is left alone.</summary>
    public void PlayAnimation()
    {
        if (_animGO == null || _animGO.ActiveSelf) return;
        _animGO.SetActive(false);
        _animGO.SetActive(true);
    }

    public void Clear()
    {
        if (_badgeViewList == null) return;
        foreach (var b in _badgeViewList) b.clear();
        _badgeViewList.Clear();
        _badgeViewList = null;
    }
}

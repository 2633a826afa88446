using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The background and side-part geometry of a button state as it was when the state was initialised.
/// Every text fit starts again from it, so refitting the same text never widens the state further.
/// </summary>
internal sealed class ButtonStateGeometry
{
    private readonly List<(RectTransform rect, float x, float direction)> _sideParts = new();
    private RectTransform? _middleTile;
    private float _middleWidth;
    private float _leftWidth;
    private float _rightWidth;

    /// <summary>Middle tile width at initialisation.</summary>
    public float MiddleWidth => _middleWidth;

    /// <summary>Default text limit: half the initial background width less a 25-unit margin, on the left.</summary>
    public float DefaultLimit => -0.5f * (_middleWidth + _leftWidth + _rightWidth - 50);

    public void Record(RectTransform? middleTile, RectTransform? leftTile, RectTransform? rightTile,
        IEnumerable<RectTransform?> leftParts, IEnumerable<RectTransform?> rightParts)
    {
        _sideParts.Clear();
        _middleTile = middleTile;
        _middleWidth = middleTile?.SizeDelta.X ?? 0;
        _leftWidth = leftTile?.SizeDelta.X ?? 0;
        _rightWidth = rightTile?.SizeDelta.X ?? 0;
        foreach (var r in leftParts) if (r != null) _sideParts.Add((r, r.AnchoredPosition.X, -1));
        foreach (var r in rightParts) if (r != null) _sideParts.Add((r, r.AnchoredPosition.X, 1));
    }

    /// <summary>Sets the middle tile to its initial width plus <paramref name="growth"/> and moves the side parts out by <paramref name="shift"/>.</summary>
    public void Apply(float growth, float shift)
    {
        if (_middleTile != null) _middleTile.SizeDelta = new Vector2(_middleWidth + growth, _middleTile.SizeDelta.Y);
        foreach (var (rect, x, direction) in _sideParts)
            rect.AnchoredPosition = new Vector2(x + direction * shift, rect.AnchoredPosition.Y);
    }
}

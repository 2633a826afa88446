/*
 * Keeps a text field in step with StarManager.Stars: OnStart subscribes and writes the first
 * value, then each OnStarsUpdatedAction rewrites it until clear unsubscribes.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The star counter of the shell: the spendable star balance.</summary>
public sealed class StarBarView : Component
{
    public Text? _starText;
    public RectTransform? _starIcon;
    public RectTransform? _tutorialRegion;

    private StarManager? _stars;

    protected override void OnStart()
    {
        _stars = Controller.Instance.StarManager;
        _stars.OnStarsUpdatedAction += onStarsUpdated;
        onStarsUpdated();
    }

    /// <summary>
    /// Writes the number it is given rather than the balance, so the next star event overwrites it.
    /// </summary>
    public void updateStars(int count)
    {
        if (_starText != null) _starText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    private void onStarsUpdated()
    {
        if (_stars != null) updateStars(_stars.Stars);
    }

    public RectTransform? TutorialRegion => _tutorialRegion;

    public RectTransform? GetRectTransform() => IsAttached ? Node.GetComponent<RectTransform>() : null;

    /// <summary>The star icon's world position: where star flights start.</summary>
    public System.Numerics.Vector3 getStarIconGlobalPos()
    {
        // Without an icon the bar's own rect is used; with the bar detached as well, the result is
        // the zero vector.
        var rect = _starIcon ?? GetRectTransform();
        return rect == null ? System.Numerics.Vector3.Zero : View.CanvasToWorldPos(rect.WorldRect.Center);
    }

    /// <summary>
    /// Setting _stars to null makes a second call, such as OnDestroy after an explicit clear, do
    /// nothing.
    /// </summary>
    public void clear()
    {
        if (_stars != null) _stars.OnStarsUpdatedAction -= onStarsUpdated;
        _stars = null;
    }

    protected override void OnDestroy() => clear();
}

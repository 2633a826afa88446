using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The star counter of the shell: the spendable star balance.</summary>
public sealed class StarBarView : Component
{
    public Text? _starText;

    private StarManager? _stars;

    protected override void OnStart()
    {
        _stars = Controller.Instance.StarManager;
        _stars.OnStarsUpdatedAction += onStarsUpdated;
        onStarsUpdated();
    }

    public void updateStars(int count)
    {
        if (_starText != null) _starText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    private void onStarsUpdated()
    {
        if (_stars != null) updateStars(_stars.Stars);
    }

    public void clear()
    {
        if (_stars != null) _stars.OnStarsUpdatedAction -= onStarsUpdated;
        _stars = null;
    }

    protected override void OnDestroy() => clear();
}

using Fizzmoor.Engine;

namespace Fizzmoor;

// The spinner over a cover between a log-in, log-out or purchase starting and finishing.
public sealed partial class View
{
    private CommonLoadingCircleAnim? _circleLoadingAnim;

    /// <summary>True while the spinner is shown.</summary>
    public bool IsLoaderShown => _circleLoadingAnim != null;

    private void onLogInOutStarted(bool isConnecting) => showLoader();

    private void onPurchaseStarted() => showLoader();

    /// <summary>Puts up the cover and a fresh spinner (replacing one still shown).</summary>
    public void showLoader()
    {
        _logInOutLoaderCover?.SetActive(true);
        removeSpinner();
        var host = EngineHost.Current;
        if (host == null) return;
        try
        {
            var node = host.Templates.Instantiate(_circleLoadingAnimPrefab, _logInOutLoaderContainer?.Node);
            _circleLoadingAnim = node.GetComponent<CommonLoadingCircleAnim>();
            _circleLoadingAnim?.play();
        }
        catch (TemplateException e) when (!DamagedDataScreen.EndsDamage)
        {
            Log.Error("View: the loader cannot be made: " + e.Message);
        }
    }

    /// <summary>Takes the spinner and its cover down.</summary>
    public void removeLoader()
    {
        removeSpinner();
        if (_logInOutLoaderCover?.ActiveSelf == true) _logInOutLoaderCover.SetActive(false);
    }

    private void removeSpinner()
    {
        if (_circleLoadingAnim == null) return;
        _circleLoadingAnim.clear();
        _circleLoadingAnim = null;
    }
}

namespace Fizzmoor;

/// <summary>Reports a failed or cancelled store purchase with the product's picture; OK returns to the selling window.</summary>
public sealed class PurchaseErrorWindow : FZMWindow
{
    public const string DATA_KEY_IS_CANCELED = "isCanceled";

    public FZMButton? btnOk;
    public List<string> iconKeys = new();
    public List<Engine.Image> icons = new();

    private List<CoinStolIconInfo> coinStolIconInfoList = new();

    public IReadOnlyList<CoinStolIconInfo> Icons => coinStolIconInfoList;

    public override void initFields()
    {
        base.initFields();
        coinStolIconInfoList = PurchaseResultIcons.Build(iconKeys, icons);
    }

    public override void appear()
    {
        base.appear();
        var product = _data?.GetValueOrDefault(PurchaseCompleteWindow.DATA_KEY_PRODUCT) as RealProduct;
        PurchaseResultIcons.Show(coinStolIconInfoList, product?.Key);
    }

    public override void initButtons()
    {
        base.initButtons();
        if (btnOk == null) return;
        btnOk.Init("", "", true);
        btnOk.OnClick += onBtnOkClick;
        btnOk.showPulseAnim();
    }

    public override void addButtonListeners()
    {
        base.addButtonListeners();
        if (btnOk == null) return;
        btnOk.OnClick -= onBtnOkClick;
        btnOk.OnClick += onBtnOkClick;
    }

    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        if (btnOk != null) btnOk.OnClick -= onBtnOkClick;
    }

    private void onBtnOkClick(FZMButton button) => close(true);

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Engine.Log.Debug("PurchaseErrorWindow ok@" + CanvasPoint.Of(btnOk?._hitter));
    }

    public override string GetWindowFormType() => WINDOW_FORM_TYPE_SQUARE;

    public override void clear()
    {
        if (btnOk != null)
        {
            btnOk.OnClick -= onBtnOkClick;
            btnOk.clear();
            btnOk = null;
        }
        base.clear();
    }
}

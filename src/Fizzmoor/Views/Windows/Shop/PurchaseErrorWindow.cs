namespace Fizzmoor;

/// <summary>
/// Reports a failed or cancelled store purchase with the product's picture; OK returns to the selling window. A purchase
/// given up while the store may still deliver it says so instead of "not charged".
/// </summary>
public sealed class PurchaseErrorWindow : FZMWindow
{
    public const string DATA_KEY_IS_CANCELED = "isCanceled";
    public const string TEXT_KEY_ANSWER_PENDING = "purchase_pending_text";

    public FZMButton? btnOk;
    public Engine.Text? body;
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

    public override void updateTexts()
    {
        base.updateTexts();
        if (body == null || !Controller.Instance.PurchaseController.IsLastFailureAnswerPending) return;
        // the body's localizer writes its key's text once it starts, after this
        if (body.Node.GetComponent<TextLocalizer>() is { } localizer) localizer.m_Key = TEXT_KEY_ANSWER_PENDING;
        body.Value = ViewTexts.Get(TEXT_KEY_ANSWER_PENDING);
    }

    protected override IEnumerable<WindowButton> WindowButtons() => [new(btnOk, onBtnOkClick)];

    private void onBtnOkClick(FZMButton button) => close(true);

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        Engine.Log.Debug("PurchaseErrorWindow says: " + body?.Value);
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

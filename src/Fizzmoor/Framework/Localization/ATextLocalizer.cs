using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Shared life of the text localizers: take the text, localize it once created, again on every language change.</summary>
public abstract class ATextLocalizer : Component
{
    private LocalizationManager? _manager;

    public Text? m_Text;

    public string m_Key = "";

    public string _prefix = "";

    protected override void OnStart()
    {
        m_Text ??= Node.GetComponent<Text>();
        _manager = LocalizationManager.Instance;
        Log.Debug($"LocalizationManager == null -> {(_manager == null ? "True" : "False")}");
        if (_manager == null || m_Text == null) return;
        Apply(m_Text, _manager.GetLocalization(m_Key));
        _manager.OnLanguageChanged += OnLanguageChanged;
        AddPrefix(m_Text);
        // a button's text was fitted to the template's words: it fits the translation again
        Node.GetComponentInParent<ButtonState>()?.onFieldTextChanged(m_Text);
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnLanguageChanged -= OnLanguageChanged;
    }

    /// <summary>Sets the record on the text; false when the text was left unchanged.</summary>
    protected abstract bool Apply(Text text, Localization localization);

    protected abstract void AddPrefix(Text text);

    private void OnLanguageChanged()
    {
        if (m_Text == null || m_Text.IsDestroyed || _manager == null) return;
        if (!Apply(m_Text, _manager.GetLocalization(m_Key))) return;
        AddPrefix(m_Text);
        Node.GetComponentInParent<ButtonState>()?.onFieldTextChanged(m_Text);
    }
}

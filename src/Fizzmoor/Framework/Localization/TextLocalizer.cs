using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Localizes a plain UI text from its key, and again whenever the language changes.</summary>
public sealed class TextLocalizer : Component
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
        LocalizationManager.SetupLocalizedText(m_Text, _manager.GetLocalization(m_Key));
        _manager.OnLanguageChanged += OnLanguageChanged;
        if (_prefix != "") m_Text.Value = _prefix + m_Text.Value;
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnLanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged()
    {
        if (m_Text == null || m_Text.IsDestroyed || _manager == null) return;
        if (LocalizationManager.TrySetupLocalizedText(m_Text, _manager.GetLocalization(m_Key)) && _prefix != "")
            m_Text.Value = _prefix + m_Text.Value;
    }
}

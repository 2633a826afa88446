using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Localizes a rich text from its key (upper case, right to left, prefix), and again on a language change.</summary>
public sealed class TMPTextLocalizer : Component
{
    private LocalizationManager? _manager;

    public Text? m_Text;

    public string m_Key = "";

    public string _prefix = "";

    public string _prefixRTL = "";

    protected override void OnStart()
    {
        m_Text ??= Node.GetComponent<Text>();
        _manager = LocalizationManager.Instance;
        Log.Debug($"LocalizationManager == null -> {(_manager == null ? "True" : "False")}");
        if (_manager == null || m_Text == null) return;
        LocalizationManager.SetupLocalizedTextTMP(m_Text, _manager.GetLocalization(m_Key));
        _manager.OnLanguageChanged += OnLanguageChanged;
        AddPrefixIfNeeded();
    }

    protected override void OnDestroy()
    {
        if (_manager != null) _manager.OnLanguageChanged -= OnLanguageChanged;
    }

    /// <summary>Right-to-left tables get the RTL prefix at the end; others get the prefix in front.</summary>
    public void AddPrefixIfNeeded()
    {
        if (m_Text == null) return;
        if (LocalizationManager.CurrentLocalization?.onRTL == true)
        {
            if (_prefixRTL != "") m_Text.Value += _prefixRTL;
        }
        else if (_prefix != "")
        {
            m_Text.Value = _prefix + m_Text.Value;
        }
    }

    private void OnLanguageChanged()
    {
        if (m_Text == null || m_Text.IsDestroyed || _manager == null) return;
        LocalizationManager.SetupLocalizedTextTMP(m_Text, _manager.GetLocalization(m_Key));
        AddPrefixIfNeeded();
    }
}

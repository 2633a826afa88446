using System.Globalization;
using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>Chooses the language table of the device, looks keys up with a default fallback and fills "@name@" parameters.</summary>
public sealed class LocalizationManager : Component
{
    private EngineHost? _host;

    public static LocalizationManager? Instance { get; private set; }

    /// <summary>The table in use.</summary>
    public static LocalizationConfig? CurrentLocalization { get; set; }

    public LocalizationConfig? m_DefautLocalizationConfigs;

    public LocalizationConfig[] m_LocalizationConfigs = Array.Empty<LocalizationConfig>();

    public Language CurrentLanguage { get; set; }

    /// <summary>Raised after the table was chosen again on a return from the background.</summary>
    public event Action? OnLanguageChanged;

    protected override void OnCreate()
    {
        Log.Debug("LocalizationManager created");
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        Node.SurvivesSceneLoad = true;
        if (m_DefautLocalizationConfigs == null)
        {
            var folder = Host?.Folders.DataFile(LocalizationTableReader.FOLDER) ?? LocalizationTableReader.FOLDER;
            (m_DefautLocalizationConfigs, m_LocalizationConfigs) = LocalizationTableReader.ReadFolder(folder);
        }
        SetupCurrentLocalization();
        _host = Host;
        if (_host != null) _host.OnPauseAction += OnApplicationPause;
    }

    protected override void OnDestroy()
    {
        if (_host != null) _host.OnPauseAction -= OnApplicationPause;
        if (Instance == this) Instance = null;
    }

    /// <summary>Chooses the table again without raising <see cref="OnLanguageChanged"/>.</summary>
    public void Setup() => SetupCurrentLocalization();

    public bool IsEnglish() => CurrentLanguage == Language.English;

    /// <summary>The device's system language, taken by number.</summary>
    public Language GetDeterminedLanguage() => (Language)Controller.Instance.Platform.SystemLanguage();

    /// <summary>The record of a key: current table first, then the default table, else an empty record.</summary>
    public Localization GetLocalization(string key)
    {
        if (TryFind(CurrentLocalization, key, out var found)) return found;
        if (TryFind(m_DefautLocalizationConfigs, key, out found)) return found;
        // Empty, but naming the key so the missing-text error line says which one.
        return new Localization { key = key };
    }

    public string? GetLocalizationValue(string key) => GetLocalization(key).value;

    public string? GetLocalizationValue(string key, string paramKey, string paramValue) =>
        GetLocalizationValue(key)?.Replace("@" + paramKey + "@", paramValue, StringComparison.Ordinal);

    public string? GetLocalizationValue(string key, IEnumerable<KeyValuePair<string, string>> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        var value = GetLocalizationValue(key);
        if (value == null) return null;
        // One pair after another: a value may carry the placeholder of a later pair.
        foreach (var (name, text) in dict) value = value.Replace("@" + name + "@", text, StringComparison.Ordinal);
        return value;
    }

    /// <summary>Applies a record to a plain UI text: value (upper-cased when asked), font, size and line spacing.</summary>
    public static void SetupLocalizedText(Text text, Localization localization) => TrySetupLocalizedText(text, localization);

    internal static bool TrySetupLocalizedText(Text text, Localization localization)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrEmpty(localization.value))
        {
            Log.Error("Localization is not found!  Key is : " + localization.key + " at text  - " + text.Name + " (Text)");
            return false;
        }
        text.Value = localization.isUpper ? localization.value.ToUpperInvariant() : localization.value;
        if (localization.font != null) text.Font = localization.font;
        if (localization.fontSize != 0) text.FontSize = localization.fontSize;
        if (localization.lineSpacing > 0) text.LineSpacing = localization.lineSpacing;
        return true;
    }

    /// <summary>Applies a record to a rich text: the right-to-left flag and the value (empty when missing).</summary>
    public static void SetupLocalizedTextTMP(Text? text, Localization localization)
    {
        if (text == null) return;
        text.IsRightToLeft = CurrentLocalization?.onRTL ?? false;
        var value = localization.value ?? "";
        text.Value = localization.isUpper ? value.ToUpperInvariant() : value;
    }

    public static Sprite? GetLocalizedSprite(IEnumerable<LocalizedView> views, Language language)
    {
        ArgumentNullException.ThrowIfNull(views);
        foreach (var v in views)
        {
            if (v.language == language) return v.sprite;
        }
        return null;
    }

    /// <summary>The text in reverse order of its text elements, so surrogate pairs and combining marks stay whole.</summary>
    public static string GetReversedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var elements = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) elements.Add(e.GetTextElement());
        var sb = new StringBuilder(text.Length);
        for (var i = elements.Count - 1; i >= 0; i--) sb.Append(elements[i]);
        return sb.ToString();
    }

    private void SetupCurrentLocalization()
    {
        var lang = GetDeterminedLanguage();
        CurrentLanguage = lang;
        if (lang is Language.Chinese or Language.ChineseTraditional) CurrentLanguage = Language.ChineseSimplified;
        if (lang != Language.Unknown)
        {
            foreach (var table in m_LocalizationConfigs)
            {
                if (table.language != CurrentLanguage) continue;
                CurrentLocalization = table;
                return;
            }
        }
        CurrentLocalization = m_DefautLocalizationConfigs;
        CurrentLanguage = m_DefautLocalizationConfigs?.language ?? Language.English;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Log.Debug("App focused");
        var system = Controller.Instance.Platform.SystemLanguage();
        Log.Debug("System Language is - " + DeviceLanguage.NameOf(system) + ",   Current : " + CurrentLanguage);
        if ((int)CurrentLanguage == system) return;
        Log.Debug("System language was changed! Last : " + CurrentLanguage + ",  Current : " + DeviceLanguage.NameOf(system));
        SetupCurrentLocalization();
        OnLanguageChanged?.Invoke();
    }

    private static bool TryFind(LocalizationConfig? table, string key, out Localization found)
    {
        if (table != null)
        {
            foreach (var l in table.localizations)
            {
                if (l.key != key) continue;
                found = l;
                return true;
            }
        }
        found = default;
        return false;
    }
}

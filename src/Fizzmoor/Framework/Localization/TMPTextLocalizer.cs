using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Localizes a rich text from its key (upper case, right to left), with a prefix in front or an RTL suffix.</summary>
public sealed class TMPTextLocalizer : ATextLocalizer
{
    public string _prefixRTL = "";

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

    protected override bool Apply(Text text, Localization localization)
    {
        LocalizationManager.SetupLocalizedTextTMP(text, localization);
        return true;
    }

    protected override void AddPrefix(Text text) => AddPrefixIfNeeded();
}

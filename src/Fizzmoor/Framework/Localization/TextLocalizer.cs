using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Localizes a plain UI text from its key (value, font, size, line spacing), then puts the prefix in front.</summary>
public sealed class TextLocalizer : ATextLocalizer
{
    protected override bool Apply(Text text, Localization localization) => LocalizationManager.TrySetupLocalizedText(text, localization);

    protected override void AddPrefix(Text text)
    {
        if (_prefix != "") text.Value = _prefix + text.Value;
    }
}

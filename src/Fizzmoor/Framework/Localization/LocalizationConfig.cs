namespace Fizzmoor;

/// <summary>One language table: its language, its entries in order and whether it is written right to left.</summary>
public sealed class LocalizationConfig
{
    public Language language = Language.English;

    public List<Localization> localizations = new();

    public bool onRTL;
}

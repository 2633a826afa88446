using Fizzmoor.Tests.Support;

namespace Fizzmoor.Tests.Framework.Localization;

/// <summary>A throw-away data folder holding a few small language tables, and a host over it once started.</summary>
public sealed class LanguageTablesFixture : IDisposable
{
    public ServicesTestHost? Host { get; private set; }

    /// <summary>The system language the game sees; a test changes it as a player would in the OS settings.</summary>
    public Language System { get; set; }

    /// <summary>Pretends a system language and starts a host, with the manager unless told otherwise.</summary>
    public LocalizationManager? Start(Language system, bool withManager = true)
    {
        System = system;
        Host = new ServicesTestHost(DataFolder, platform: TestPlatform.StandIns() with { SystemLanguage = () => (int)System });
        return withManager ? Host.Host.CreateRoot("Localization").AddComponent<LocalizationManager>() : null;
    }

    public LanguageTablesFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("fzm-lang").FullName;
        Directory.CreateDirectory(Path.Combine(DataFolder, "Localization"));
        Write("default.json", """
            { "language": "English", "localizations": [
              { "key": "hello", "value": "Hello" },
              { "key": "only_default", "value": "Default only" },
              { "key": "level", "value": "Level @levelNumber@" },
              { "key": "pair", "value": "@a@ and @b@" },
              { "key": "shout", "value": "loud", "isUpper": true, "fontSize": 48, "lineSpacing": 1.5, "font": "bold" }
            ] }
            """);
        Write("German.json", """
            { "language": "German", "localizations": [
              { "key": "hello", "value": "Hallo" },
              { "key": "hello", "value": "Servus" },
              { "key": "level", "value": "Stufe @levelNumber@" }
            ] }
            """);
        Write("French.json", """{ "language": "French", "localizations": [ { "key": "hello", "value": "Bonjour" } ] }""");
        Write("Arabic.json", """{ "language": "Arabic", "onRTL": true, "localizations": [ { "key": "hello", "value": "مرحبا" } ] }""");
        Write("Chinese.json", """{ "language": "ChineseSimplified", "localizations": [ { "key": "hello", "value": "你好" } ] }""");
    }

    public string DataFolder { get; }

    public void Write(string file, string json) => File.WriteAllText(Path.Combine(DataFolder, "Localization", file), json);

    public void Dispose()
    {
        Host?.Dispose();
        Directory.Delete(DataFolder, true);
    }
}

/*
 * Checks that DeviceLanguage turns a .NET culture into a platform language number, and that number
 * into a name. Chinese is the special case: script or region picks 40 or 41, while plain "zh"
 * stays 6.
 */
using System.Globalization;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Device;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData("en-US", 10, "English")]
    [InlineData("de-AT", 15, "German")]
    [InlineData("ar-EG", 1, "Arabic")]
    [InlineData("nb-NO", 26, "Norwegian")]
    [InlineData("zh", 6, "Chinese")]
    [InlineData("zh-Hans", 40, "ChineseSimplified")]
    [InlineData("zh-CN", 40, "ChineseSimplified")]
    [InlineData("zh-Hant", 41, "ChineseTraditional")]
    [InlineData("zh-TW", 41, "ChineseTraditional")]
    [InlineData("sw-KE", 43, "Unknown")]
    [InlineData("", 43, "Unknown")]
    public void Cultures_map_to_the_platform_numbers_and_names(string culture, int code, string name)
    {
        // The empty name gives the invariant culture, which must map to 43 like a language without
        // a number of its own.
        var c = DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture));
        Assert.Equal((code, name), (c, DeviceLanguage.NameOf(c)));
    }
}

/*
 * Checks two lookups: from a system language to a country code, and from a device locale string to
 * a system language. Both must give an answer for input they don't know, the first by falling back
 * to a default country and the second by returning Unknown.
 */
using NitroLanes.Game.Services;
using Xunit;

namespace NitroLanes.Game.Tests.ServiceLayer;

public sealed class LocatingTests
{
    /// <summary>
    /// Hindi and Unknown both end at US, and the three kinds of Chinese share one code.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "US")]
    [InlineData(SystemLanguage.Dutch, "BE")]
    [InlineData(SystemLanguage.Chinese, "CN")]
    [InlineData(SystemLanguage.ChineseSimplified, "CN")]
    [InlineData(SystemLanguage.ChineseTraditional, "CN")]
    [InlineData(SystemLanguage.Basque, "ES")]
    [InlineData(SystemLanguage.SerboCroatian, "RS")]
    [InlineData(SystemLanguage.Hindi, "US")]
    [InlineData(SystemLanguage.Unknown, "US")]
    public void A_language_gives_its_country_or_the_unknown_entry(SystemLanguage language, string code) =>
        Assert.Equal(code, Locating.ToCountryCode(language));

    [Fact]
    public void Every_code_is_two_capital_letters_and_every_language_but_hindi_is_listed()
    {
        Assert.All(Locating.COUTRY_CODES.Values, c => Assert.Matches("^[A-Z]{2}$", c));
        // Walks the whole enum, so a language added there without a table entry fails here. Hindi
        // is the one accepted gap and relies on the fallback.
        var missing = Enum.GetValues<SystemLanguage>().Where(l => !Locating.COUTRY_CODES.ContainsKey(l));
        Assert.Equal(new[] { SystemLanguage.Hindi }, missing);
    }

    /// <summary>
    /// Underscore and hyphen both separate the parts, and an encoding suffix is ignored. For zh the
    /// second part decides: Hans is simplified, TW is traditional, and none at all is plain
    /// Chinese. Unlisted languages, the C locale and empty text give Unknown.
    /// </summary>
    [Theory]
    [InlineData("en_GB.UTF-8", SystemLanguage.English)]
    [InlineData("nl-NL", SystemLanguage.Dutch)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("hi_IN", SystemLanguage.Hindi)]
    [InlineData("sw_KE", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_device_locale_names_its_language(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.Of(locale));
}

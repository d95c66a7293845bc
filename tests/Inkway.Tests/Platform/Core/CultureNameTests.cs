/*
 * Checks how CultureName turns locale text into a culture tag, and how a headless engine's
 * language depends on its culture. Two tables drive the static calls without an engine; the last
 * test starts an empty TestWorld. Text that holds no usable tag must come back as null, not as an
 * exception.
 */
using Inkway.Platform.Core;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Core;

public sealed class CultureNameTests
{
    [Theory]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "zh-TW")]
    [InlineData("zh_CN.GB18030@stroke", "zh-CN")]
    [InlineData("en_GB:en_US:en", "en-GB")]
    [InlineData("zh-Hant-HK", "zh-Hant-HK")]
    [InlineData("ja", "ja")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData(null, null)]
    [InlineData("zh-", null)]
    [InlineData("../../etc", null)]
    [InlineData("english please", null)]
    public void System_and_command_line_tags_come_to_one_form_and_the_rest_is_no_tag(string? text, string? expected) =>
        Assert.Equal(expected, CultureName.Normalize(text));

    [Theory]
    [InlineData("zh-TW", "zh")]
    [InlineData("EN-gb", "en")]
    [InlineData("fil", "fil")]
    public void The_language_is_the_first_part_in_lower_case(string tag, string language) =>
        Assert.Equal(language, CultureName.LanguageOf(tag));

    [Fact]
    public void A_headless_engine_speaks_English_whatever_the_machine_speaks_and_the_language_follows_the_culture()
    {
        using var w = new TestWorld();
        w.StartEmpty();
        Assert.Equal("en", w.Engine.App.SystemCulture);
        Assert.Equal("en", w.Engine.App.SystemLanguage);
        // Changed after start-up with no frame run in between, so SystemLanguage has to follow the
        // present culture: "ja-JP" gives "ja", not the "en" read above.
        w.Engine.App.SystemCulture = "ja-JP";
        Assert.Equal("ja", w.Engine.App.SystemLanguage);
    }
}

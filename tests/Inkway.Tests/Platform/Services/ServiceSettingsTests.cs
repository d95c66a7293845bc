/*
 * Checks that a number read from the service settings is finite, or else replaced by the caller's
 * fallback with one warning.
 */
using Inkway.Platform.Diagnostics;
using Inkway.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class ServiceSettingsTests
{
    /// <summary>
    /// 1e400 is too large even for a double, while 1e39 fits a double but not a float, whose limit
    /// is about 3.4e38. Numbers in quotes go through the same check.
    /// </summary>
    [Theory]
    [InlineData("0.25", 0.25f, false)]
    [InlineData("\"0.5\"", 0.5f, false)]
    [InlineData("1e400", 7f, true)]
    [InlineData("-1e400", 7f, true)]
    [InlineData("1e39", 7f, true)]
    [InlineData("\"1e400\"", 7f, true)]
    [InlineData("\"NaN\"", 7f, true)]
    [InlineData("\"Infinity\"", 7f, true)]
    [InlineData("[1]", 7f, true)]
    public void A_number_setting_is_finite_or_the_fallback_with_a_line_naming_the_file(string json, float expected, bool warned)
    {
        using var w = new TestWorld().StartEmpty();
        var warnings = new List<string>();
        w.Engine.Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // The later source wins, so a reads as 2. Only the first source has x, so the warning must
        // name that one.
        var settings = new ServiceSettings(("settings/services.json", $$"""{ "a": 1, "x": {{json}} }"""), ("/data/services.json", """{ "a": 2 }"""));
        Assert.Equal(expected, settings.GetFloat("x", 7f));
        Assert.Equal(warned ? ["service settings settings/services.json: 'x' is not a finite number; using 7"] : [], warnings);
        Assert.Equal(2f, settings.GetFloat("a", 0f));
    }
}

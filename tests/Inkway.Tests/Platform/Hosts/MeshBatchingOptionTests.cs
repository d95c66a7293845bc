/*
 * Pins how CommandLine.Parse reads --batching: left out it means true, "OFF" counts as "off", and
 * a refused value, even an empty one, gives a null result and an error that quotes it.
 */
using Inkway.Platform.Hosts;

namespace Inkway.Tests.Platform.Hosts;

public class MeshBatchingOptionTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("OFF", false)]
    public void The_window_option_is_read(string? value, bool batching)
    {
        string[] args = value is null ? [] : ["--batching", value];
        var cl = CommandLine.Parse(args, [], out string? error);
        Assert.Null(error);
        Assert.Equal(batching, cl!.MeshBatching);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("0")]
    [InlineData("")]
    public void A_bad_value_is_refused_in_one_line(string value)
    {
        Assert.Null(CommandLine.Parse(["--batching", value], [], out string? error));
        Assert.Equal($"--batching needs on or off, got '{value}'", error);
    }
}

/*
 * Covers multisampling in two steps. CommandLine.Parse turns --msaa into a Multisampling value,
 * with Auto when the option is left out, and MultisamplingChoice.Resolve turns that value into a
 * yes or no with a reason. Resolve takes its facts about the platform as arguments, so the Linux
 * cases do not depend on the machine running them.
 */
using Inkway.Platform.Hosts;

namespace Inkway.Tests.Platform.Hosts;

public class MultisamplingTests
{
    [Theory]
    [InlineData(null, Multisampling.Auto)]
    [InlineData("auto", Multisampling.Auto)]
    [InlineData("on", Multisampling.On)]
    [InlineData("OFF", Multisampling.Off)]
    public void The_window_option_is_read(string? value, Multisampling expected)
    {
        string[] args = value is null ? [] : ["--msaa", value];
        var cl = CommandLine.Parse(args, [], out string? error);
        Assert.Null(error);
        Assert.Equal(expected, cl!.Multisampling);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("1")]
    [InlineData("")]
    public void A_bad_value_is_refused_in_one_line(string value)
    {
        Assert.Null(CommandLine.Parse(["--msaa", value], [], out string? error));
        Assert.Equal($"--msaa needs auto, on or off, got '{value}'", error);
    }

    [Theory]
    [InlineData(Multisampling.On, true, null, false, true)]
    [InlineData(Multisampling.Off, false, null, true, false)]
    [InlineData(Multisampling.Auto, false, null, false, true)]   // not Linux: a graphics card is assumed
    [InlineData(Multisampling.Auto, true, null, true, true)]     // a render node: a GPU
    [InlineData(Multisampling.Auto, true, null, false, false)]   // none: a software renderer (xvfb, a bare server)
    [InlineData(Multisampling.Auto, true, "1", true, false)]     // software rendering forced
    [InlineData(Multisampling.Auto, true, "0", true, true)]
    public void Auto_asks_for_it_only_where_a_graphics_card_draws(Multisampling choice, bool linux, string? software, bool renderNode, bool on)
    {
        // The lookup answers for one variable name and gives null for others. With "1" Auto
        // resolves to false although a render node exists, while "0" leaves the render node to
        // decide, giving true.
        var (wanted, why) = Inkway.Platform.Desktop.MultisamplingChoice.Resolve(choice, linux, name => name == "LIBGL_ALWAYS_SOFTWARE" ? software : null, () => renderNode);
        Assert.Equal(on, wanted);
        Assert.False(string.IsNullOrEmpty(why));
    }
}

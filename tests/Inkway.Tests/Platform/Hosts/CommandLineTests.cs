/*
 * Checks that CommandLine.ErrorLine puts the program name before the reason and turns each
 * newline, escape or carriage return in these cases into a question mark, so the error stays on
 * one line.
 */
using Inkway.Platform.Hosts;

namespace Inkway.Tests.Platform.Hosts;

public class CommandLineTests
{
    [Theory]
    [InlineData("unknown option 'x'", "inkway: unknown option 'x'")]
    [InlineData("stroke file 'a\nb.json': no such file", "inkway: stroke file 'a?b.json': no such file")]
    [InlineData("--scene needs one of a; got '\u001b[2Jx\r'", "inkway: --scene needs one of a; got '?[2Jx?'")]
    public void An_error_is_one_line_whatever_the_arguments_hold(string reason, string line) =>
        Assert.Equal(line, CommandLine.ErrorLine("inkway", reason));
}

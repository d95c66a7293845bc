using Inkway.Platform.Diagnostics;

namespace Inkway.Tests.Platform.Hosts;

/// <summary>The start-up trace's lines, as the start-up bench reads them from the processes it starts.</summary>
public class StartupTraceTests
{
    [Theory]
    [InlineData("engine made", 0L)]
    [InlineData("first frame shown", 123456789012L)]
    [InlineData("a step @ with the separator in it", long.MaxValue)]
    public void A_written_line_reads_back_as_its_step_and_moment(string step, long timestamp)
    {
        Assert.True(StartupTrace.TryParse(StartupTrace.Line(step, timestamp), out string read, out long at));
        Assert.Equal((step, timestamp), (read, at));
    }

    [Theory]
    [InlineData("window: first frame shown")]                 // the log's own line
    [InlineData("startup: engine made")]                      // no moment
    [InlineData("startup: engine made @")]
    [InlineData("startup: engine made @12x")]
    [InlineData("startup: engine made @-5")]
    [InlineData("2026-12-24 [Info] startup: engine made @5")] // not at the start of the line
    public void Other_lines_are_not_read_as_steps(string line)
    {
        Assert.False(StartupTrace.TryParse(line, out _, out _));
    }
}

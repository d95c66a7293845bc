/*
 * Checks what EngineLog keeps in memory and hands to its listeners. Each test makes and disposes a
 * log of its own, so line counts start from zero and no engine is needed.
 */
using System.Text.RegularExpressions;
using Inkway.Platform.Diagnostics;
using Inkway.Tests.Support;
using Xunit;

namespace Inkway.Tests.Platform.Core;

public class EngineLogTests
{
    [Theory]
    [InlineData(3, 0)]
    [InlineData(200, 0)]
    [InlineData(201, 1)]
    [InlineData(450, 250)]
    public void The_recent_lines_are_the_latest_200_in_order_each_stamped_with_its_level(int written, int firstKept)
    {
        using var log = new EngineLog();
        for (int i = 0; i < written; i++) log.Write(i % 2 == 0 ? LogLevel.Debug : LogLevel.Warning, $"line {i}");
        var lines = log.RecentLines;
        Assert.Equal(written - firstKept, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            int n = firstKept + i;
            Assert.Matches(new Regex($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{{3}} \[{(n % 2 == 0 ? "Debug" : "Warning")}\] line {n}$"), lines[i]);
        }
        log.ClearRecent();
        Assert.Empty(log.RecentLines);
        log.Write(LogLevel.Info, "after");
        Assert.Single(log.RecentLines, l => l.EndsWith("[Info] after", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_below_the_written_level_allocates_nothing_yet_is_kept_and_heard()
    {
        using var log = new EngineLog();
        string? heard = null;
        log.LineWritten += (_, message) => heard = message;
        const string message = "a frequent debug line";
        // The message is a constant and the handler only stores a reference, so neither adds an
        // allocation that would be counted against Write.
        SteadyAllocation.AssertNone(() => log.Write(LogLevel.Debug, message));
        Assert.Equal(message, heard);
        Assert.EndsWith("[Debug] a frequent debug line", log.RecentLines[^1]);
    }
}

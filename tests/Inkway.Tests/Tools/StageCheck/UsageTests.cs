/*
 * Checks how command-line arguments become the stages to check, the number of workers and the
 * montage file. Parse returns the usage with a null error, or null with a reason, so each test
 * looks at the side it expects.
 */
using Inkway.Tools.StageCheck;

namespace Inkway.Tests.Tools.StageCheck;

public class UsageTests
{
    [Fact]
    public void Without_stages_every_stage_of_the_build_is_checked_on_every_core()
    {
        // The 20 is the build's stage count: it sets the default range here and the upper limit
        // for --stage below.
        var usage = Usage.Parse([], 20, out var error);
        Assert.Null(error);
        Assert.Equal(Enumerable.Range(1, 20), usage!.Stages);
        Assert.Equal(Environment.ProcessorCount, usage.Workers);
        Assert.Null(usage.Montage);
    }

    [Fact]
    public void Stages_may_be_named_several_times_in_any_order()
    {
        var usage = Usage.Parse(["--stage", "7", "--workers", "3", "--stage", "2", "--stage", "7", "--montage", "docs/stages.png"], 20, out _);
        // The named stages come back sorted and without repeats: 7, 2, 7 becomes 2, 7.
        Assert.Equal([2, 7], usage!.Stages);
        Assert.Equal(3, usage.Workers);
        Assert.Equal("docs/stages.png", usage.Montage);
    }

    /// <summary>
    /// The expected reason stands first because the arguments fill a params array. An option takes
    /// the next argument as its value even if that is another option, and a missing value is
    /// reported as ''.
    /// </summary>
    [Theory]
    [InlineData("--stage needs a stage number from 1 to 20, got '21'", "--stage", "21")]
    [InlineData("--stage needs a stage number from 1 to 20, got '0'", "--stage", "0")]
    [InlineData("--stage needs a stage number from 1 to 20, got ''", "--stage")]
    [InlineData("--workers needs a whole number from 1 to 256, got 'many'", "--workers", "many")]
    [InlineData("--workers needs a whole number from 1 to 256, got '0'", "--workers", "0")]
    [InlineData("--montage needs a .png file to write, got '--stage'", "--montage", "--stage", "1")]
    [InlineData("--montage needs a .png file to write, got 'stages.jpg'", "--montage", "stages.jpg")]
    [InlineData("unknown argument '--fast'", "--fast")]
    public void A_bad_argument_is_refused_with_one_reason(string reason, params string[] args)
    {
        Assert.Null(Usage.Parse(args, 20, out var error));
        Assert.StartsWith(reason, error);
    }
}

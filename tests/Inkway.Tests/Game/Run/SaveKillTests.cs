using Inkway.Tools.KillTest;

namespace Inkway.Tests.Game.Run;

public class SaveKillTests
{
    /// <summary>A short slice of the kill test (the README runs a thousand).</summary>
    [Fact]
    public void Fifty_kills_during_play_leave_a_whole_record_every_time_and_no_temporary_files()
    {
        var faults = SaveKills.Run(kills: 50, workers: 4, seed: 1, TextWriter.Null);
        Assert.Empty(faults);
    }
}

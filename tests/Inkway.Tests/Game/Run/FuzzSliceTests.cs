using Inkway.Tools.Fuzz;

namespace Inkway.Tests.Game.Run;

public class FuzzSliceTests
{
    public static TheoryData<string> TargetNames() => new(Targets.All(GameSetup.FindContent()).Select(t => t.Name));

    /// <summary>A short slice of the fuzz corpus for each reader (the README runs ten thousand inputs).</summary>
    [Theory]
    [MemberData(nameof(TargetNames))]
    public void Damaged_inputs_never_crash_hang_or_lose_a_record_without_a_copy(string target)
    {
        var faults = Runner.Run(inputsPerTarget: 150, seed: 2, workers: 2, TextWriter.Null, [target]);
        Assert.Empty(faults);
    }
}

/*
 * Turns the argument array into a checked set of options in a single left-to-right pass. Each
 * option takes the argument after it as its value, and the first bad one ends the pass with null
 * and a reason in the out parameter. On success that reason is null and the stage list is
 * ascending without repeats.
 */
using System.Globalization;

namespace Inkway.Tools.StageCheck;

/// <summary>
/// What the command line asks for: the stages (none given: every stage of the build), the number of workers, and where
/// to write the montage of the stages' start pictures, if anywhere.
/// </summary>
public sealed record Usage(IReadOnlyList<int> Stages, int Workers, string? Montage)
{
    public const string Help = "usage: stagecheck [--stage N ...] [--workers K] [--montage FILE]";

    /// <summary>Parses; on a bad argument returns null with the one-line reason.</summary>
    public static Usage? Parse(string[] args, int stageCount, out string? error)
    {
        var stages = new List<int>();
        int workers = Environment.ProcessorCount;
        string? montage = null;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Null when the option is the last argument; each case below rejects null, so a
            // missing value is reported like a malformed one.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--stage":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > stageCount)
                    {
                        error = $"--stage needs a stage number from 1 to {stageCount}, got '{value}'";
                        return null;
                    }
                    // A repeated stage is kept once: --stage 7 --stage 3 --stage 7 ends as 3, 7
                    // after the sort.
                    if (!stages.Contains(stage)) stages.Add(stage);
                    // Steps over the value just used, which would otherwise be read next as an
                    // unknown argument.
                    i++;
                    break;
                case "--workers":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out workers) || workers < 1 || workers > 256)
                    {
                        error = $"--workers needs a whole number from 1 to 256, got '{value}'";
                        return null;
                    }
                    i++;
                    break;
                case "--montage":
                    // The leading -- test stops a following option from being taken as the file
                    // name.
                    if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--montage needs a .png file to write, got '{value}'";
                        return null;
                    }
                    montage = value;
                    i++;
                    break;
                default:
                    error = $"unknown argument '{a}' ({Help})";
                    return null;
            }
        }
        stages.Sort();
        return new Usage(stages.Count > 0 ? stages : Enumerable.Range(1, stageCount).ToList(), workers, montage);
    }
}

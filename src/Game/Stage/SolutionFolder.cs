namespace Inkway.Stage;

/// <summary>
/// Where recorded solutions go: the source checkout's <c>content/solutions</c>, found by walking up from the program
/// (the content folder beside the program is only the build's copy, overwritten by the next build), else the data
/// folder's <c>solutions</c>.
/// </summary>
public static class SolutionFolder
{
    /// <summary>The file that marks the top of a source checkout.</summary>
    public const string CheckoutMarker = "Inkway.slnx";

    public const string Name = "solutions";

    /// <summary>The folder, and whether it is the source checkout's.</summary>
    public static (string Folder, bool InSource) Find(string programFolder, string dataFolder)
    {
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, CheckoutMarker)) && File.Exists(Path.Combine(content, "build.json")))
                return (Path.Combine(content, Name), true);
        }
        return (Path.Combine(dataFolder, Name), false);
    }
}

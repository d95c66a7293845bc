namespace Inkway.Bench;

/// <summary>Where the bench finds the programs it starts, and the median it reports.</summary>
static class BenchPaths
{
    /// <summary>The configuration the bench was built in (Release or Debug), which the programs beside it share.</summary>
    public static string Configuration() => new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;

    public static string Built(string root, string relative)
    {
        string path = Path.Combine(root, relative);
        return File.Exists(path) ? path : throw new FileNotFoundException($"{path} is not built: dotnet build -c Release first");
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkway.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Inkway.slnx above the bench");
    }

    public static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

namespace Inkway.Tests.Support;

/// <summary>The source checkout the test binaries were built from, for files a test writes back to be committed.</summary>
public static class SourceTree
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Inkway.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no source checkout (Inkway.slnx) above the test binaries");
        }
    }
}

using Inkway.Platform.Core;
using Inkway.Platform.Hosts;
using Inkway.Platform.Hosts.Desktop;
using Inkway.Platform.Storage;

namespace Inkway;

public static class Program
{
    static readonly CommandLine.Option[] GameOptions = [];

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args, GameOptions, out string? error);
        if (cl is null)
        {
            Console.Error.WriteLine($"inkway: {error}");
            return 2;
        }
        if (cl.Help)
        {
            Console.WriteLine(CommandLine.HelpText("inkway", GameOptions));
            return 0;
        }
        string data = cl.DataDir is { } d ? Path.GetFullPath(d) : DataFolder.Default();
        var options = GameSetup.Options(data, cl.Seed, cl.Scene, cl.Headless);
        if (cl.Headless)
        {
            using var host = new HeadlessHost(options, GameSetup.Install);
            host.Start();
            host.RunFrames(cl.Frames ?? int.MaxValue);
            return 0;
        }
        using var desktop = new DesktopHost(options, GameSetup.Install);
        desktop.Run(cl.Frames, cl.Screenshot);
        return 0;
    }
}

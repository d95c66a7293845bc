using System.Diagnostics;

/// <summary>
/// Runs a section that needs a display (a window's start, a window's frames): in this process when there is one,
/// else the bench again under xvfb-run, so the one bench command measures everything on a machine without a screen.
/// </summary>
static class DisplaySection
{
    public static void Run(string section, string[] args, Action<string[]> inProcess)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                       || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (display) { inProcess(args); return; }
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet", typeof(DisplaySection).Assembly.Location, section, .. args])
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            if (process.ExitCode != 0) Console.WriteLine($"{section}: the run under xvfb-run ended with {process.ExitCode}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{section}: skipped, no display and no xvfb-run");
        }
    }
}

using System.Diagnostics;

namespace Inkway.Tests.Support;

/// <summary>Runs the built game as its own process, as a player or CI would; an error line in its log fails the test.</summary>
public static class GameProcess
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static (int ExitCode, string StdOut, string StdErr) Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static (int ExitCode, string StdOut, string StdErr) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = Launch(args, environment);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit: {string.Join(' ', args)}");
        }
        var errors = stderr.Result.Split('\n').Where(l => l.Contains(" [Error] ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, $"error lines from the game ({string.Join(' ', args)}):\n{string.Join('\n', errors)}");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and leaves it running; disposing it kills it.</summary>
    public static RunningGame Start(params string[] args) => new(Launch(args, new Dictionary<string, string?>()));

    static Process Launch(string[] args, IReadOnlyDictionary<string, string?> environment)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Inkway.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        return Process.Start(psi)!;
    }
}

using Inkway.Platform.Core;
using Inkway.Platform.Hosts;

namespace Inkway.Tests.Support;

/// <summary>
/// A headless engine over a throwaway content folder and a fresh data folder. Files are written with <see cref="Write"/>
/// before <see cref="Start"/>; the first scene is build index 0 unless named. An error line in the engine's log fails
/// the test unless the test said it expects it (<see cref="ExpectError"/>).
/// </summary>
public sealed class TestWorld : IDisposable
{
    HeadlessHost? _host;
    LogGuard? _guard;
    readonly List<string> _expectedErrors = new();
    bool _services;

    public TestWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkway-tests", Guid.NewGuid().ToString("N"));
        ContentRoot = Path.Combine(Root, "content");
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(ContentRoot);
        Write("build.json", """{ "scenes": [] }""");
    }

    public string Root { get; }
    public string ContentRoot { get; }
    public string DataFolder { get; }
    public HeadlessHost Host => _host ?? throw new InvalidOperationException("call Start first");
    public Engine Engine => Host.Engine;

    /// <summary>The engine will also run the service libraries (adverts, analytics...).</summary>
    public TestWorld WithServices()
    {
        _services = true;
        return this;
    }

    /// <summary>The test expects an error line containing <paramref name="fragment"/>; before or after <see cref="Start"/>.</summary>
    public TestWorld ExpectError(string fragment)
    {
        if (_guard != null) _guard.Expect(fragment);
        else _expectedErrors.Add(fragment);
        return this;
    }

    /// <summary>The error lines the running engine has logged so far.</summary>
    public IReadOnlyList<string> ErrorLines => _guard?.Errors ?? throw new InvalidOperationException("call Start first");

    public TestWorld Write(string contentPath, string text)
    {
        string full = Path.Combine(ContentRoot, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    /// <summary>Writes a build of the given scenes (name, JSON of its objects list).</summary>
    public TestWorld Build(params (string Name, string Objects)[] scenes)
    {
        foreach (var (name, objects) in scenes) Write($"scenes/{name}.json", $$"""{ "objects": {{objects}} }""");
        Write("build.json", $$"""{ "scenes": [{{string.Join(", ", scenes.Select(s => $"\"scenes/{s.Name}.json\""))}}] }""");
        return this;
    }

    /// <summary>Starts an engine with an empty scene, for tests that build objects in code.</summary>
    public TestWorld StartEmpty(int seed = 1)
    {
        Build(("empty", "[]"));
        return Start(seed: seed);
    }

    /// <param name="game">The game's component types and its start-up hooks take part, as in the game's own start.</param>
    /// <param name="hooks">Start-up hooks of the test's own, after the game's.</param>
    /// <param name="assemblies">Further assemblies whose component types content may name.</param>
    public TestWorld Start(string? firstScene = null, int seed = 1, Action<Engine>? install = null, bool game = false,
        IReadOnlyList<StartupHook>? hooks = null, params System.Reflection.Assembly[] assemblies)
    {
        _host = new HeadlessHost(new EngineOptions
        {
            ContentRoot = ContentRoot,
            DataFolder = DataFolder,
            Seed = seed,
            FirstScene = firstScene,
            DeveloperPanel = true,
            GameAssemblies = [typeof(TestWorld).Assembly, .. game ? [typeof(GameSetup).Assembly] : Array.Empty<System.Reflection.Assembly>(), .. assemblies],
            StartupHooks = [.. game ? GameSetup.StartupHooks : [], .. hooks ?? []],
        }, e =>
        {
            if (_services) Inkway.Platform.Services.ServiceModules.Install(e);
            install?.Invoke(e);
        });
        _guard = new LogGuard(_host.Engine.Log, _expectedErrors);
        _expectedErrors.Clear();
        _host.Start();
        return this;
    }

    /// <summary>Stops the engine, keeping the folders (to start again, as after a restart).</summary>
    public void Stop()
    {
        var guard = _guard;
        _guard = null;
        _host?.Dispose();
        _host = null;
        guard?.Dispose();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        try { Stop(); }
        finally
        {
            try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        }
    }
}

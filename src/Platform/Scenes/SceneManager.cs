using System.Text.Json;
using Inkway.Platform.Content;

namespace Inkway.Platform.Scenes;

/// <summary>
/// The build (the ordered list of stage scene files in content/build.json) and the active scene.
/// A load replaces the whole scene at the end of the frame; objects marked to survive stay.
/// </summary>
public sealed class SceneManager
{
    /// <summary>The running engine's.</summary>
    public static SceneManager Current => Engine.Current.Scenes;

    public const string BuildFile = "build.json";

    readonly Engine _engine;
    readonly List<string> _build = new();
    string? _pendingPath;
    int _pendingIndex = -1;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ReadBuild();
    }

    /// <summary>The active scene's name (its file name without extension).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The active scene's place in the build, or -1 for a scene outside it.</summary>
    public int ActiveBuildIndex { get; private set; } = -1;

    public int SceneCountInBuild => _build.Count;

    public IReadOnlyList<string> Build => _build;

    public bool IsLoadPending => _pendingPath != null;

    /// <summary>Raised after a scene has loaded and its objects have awoken, before they start.</summary>
    public event Action<string, int>? SceneLoaded;

    public static string NameOf(string contentPath) => Path.GetFileNameWithoutExtension(contentPath);

    public const string SceneFolder = "scenes";

    /// <summary>The scene a name stands for: the build's scene of that name, else the file of that name in the scene folder.</summary>
    public string? PathOfName(string name)
    {
        foreach (var p in _build) if (NameOf(p) == name) return p;
        // A name, not a path: it cannot reach files outside the scene folder.
        if (name.Length == 0 || Path.GetFileName(name) != name || name.Contains('\\', StringComparison.Ordinal)) return null;
        string candidate = $"{SceneFolder}/{name}.json";
        return _engine.Assets.Exists(candidate) ? candidate : null;
    }

    /// <summary>Every name a load accepts: the build's scenes in order, then the other files in the scene folder by name.</summary>
    public IReadOnlyList<string> SceneNames()
    {
        var names = _build.Select(NameOf).ToList();
        string folder = Path.Combine(_engine.Assets.Root, SceneFolder);
        if (!Directory.Exists(folder)) return names;
        var others = Directory.EnumerateFiles(folder, "*.json").Select(NameOf).Except(names).Order(StringComparer.Ordinal).ToList();
        names.AddRange(others);
        return names;
    }

    /// <summary>
    /// Whether the run begins at a scene its host chose (<see cref="EngineOptions.FirstScene"/> or <see cref="StartAt"/>)
    /// rather than at build index 0: a start-up routine that would replace the first scene leaves such a one in place.
    /// </summary>
    public bool StartsAtChosenScene => _firstIndex >= 0 || _engine.Options.FirstScene != null;

    int _firstIndex = -1;

    /// <summary>Before the engine starts: the run begins at build index <paramref name="index"/>, loaded once, in place of index 0.</summary>
    public void StartAt(int index)
    {
        if (_engine.IsStarted) throw new InvalidOperationException("the first scene is chosen before the engine starts");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _build.Count);
        _firstIndex = index;
    }

    /// <summary>The start's one scene load: the chosen first scene, else build index 0.</summary>
    internal void LoadFirst()
    {
        if (_firstIndex >= 0)
        {
            LoadNow(_build[_firstIndex], _firstIndex);
            return;
        }
        string? name = _engine.Options.FirstScene;
        string? path = name is not null ? PathOfName(name) : _build.Count > 0 ? _build[0] : null;
        if (path is null) Log.Error(name is not null ? $"no scene named '{name}'" : "the build has no scenes");
        else LoadNow(path, _build.IndexOf(path));
    }

    /// <summary>Replaces the scene with build index <paramref name="index"/> at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _build.Count)
        {
            Log.Error($"scene load: build index {index} is not in the build (0 to {_build.Count - 1})");
            return;
        }
        _pendingPath = _build[index];
        _pendingIndex = index;
    }

    /// <summary>Replaces the scene with the named one (in the build or under scenes/) at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        string? path = PathOfName(name);
        if (path is null)
        {
            Log.Error($"scene load: no scene named '{name}'");
            return;
        }
        _pendingPath = path;
        _pendingIndex = _build.IndexOf(path);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingPath is null) return;
        string path = _pendingPath;
        int index = _pendingIndex;
        _pendingPath = null;
        LoadNow(path, index);
    }

    internal void LoadNow(string path, int index)
    {
        _engine.UnloadScene();
        ActiveSceneName = NameOf(path);
        ActiveBuildIndex = index;
        var world = _engine.World;
        var roots = ContentFile.ReadScene(path, _engine.Assets);
        world.BeginBatch();
        foreach (var root in roots) root.AdoptWorld(world);
        world.EndBatch(roots);
        Log.Info($"scene '{ActiveSceneName}' loaded ({roots.Count} root objects)");
        SceneLoaded?.Invoke(ActiveSceneName, ActiveBuildIndex);
    }

    void ReadBuild()
    {
        var assets = _engine.Assets;
        if (!assets.Exists(BuildFile))
        {
            Log.Warning($"content has no {BuildFile}: the build is empty");
            return;
        }
        try
        {
            using var doc = ContentJson.Parse(assets, BuildFile);
            if (!ContentJson.RootObject(doc).TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
                throw new ContentException("expected {\"scenes\": [paths]}");
            int i = 0;
            foreach (var s in scenes.EnumerateArray())
            {
                string what = $"scenes[{i++}]";
                if (s.ValueKind != JsonValueKind.String) Log.Error($"content {BuildFile}: {what}: expected a content path, got {ValueReader.Shorten(s)}; left out of the build");
                else if (!assets.Exists(s.GetString()!)) Log.Error($"content {BuildFile}: {what}: scene '{s.GetString()}' does not exist; left out of the build");
                else _build.Add(s.GetString()!);
            }
        }
        catch (ContentException e) { Log.Error($"content {BuildFile}: {e.Message}"); }
    }
}

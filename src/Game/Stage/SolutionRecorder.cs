using System.Globalization;
using System.Text;
using Inkway.Platform.Core;
using Inkway.Platform.Input;
using Inkway.Platform.Rendering;
using Inkway.Platform.Storage;

namespace Inkway.Stage;

/// <summary>
/// A developer's tool, there only with the developer options panel: it keeps the points of each stroke as they are
/// drawn, and <see cref="SaveKey"/> writes the last stroke that won a stage into <c>solutions/&lt;scene&gt;/</c> of the
/// source checkout (<see cref="SolutionFolder"/>) under the next free name (a.json, b.json...), as a stroke file that
/// <c>--stroke</c> replays. The points are where the road goes, in pixels of the 540 x 960 view whatever the window's
/// size. Nothing is ever written over; without a won stroke nothing is written. Each save, or refusal, is a log line
/// and a notice.
/// </summary>
public sealed class SolutionRecorder : EngineModule
{
    public const Key SaveKey = Key.F5;

    // The stroke being drawn, the last one released, and the last one that won; all sized once, for the longest a
    // stroke file holds, so drawing never allocates.
    readonly List<Vector2> _drawing = new(StrokeFile.MaxPoints);
    readonly List<Vector2> _released = new(StrokeFile.MaxPoints);
    readonly List<Vector2> _won = new(StrokeFile.MaxPoints);
    bool _drawingOverflowed, _releasedOverflowed, _wonOverflowed;
    string? _wonScene;
    string? _savedAs;

    public SolutionRecorder() => Drawables.Add(Notice);

    /// <summary>The running engine's, or null without the developer options panel.</summary>
    public static SolutionRecorder? Current => Engine.CurrentOrNull?.Find<SolutionRecorder>();

    /// <summary>The solutions folder; found from the program's place when first needed, or set (a test's own folder).</summary>
    public string Folder
    {
        get => _folder ??= SolutionFolder.Find(AppContext.BaseDirectory, Engine.Current.Options.DataFolder).Folder;
        set => _folder = value;
    }

    string? _folder;

    public ScreenNotice Notice { get; } = new();

    /// <summary>The scene of the last won stroke, or null.</summary>
    public string? WonScene => _wonScene;

    /// <summary>
    /// A press at <paramref name="roadPoint"/> started a stroke. The press comes first in the file: a replay presses
    /// there, and its move to the same spot reports nothing, so the moves it reports are the ones drawn.
    /// </summary>
    public void Begin(Vector2 roadPoint)
    {
        _drawing.Clear();
        _drawingOverflowed = false;
        Add(roadPoint);
    }

    /// <summary>The stroke went on to <paramref name="roadPoint"/>, in pixels of the running view.</summary>
    public void Add(Vector2 roadPoint)
    {
        if (_drawing.Count == StrokeFile.MaxPoints)
        {
            _drawingOverflowed = true;
            return;
        }
        _drawing.Add(StrokeFile.ToFilePixels(roadPoint, App.ScreenWidth, App.ScreenHeight));
    }

    /// <summary>The stroke became a road.</summary>
    public void Release()
    {
        _released.Clear();
        _released.AddRange(_drawing);
        _releasedOverflowed = _drawingOverflowed;
    }

    /// <summary>The stage of <paramref name="scene"/> was won by the last road.</summary>
    public void Won(string scene)
    {
        if (_released.Count == 0) return;
        _won.Clear();
        _won.AddRange(_released);
        _wonOverflowed = _releasedOverflowed;
        _wonScene = scene;
        _savedAs = null;
    }

    /// <summary>A road left behind by the scene that ended wins nothing in the next one.</summary>
    protected override void SceneUnloaded()
    {
        _drawing.Clear();
        _released.Clear();
    }

    protected override void BeforeUpdate()
    {
        if (Keyboard.Exists && Keyboard.Current.WasPressed(SaveKey)) Save();
    }

    /// <summary>Writes the last won stroke; returns the file, or null when there was nothing (new) to write.</summary>
    public string? Save()
    {
        if (_wonScene is null) return Tell("no winning stroke to save yet: win a stage by drawing first");
        if (_wonOverflowed) return Tell($"the winning stroke has more than {StrokeFile.MaxPoints} points, more than a stroke file holds: not saved");
        if (_savedAs != null) return Tell($"this stroke is saved already: {_savedAs}");
        string folder = Path.Combine(Folder, _wonScene);
        try
        {
            Directory.CreateDirectory(folder);
            string text = ToJson(_won);
            for (int n = 0; ; n++)
            {
                string path = Path.Combine(folder, FileName(n));
                if (File.Exists(path)) continue;
                if (!WriteNew(path, text)) continue;
                _savedAs = path;
                Log.Info($"solution of {_wonScene} saved to {path}");
                Notice.Show($"solution saved: {Path.Combine(_wonScene, Path.GetFileName(path))} in {Folder}");
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"solution of {_wonScene} not saved in {folder}: {e.Message}");
            Notice.Show($"solution not saved: {e.Message}");
            return null;
        }
    }

    /// <summary>The <paramref name="n"/>th name a stage's solutions take, from 0: a.json to z.json, then aa.json, ab.json...</summary>
    public static string FileName(int n)
    {
        string name = "";
        for (n++; n > 0; n = (n - 1) / 26) name = (char)('a' + (n - 1) % 26) + name;
        return name + ".json";
    }

    string? Tell(string message)
    {
        Log.Info($"solution recorder: {message}");
        Notice.Show(message);
        return null;
    }

    /// <summary>Writes a whole file at <paramref name="path"/> unless one is there by then; false if one is.</summary>
    static bool WriteNew(string path, string text)
    {
        string temp = AtomicFile.TempOf(path);
        File.WriteAllText(temp, text);
        try
        {
            File.Move(temp, path, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            File.Delete(temp);
            return false;
        }
    }

    /// <summary>The stroke file's text: one line of [x, y] pairs, to a hundredth of a pixel, so the replay lays the same road.</summary>
    public static string ToJson(IReadOnlyList<Vector2> points)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(CultureInfo.InvariantCulture, $"[{points[i].X:0.##}, {points[i].Y:0.##}]");
        }
        return sb.Append(']').ToString();
    }
}

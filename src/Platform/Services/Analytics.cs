using System.Globalization;
using System.Text.Json.Nodes;
using Inkway.Platform.Storage;

namespace Inkway.Platform.Services;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>
/// The analytics service: progression events, design events, custom dimensions and ad impressions, appended as JSON lines
/// to <see cref="FileName"/> in the data folder (rotated at 1 MiB). Each line carries the session (one per engine start),
/// a sequence number, the unscaled game time and the UTC wall time (metadata only), and the custom dimensions in force.
/// Events sent before <see cref="Initialize"/> are dropped with a warning, as the real service does.
/// </summary>
public sealed class Analytics : EngineModule
{
    public const string FileName = "analytics.jsonl";

    public static Analytics Current => Engine.Current.Module<Analytics>();

    long _sequence;
    string? _dimension01, _dimension02;
    AdMediation? _revenueSource;
    readonly RotatingFile _file;

    public Analytics(string dataFolder)
    {
        _file = new RotatingFile(Path.Combine(dataFolder, FileName));
    }

    public string FilePath => _file.FilePath;

    /// <summary>A fresh identifier per engine start; not part of the simulation.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info("analytics: initialised");
        Append("session_start", null);
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        if (string.IsNullOrEmpty(progression))
        {
            Log.Warning("analytics: progression event without a name dropped");
            return;
        }
        Append("progression", new JsonObject { ["status"] = status.ToString(), ["progression"] = progression });
    }

    public void NewDesignEvent(string eventId)
    {
        if (string.IsNullOrEmpty(eventId))
        {
            Log.Warning("analytics: design event without an identifier dropped");
            return;
        }
        Append("design", new JsonObject { ["id"] = eventId });
    }

    public void SetCustomDimension01(string value) => SetDimension(1, value);
    public void SetCustomDimension02(string value) => SetDimension(2, value);

    /// <summary>Records every impression the ad mediation service reports from now on.</summary>
    public void SubscribeToAdRevenue(AdMediation ads)
    {
        if (_revenueSource == ads) return;
        if (_revenueSource != null) _revenueSource.AdRevenuePaid -= OnAdRevenue;
        _revenueSource = ads;
        ads.AdRevenuePaid += OnAdRevenue;
    }

    void OnAdRevenue(string adUnitId, AdInfo info) =>
        Append("ad_impression", new JsonObject { ["format"] = info.Format.ToString(), ["network"] = info.NetworkName, ["revenue"] = info.Revenue });

    void SetDimension(int slot, string value)
    {
        if (!IsInitialized)
        {
            Log.Warning($"analytics: not initialised; custom dimension {slot:00} not set");
            return;
        }
        if (slot == 1) _dimension01 = value;
        else _dimension02 = value;
        Append("dimension", new JsonObject { ["slot"] = slot, ["value"] = value });
    }

    void Append(string kind, JsonObject? fields)
    {
        if (!IsInitialized)
        {
            Log.Warning($"analytics: not initialised; {kind} event dropped");
            return;
        }
        var line = new JsonObject
        {
            ["session"] = SessionId,
            ["seq"] = ++_sequence,
            ["time"] = Math.Round(Time.UnscaledTotal, 3),
            ["utc"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = kind,
        };
        if (fields != null)
            foreach (var (name, value) in fields.ToArray())
            {
                fields.Remove(name);
                line[name] = value;
            }
        if (_dimension01 != null) line["dimension01"] = _dimension01;
        if (_dimension02 != null) line["dimension02"] = _dimension02;
        try { _file.AppendLine(line.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"analytics: event not written to {FilePath}: {e.Message}");
        }
    }

    protected override void Shutdown()
    {
        if (_revenueSource != null) _revenueSource.AdRevenuePaid -= OnAdRevenue;
    }
}

using System.ComponentModel;
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.DevTools;
using Inkway.Platform.Scenes;
using Inkway.Platform.Services;
using Inkway.Platform.Storage;

namespace Inkway.Services;

/// <summary>
/// The game's entries in the developer options panel: the interstitial switch, the mediation debugger, a full reset and a
/// jump to any stage. One instance per run, made right after the first scene has loaded; its values are not saved.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    /// <summary>How long after a first press of <see cref="ResetGame"/> a second one wipes the player's data.</summary>
    public const double ResetConfirmSeconds = 3;

    int stageNumber = 1;
    bool isAdEnable = true;
    double _resetArmedAt = double.NegativeInfinity;
    PropertyChangedEventHandler? _generalListeners;

    /// <summary>The container of this run; null before the first scene has loaded.</summary>
    public static DebugOptions? Current => Engine.CurrentOrNull?.Find<DebugOptions>();

    /// <summary>The panel's own change notification: (container, property name).</summary>
    public event Action<object, string>? PropertyChanged;

    event PropertyChangedEventHandler? INotifyPropertyChanged.PropertyChanged
    {
        add => _generalListeners += value;
        remove => _generalListeners -= value;
    }

    /// <summary>Right after the first scene has loaded: this run's container, shown in the panel when there is one.</summary>
    internal static void Create()
    {
        var options = Engine.Current.Keep(new DebugOptions());
        if (DevPanel.Exists) DevPanel.Current.AddOptions(options);
    }

    /// <summary>False keeps every interstitial from showing; rewarded adverts and the banner do not look at it.</summary>
    [DevOption(Category = "General")]
    public bool IsAdEnable
    {
        get => isAdEnable;
        set => isAdEnable = value;
    }

    [DevAction(Category = "General")]
    public void DisplayMediation() => AdMediation.Current.ShowMediationDebugger();

    /// <summary>
    /// Wipes the player record and every stored setting, then starts over from build index 0, as on a first launch. One
    /// press wipes nothing: it asks for a second within <see cref="ResetConfirmSeconds"/> of unscaled game time.
    /// </summary>
    [DevAction(Category = "Game")]
    public void ResetGame()
    {
        double now = Time.UnscaledTotal;
        if (now - _resetArmedAt > ResetConfirmSeconds)
        {
            _resetArmedAt = now;
            Log.Info($"developer options: press ResetGame again within {ResetConfirmSeconds:0} s to wipe all progress, coins and settings");
            return;
        }
        _resetArmedAt = double.NegativeInfinity;
        DataManager.Reset();
        StoredSettings.Current.DeleteAll();
        SceneManager.Current.LoadScene(0);
    }

    /// <summary>The stage <see cref="MoveStage"/> goes to.</summary>
    [DevOption(Category = "Game", Min = 1, Max = 90)]
    public int MoveTargetStage
    {
        get => stageNumber;
        set => stageNumber = value;
    }

    /// <summary>Loads the scene of stage <see cref="MoveTargetStage"/>; the saved progress stays as it is.</summary>
    [DevAction(Category = "Game")]
    public void MoveStage() => SceneManager.Current.LoadScene(stageNumber - 1);

    /// <summary>Tells the panel's listeners, then the general ones, that a property changed.</summary>
    public void OnPropertyChanged(string propertyName)
    {
        PropertyChanged?.Invoke(this, propertyName);
        if (_generalListeners is { } general) general(this, new PropertyChangedEventArgs(propertyName));
    }
}

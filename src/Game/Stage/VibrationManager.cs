using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.Haptics;

namespace Inkway.Stage;

/// <summary>
/// Haptic taps for the stage's events: each laid road segment, the road built on release, a lost car and the win.
/// Sits beside the stage controller. Vibration off when the stage starts means none for the whole stage; switched off
/// later, the next event is already silent.
/// </summary>
public sealed class VibrationManager : Component
{
    protected override void Start()
    {
        var manager = GetComponent<GameManager>();
        if (manager is null)
        {
            Log.Error($"{this}: no stage controller on its object");
            return;
        }
        if (!DataManager.Vibration) return;
        manager.OnCreateMesh += () => Vibration(HapticPreset.SoftImpact);
        manager.OnCreateObject += () => Vibration(HapticPreset.HeavyImpact);
        manager.OnLose += () => Vibration(HapticPreset.HeavyImpact);
        manager.OnWin += () => Vibration(HapticPreset.Success);
    }

    static void Vibration(HapticPreset presetType)
    {
        if (DataManager.Vibration) Haptics.Play(presetType);
    }
}

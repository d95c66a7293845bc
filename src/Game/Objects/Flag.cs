using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Tweening;

namespace Inkway.Objects;

/// <summary>A player car's goal. The car decides that it has arrived and calls <see cref="Goal"/> once.</summary>
public sealed class Flag : Component
{
    public CarType carType;
    public AudioClip? goal;
    public Template? confettiFX;
    public GameObject? flagModel;
    public Template? bonusObject;
    [RuntimeState] public BonusTresureBox? bonusInstance;
    public Vector3 offset = new(0.5f, -1f, 0f);

    /// <summary>Replaces the flag by the bonus chest, placed at the flag plus <see cref="offset"/> in x and y, with the flag's emblem.</summary>
    public void SetBonusStage()
    {
        flagModel?.SetActive(false);
        if (bonusObject is null) return;
        var p = Transform.Position;
        var chest = bonusObject.Instantiate(null, new Vector3(p.X + offset.X, p.Y + offset.Y, 0f), Quaternion.Identity);
        bonusInstance = chest.GetComponentInChildren<BonusTresureBox>(includeInactive: true);
        // The chest stands for this flag: it wears the flag's emblem from the frame it appears in.
        if (chest.GetComponentInChildren<PairMark>(includeInactive: true) is { } mark)
        {
            mark.carType = carType;
            mark.Show();
        }
    }

    public void Goal()
    {
        if (bonusInstance is { IsDestroyed: false }) bonusInstance.Get();
        SoundEffects.Play(goal);
        GameObject.GetComponentInChildren<TweenAnimation>(includeInactive: true)?.Play();
        confettiFX?.Instantiate(null, Transform.Position, Quaternion.Identity);
    }
}

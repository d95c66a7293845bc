using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>The ten-stage progress bar: stage markers, a car marker on the current stage, and the bonus chest closing the ten.</summary>
public sealed class LevelProgressUI : Component
{
    public const float RewardRise = 50f;

    public Image? car;
    public Image? bonus;
    public List<Image> stageUIs = new();
    public Texture? bonusOpenSprite;
    public float offSet;
    /// <summary>On the bonus win the car stops this far short of the last marker, beside the opened chest rather than on it.</summary>
    public float besideChest;
    [RuntimeState] public int currentNum;

    bool IsBonusStage => currentNum == 9;

    public void Initialize(int stageNumber)
    {
        currentNum = ((stageNumber % 10) + 10) % 10;
        if (car != null && currentNum < stageUIs.Count)
            car.Transform.LocalPosition = car.Transform.LocalPosition with { X = stageUIs[currentNum].Transform.LocalPosition.X };
    }

    public void MoveCar()
    {
        if (car != null && currentNum + 1 < stageUIs.Count)
        {
            float x = stageUIs[currentNum + 1].Transform.LocalPosition.X - (IsBonusStage ? besideChest : 0f);
            car.Transform.DOLocalMoveX(x, 0.3f);
        }
        if (!IsBonusStage || bonus is null) return;
        if (bonusOpenSprite != null) bonus.sprite = bonusOpenSprite;
        bonus.Transform.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f);
        bonus.Transform.DOLocalMoveY(-offSet, 0.3f).SetRelative(true);
    }

    /// <summary>Where the reward shows, in the bar's space: above the chest on the bonus stage, else above the car.</summary>
    public Vector2 GetRewardPos()
    {
        var marker = IsBonusStage ? bonus : car;
        if (marker is null) return Vector2.Zero;
        var p = marker.Transform.LocalPosition;
        // Interface y grows downward, so "raised" is a smaller y.
        return new Vector2(p.X, p.Y - RewardRise);
    }
}

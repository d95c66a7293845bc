using Inkway.Data;
using Inkway.Platform.Audio;
using Inkway.Platform.Core;
using Inkway.Platform.Haptics;
using Inkway.Platform.Rendering;
using Inkway.Platform.Tweening;
using Inkway.Platform.UI;
using Inkway.Services;
using Inkway.Skins;
using Inkway.Stage;

namespace Inkway.UI;

/// <summary>
/// The stage's interface: in-play, settings, skin, win and fail panels, the loading cover and the fade cover.
/// Buttons of the interface template call the operations named Press...; the stage controller drives the rest.
/// </summary>
public sealed class UIManager : Component
{
    public const float FadeSeconds = 0.25f;
    public const float SkinCameraSeconds = 1f;

    public GameObject? winPanel;
    public GameObject? defaultPanel;
    public GameObject? settingPanel;
    public GameObject? fadePanel;
    public GameObject? failPanel;
    public GameObject? loadPanel;
    public GameObject? skinPanel;
    public GameObject? vibeOnBtn;
    public GameObject? vibeOffBtn;
    public GameObject? soundOnBtn;
    public GameObject? soundOffBtn;
    /// <summary>The vibration setting's row, shown only while something can vibrate.</summary>
    public GameObject? vibeRow;
    /// <summary>The sound row's icon and its two pictures, so the icon says whether sound is on.</summary>
    public Image? soundIcon;
    public Texture? soundOnIcon;
    public Texture? soundOffIcon;
    public GameObject? privacyBtn;
    public Image? progressBar;
    public WinPanelManager? winPanelManager;
    public SkinPanelManager? skinManager;
    public SkinOpenButton? skinOpenButton;
    public GameObject? failSkipButton;
    public Label? stageNumberText;
    public LevelProgressUI? defaultPanelProgressUI;
    public LevelProgressUI? winPanelProgressUI;
    public BonusBanner? bonusBanner;
    public AudioClip? retrySE;
    public AudioClip? menuOpenSE;
    public AudioClip? toggleSE;

    Action<bool>? pause;
    Action? retry;
    Action? skip;
    Action? next;
    Action? end;
    Action? privacy;

    [RuntimeState] public Vector3 prevCamPos;
    [RuntimeState] public Quaternion prevQuaternion;
    [RuntimeState] public Vector3 skinCamOffset;
    [RuntimeState] public Quaternion skinCamQuaternion;
    [RuntimeState] public int stageReward;
    [RuntimeState] public bool isEnd;
    Image? fadeImage;

    /// <summary>The canvas of the interface object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>() ?? GameObject.GetComponentInChildren<Canvas>(includeInactive: true);

    public void Initialize()
    {
        DrawLoadProgress(0.1f);
        skinManager?.Initialize(DataManager.PlayerSkinNumbers, DataManager.UnlockSkin);
        defaultPanelProgressUI?.Initialize(DataManager.GetCleardStageNumber() - 1);
        winPanelProgressUI?.Initialize(DataManager.GetCleardStageNumber() - 1);
        failSkipButton?.SetActive(GameManager.failCnt >= 2 && (SDKManager.Instance?.RewardLoaded ?? false));
        RefreshToggles();
        privacyBtn?.SetActive(false);
        StartRoutine(ShowPrivacyButtonOnceServicesStart());
    }

    /// <summary>
    /// Whether consent applies is known only once the services have started, which on the run's first stage is after
    /// the interface is set up; the privacy button waits for that answer.
    /// </summary>
    IEnumerator<object?> ShowPrivacyButtonOnceServicesStart()
    {
        while (SDKManager.Instance is not { IsInitalized: true }) yield return null;
        privacyBtn?.SetActive(SDKManager.Instance.IsGDPRTarget);
    }

    /// <summary>Draws the coins this stage pays: from <paramref name="minReward"/> inclusive to <paramref name="maxReward"/> exclusive.</summary>
    public void SetReward(int minReward, int maxReward) => stageReward = GameRandom.Range(minReward, maxReward);

    public void SetEvents(Action retry, Action skip, Action next, Action<bool> pause, Action end)
    {
        this.retry = retry;
        this.skip = skip;
        this.next = next;
        this.pause = pause;
        this.end = end;
    }

    public void SetGDPREvent(Action privacy) => this.privacy = privacy;

    public void SetStageNumber(int num)
    {
        if (stageNumberText != null) stageNumberText.text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The loading cover: input paused until the services have started and at least the minimum time has passed.</summary>
    public void DrawLoading()
    {
        var load = new LoadUI();
        StartRoutine(load.DrawLoad(
            () =>
            {
                pause?.Invoke(true);
                loadPanel?.SetActive(true);
            },
            () => DrawLoadProgress(SDKManager.loadProgress),
            () =>
            {
                pause?.Invoke(false);
                loadPanel?.SetActive(false);
            }));
    }

    /// <summary>A bonus stage: its banner shows once the stage does.</summary>
    public void AnnounceBonusStage()
    {
        if (bonusBanner != null) StartRoutine(bonusBanner.Announce(() => IsCovered));
    }

    public void SetLoadPanel(bool value) => loadPanel?.SetActive(value);

    /// <summary>Whether the loading cover or the fade cover hides the stage.</summary>
    public bool IsCovered => loadPanel is { ActiveInHierarchy: true } || fadePanel is { ActiveInHierarchy: true };

    public void DrawLoadProgress(float percent)
    {
        if (progressBar != null) progressBar.fillAmount = percent;
    }

    /// <summary>The first stroke began: the skip button shrinks away and the skin button slides aside.</summary>
    public void DrawStart()
    {
        if (failSkipButton != null)
        {
            if (failSkipButton.GetComponent<TweenAnimation>() is { } attention)
            {
                attention.Kill();
                GameObject.Destroy(attention);
            }
            failSkipButton.Transform.DOScale(0f, 0.3f);
        }
        skinOpenButton?.Transform.DOLocalMoveX(-300f, 0.3f).SetRelative(true);
    }

    public void PressRetry()
    {
        if (GameManager.IsGameEnd || isEnd) return;
        isEnd = true;
        end?.Invoke();
        SoundEffects.Play(retrySE);
        retry?.Invoke();
    }

    /// <summary>The retry button of the loss moment: restarts at once rather than when the controller's own restart comes.</summary>
    public void RetryAfterLoss()
    {
        if (isEnd) return;
        isEnd = true;
        SoundEffects.Play(retrySE);
        retry?.Invoke();
    }

    public void PressNext()
    {
        if (isEnd) return;
        isEnd = true;
        DataManager.AddMoney(stageReward);
        DataManager.Save();
        if (winPanelManager is null)
        {
            FadeOut(next);
            return;
        }
        StartRoutine(winPanelManager.EndAnimation(stageReward, () => FadeOut(next)));
    }

    public void PressSkip()
    {
        var sdk = SDKManager.Instance;
        if (GameManager.IsGameEnd || sdk is null || !sdk.RewardLoaded) return;
        sdk.ShowRewardedAd(() =>
        {
            end?.Invoke();
            skip?.Invoke();
        });
    }

    public void PressOpenSetting()
    {
        SoundEffects.Play(menuOpenSE);
        // A gamepad may have come or gone since the stage began.
        RefreshToggles();
        settingPanel?.SetActive(true);
        pause?.Invoke(true);
    }

    public void PressCloseSetting()
    {
        settingPanel?.SetActive(false);
        pause?.Invoke(false);
    }

    public void SetSettingPanel(bool value) => settingPanel?.SetActive(value);

    public void PressOpenSkin()
    {
        var cam = Camera.Main;
        if (skinCamOffset == Vector3.Zero)
        {
            var spot = GameObject.Find("SkinPosition");
            if (spot != null)
            {
                spot.GetComponent<SkinViewSpot>()?.FrameCar();
                skinCamOffset = spot.Transform.Position;
                skinCamQuaternion = spot.Transform.Rotation;
            }
            if (cam != null)
            {
                prevCamPos = cam.Transform.Position;
                prevQuaternion = cam.Transform.Rotation;
            }
        }
        if (cam != null) MoveCamera(cam, skinCamOffset, skinCamQuaternion);
        skinPanel?.SetActive(true);
        defaultPanel?.SetActive(false);
        SoundEffects.Play(menuOpenSE);
        SDKManager.Instance?.HideBannar();
        pause?.Invoke(true);
    }

    public void PressCloseSkin()
    {
        if (skinManager is { IsGacha: true }) return;
        if (Camera.Main is { } cam) MoveCamera(cam, prevCamPos, prevQuaternion);
        defaultPanel?.SetActive(true);
        skinPanel?.SetActive(false);
        pause?.Invoke(false);
        SDKManager.Instance?.ShowBannar();
    }

    static void MoveCamera(Camera cam, Vector3 position, Quaternion rotation)
    {
        cam.Transform.DOMove(position, SkinCameraSeconds);
        var from = cam.Transform.Rotation;
        Tweens.To(() => 0f, t => cam.Transform.Rotation = Quaternion.Slerp(from, rotation, t), 1f, SkinCameraSeconds).SetTarget(cam.Transform);
    }

    public void StartTutorial()
    {
        PressOpenSkin();
        skinManager?.StartTutorial();
    }

    public void PressVibe()
    {
        SetVibe();
        RefreshToggles();
    }

    public void SetVibe()
    {
        SoundEffects.Play(toggleSE);
        DataManager.ReverseVibration();
        DataManager.Save();
    }

    public void PressSound()
    {
        SetSound();
        SoundEffects.Play(toggleSE);
        RefreshToggles();
    }

    public void SetSound()
    {
        DataManager.ReverseSound();
        SDKManager.Instance?.ApplySoundSetting();
        DataManager.Save();
    }

    void RefreshToggles()
    {
        bool vibe = DataManager.Vibration, sound = DataManager.Sound;
        vibeOnBtn?.SetActive(vibe);
        vibeOffBtn?.SetActive(!vibe);
        soundOnBtn?.SetActive(sound);
        soundOffBtn?.SetActive(!sound);
        if (soundIcon != null) soundIcon.sprite = sound ? soundOnIcon : soundOffIcon;
        vibeRow?.SetActive(Haptics.DevicePresent);
    }

    public void PressPrivacy()
    {
        SoundEffects.Play(menuOpenSE);
        privacy?.Invoke();
    }

    public void PressInfo()
    {
        if (SDKManager.Instance is { } sdk) App.OpenUrl(sdk.PrivacyPolicyURL);
    }

    public void ActivateWinPanel()
    {
        defaultPanel?.SetActive(false);
        winPanel?.SetActive(true);
        if (winPanelManager != null) StartRoutine(winPanelManager.StartAnimation(stageReward, null));
        HideInGameUI();
    }

    /// <summary>
    /// The reward becomes <paramref name="value"/> times itself, shown on the win panel; <see cref="PressNext"/> pays it.
    /// It saturates at the most coins a record holds rather than wrapping round.
    /// </summary>
    public void MultiplyStageReward(int value)
    {
        stageReward = (int)Math.Clamp((long)stageReward * value, 0, SaveDataReader.MaxCount);
        winPanelManager?.SetReward(stageReward);
    }

    public void ActivateFailPanel()
    {
        defaultPanel?.SetActive(false);
        failPanel?.SetActive(true);
        HideInGameUI();
    }

    static void HideInGameUI()
    {
        foreach (var o in GameObject.FindGameObjectsWithTag("InGameUI")) o.SetActive(false);
    }

    public void FadeIn(Action? OnComplete)
    {
        var image = FadeImage();
        if (image is null)
        {
            OnComplete?.Invoke();
            return;
        }
        fadePanel!.SetActive(true);
        image.Color = new Color(0, 0, 0, 1);
        image.DOColor(new Color(0, 0, 0, 0), FadeSeconds).OnComplete(() =>
        {
            fadePanel.SetActive(false);
            OnComplete?.Invoke();
        });
    }

    /// <summary>Fades to black; the cover stays until the scene is replaced.</summary>
    public void FadeOut(Action? OnComplete)
    {
        var image = FadeImage();
        if (image is null)
        {
            OnComplete?.Invoke();
            return;
        }
        fadePanel!.SetActive(true);
        image.Color = new Color(0, 0, 0, 0);
        image.DOColor(new Color(0, 0, 0, 1), FadeSeconds).OnComplete(() => OnComplete?.Invoke());
    }

    Image? FadeImage() => fadeImage ??= fadePanel?.GetComponent<Image>();
}

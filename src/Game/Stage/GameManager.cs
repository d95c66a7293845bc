using System.Globalization;
using Inkway.Data;
using Inkway.Objects;
using Inkway.Platform.Audio;
using Inkway.Platform.Content;
using Inkway.Platform.Core;
using Inkway.Platform.Input.Gestures;
using Inkway.Platform.Physics2D;
using Inkway.Platform.Rendering;
using Inkway.Platform.Scenes;
using Inkway.Platform.Services;
using Inkway.Services;
using Inkway.Skins;
using Inkway.UI;

namespace Inkway.Stage;

/// <summary>
/// Runs one attempt at one stage: sets the stage up when its scene starts, turns the stroke into a road
/// (see the drawing half of this class), decides win and loss each physics step and hands over to the interface.
/// </summary>
public sealed partial class GameManager : Component
{
    public enum GameState
    {
        Start = 0,
        Drawing = 1,
        CarMoving = 2,
        End = 3,
    }

    /// <summary>The play state of the running stage; it lives as long as the run, across scene changes.</summary>
    public static GameState gameState { get => Run.gameState; set => Run.gameState = value; }

    /// <summary>Losses since the last win, across scene changes.</summary>
    public static int failCnt { get => Run.failCnt; set => Run.failCnt = value; }

    static RunValues Run => Engine.Current.State<RunValues>();

    sealed class RunValues
    {
        public GameState gameState = GameState.Start;
        public int failCnt;
    }
    public static readonly int minReward = 10;
    public static readonly int maxReward = 15;
    public static readonly int multipleBonusReward = 5;

    public const string BadSceneNameMessage = "意図しないシーン名です";

    public AudioClip? createRoad;
    public AudioClip? clacker;
    public AudioClip? goal;
    [RuntimeState] public bool isPause;
    [RuntimeState] public bool isCleard;
    [RuntimeState] public UIManager? uiManager;
    [RuntimeState] public bool clear;
    [RuntimeState] public int stageNumber;
    [RuntimeState] public PressGesture? pressGesture;
    [RuntimeState] public ReleaseGesture? releaseGesture;
    [RuntimeState] public TransformGesture? transformGesture;
    [RuntimeState] public Camera? cam;
    [RuntimeState] public Camera? uiCam;
    [RuntimeState] public GDPR? gdpr;
    public Template? road;
    public Template? defaultUITemplate;
    public Template? connectionCheckerTemplate;
    public Template? GDPRTemplate;
    public PhysicsMaterial2D? roadMaterial;
    [RuntimeState] public List<Vector2> points = new(StrokeFile.MaxPoints);
    /// <summary>The road being drawn (its object made from <see cref="road"/> at the first point); null before and after.</summary>
    [RuntimeState] public StrokeRenderer? roadStroke;
    /// <summary>Length of the stroke so far, and each point's distance along it from the first.</summary>
    [RuntimeState] public float strokeLength;
    [RuntimeState] public List<float> pointLengths = new(StrokeFile.MaxPoints);
    /// <summary>The widest the road may be at each point: the start's swell, within the clearance kept there.</summary>
    [RuntimeState] public List<float> pointWidths = new(StrokeFile.MaxPoints);
    public Material? bonusSkybox;
    public Material? defaultGround;
    public Material? bonusGround;
    public Material? defaultGroundHalf;
    public Material? bonusGroundHalf;
    [RuntimeState] public List<Car> cars = new();
    [RuntimeState] public bool isStartTouching;
    [RuntimeState] public bool isDrawWall;
    /// <summary>Layers of the drawing surface for the masked ray cast: layer 10 unless the stage says otherwise.</summary>
    public int drawMask = 1024;
    [RuntimeState] public AudioSource? createRoadSource;
    [RuntimeState] public bool retrying;
    /// <summary>The stage's par for stars, from its stored solutions.</summary>
    [RuntimeState] public StarRating starRating = StarRating.WithoutPar;
    /// <summary>The stars the win earned: by the stroke's ink, the fewest for a win bought with an advert.</summary>
    [RuntimeState] public int earnedStars = StarRating.Most;
    readonly StrokeInk ink = new();
    /// <summary>The stage's ration of ink, if it has one.</summary>
    InkLimit? inkLimit;

    /// <summary>The ink of this attempt's stroke so far, in view pixels.</summary>
    public float Ink => ink.Pixels;

    public event Action? OnCarStart;
    // Part of the controller's set of stage events for subscribers, but nothing in a stage raises it.
#pragma warning disable CS0067
    public event Action? OnGoal;
#pragma warning restore CS0067
    public event Action? OnCreateObject;
    public event Action? OnCreateMesh;
    public event Action? OnLose;
    public event Action? OnWin;

    public static bool IsGameEnd => gameState == GameState.End;

    /// <summary>The stage's one controller, for the stage objects that attach to its events.</summary>
    public static GameManager? Current => World.Current.FindObjectOfType<GameManager>();

    protected override void Awake() => isStartTouching = Platform.Input.Pointer.Exists && Platform.Input.Pointer.Current.TouchCount != 0;

    /// <summary>True once the stage has been set up (its start-up has run).</summary>
    public bool IsStarted { get; private set; }

    protected override void Start()
    {
        IsStarted = true;
        stageNumber = ParseStageNumber(SceneManager.Current.ActiveSceneName);
        gameState = GameState.Start;
        cars = World.Current.FindObjectsOfType<Car>();
        inkLimit = World.Current.FindObjectOfType<InkLimit>();
        connectionCheckerTemplate?.Instantiate();
        pressGesture = GetComponent<PressGesture>();
        releaseGesture = GetComponent<ReleaseGesture>();
        transformGesture = GetComponent<TransformGesture>();
        if (pressGesture != null) pressGesture.Pressed += Pressed;
        if (transformGesture != null) transformGesture.Transformed += ScreenTransformed;
        if (releaseGesture != null) releaseGesture.Released += Released;
        cam = Camera.Main;
        uiCam = GameObject.FindWithTag("UICamera")?.GetComponent<Camera>();
        CreateInterface();
        CreateConsent();
        if ((DataManager.GetCleardStageNumber() - 1) % 10 == 9) SetUpBonusStage();
        isCleard = DataManager.GetProgress() >= stageNumber;
        starRating = StarRating.ForScene(Engine.Current.Options.ContentRoot, SceneManager.Current.ActiveSceneName);
        SDKManager.Instance?.TrackingProgress(stageNumber, ProgressionStatus.Start);
    }

    /// <summary>The number after the first three characters of a stage scene's name; 0 (logged) when there is none.</summary>
    public static int ParseStageNumber(string sceneName)
    {
        if (sceneName.Length > 3 && int.TryParse(sceneName[3..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        Log.Error(BadSceneNameMessage);
        return 0;
    }

    void CreateInterface()
    {
        if (defaultUITemplate is null)
        {
            Log.Error($"{this}: no interface template set");
            return;
        }
        uiManager = defaultUITemplate.Instantiate().GetComponentInChildren<UIManager>(includeInactive: true);
        if (uiManager is null)
        {
            Log.Error($"{this}: the interface template has no UIManager");
            return;
        }
        uiManager.Initialize();
        uiManager.SetReward(minReward, maxReward);
        if (uiManager.Canvas is { } canvas) canvas.camera = uiCam;
        uiManager.SetStageNumber(DataManager.GetCleardStageNumber());
        uiManager.SetEvents(RetryScene, RewardedWin, Next, Pause, () => gameState = GameState.End);
        if (SDKManager.Instance is { IsInitalized: true }) uiManager.FadeIn(null);
        else uiManager.DrawLoading();
        if (!DataManager.IsSkinPanelWatch && DataManager.GetMoney() >= SkinPanelManager.GachaPrice)
        {
            if (!DataManager.UnlockSkin.GetAlreadyPurchasedSkin()) uiManager.StartTutorial();
            DataManager.IsSkinPanelWatch = true;
            DataManager.Save();
        }
    }

    void Next() => SDKManager.Instance?.ShowInterstitial(true, DataManager.GetProgress(), () => DrawSceneManager.LoadStage(stageNumber));

    void CreateConsent()
    {
        gdpr = GDPRTemplate?.Instantiate().GetComponentInChildren<GDPR>(includeInactive: true);
        if (gdpr is null) return;
        gdpr.OnAccept += () => isPause = false;
        gdpr.OnAccept += () => uiManager?.SetLoadPanel(false);
        gdpr.OnShowGDPR += () => isPause = true;
        gdpr.OnRefuse += () => uiManager?.SetLoadPanel(true);
        uiManager?.SetGDPREvent(() =>
        {
            uiManager.SetSettingPanel(false);
            gdpr.ShowGDPRWithRefuse();
        });
    }

    void SetUpBonusStage()
    {
        Sky.Material = bonusSkybox;
        foreach (var flag in World.Current.FindObjectsOfType<Flag>())
        {
            if (flag.carType != CarType.Player1) continue;
            flag.SetBonusStage();
            break;
        }
        uiManager?.SetReward(multipleBonusReward * minReward, multipleBonusReward * maxReward);
        uiManager?.AnnounceBonusStage();
        foreach (var renderer in World.Current.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (renderer.sharedMaterial == defaultGround && defaultGround != null)
            {
                Log.Info(renderer.Name);
                renderer.sharedMaterial = bonusGround;
            }
            if (renderer.sharedMaterial == defaultGroundHalf && defaultGroundHalf != null) renderer.sharedMaterial = bonusGroundHalf;
        }
    }

    protected override void FixedUpdate()
    {
        if (gameState == GameState.End) return;
        if (!clear && !AnyPlayerCar(static c => !c.Goal)) Win();
        if (AnyPlayerCar(static c => c.IsDeath)) Lose();
    }

    bool AnyPlayerCar(Func<Car, bool> test)
    {
        foreach (var car in cars)
            if (car.carType != CarType.NPC && test(car)) return true;
        return false;
    }

    /// <summary>Stage input pauses or resumes; it stays paused while the consent dialog waits for an answer.</summary>
    public void Pause(bool value) => isPause = value || gdpr is { IsShowing: true };

    void Win()
    {
        SolutionRecorder.Current?.Won(SceneManager.Current.ActiveSceneName);
        OnWin?.Invoke();
        var sdk = SDKManager.Instance;
        sdk?.TrackingProgress(stageNumber, ProgressionStatus.Complete);
        if (sdk != null && stageNumber == sdk.ReviewTiming) sdk.ShowNativeReview();
        RecordWin();
        earnedStars = starRating.StarsFor(ink.Pixels);
        gameState = GameState.End;
        AfterOneSecond(() =>
        {
            SoundEffects.Play(goal);
            uiManager?.ActivateWinPanel();
        });
    }

    void Lose()
    {
        OnLose?.Invoke();
        if (!isCleard) SDKManager.Instance?.TrackingProgress(stageNumber, ProgressionStatus.Fail);
        gameState = GameState.End;
        failCnt++;
        AfterOneSecond(RetryScene);
    }

    /// <summary>The stage counts as won after a rewarded advert has paid out.</summary>
    void RewardedWin()
    {
        SDKManager.Instance?.TrackingProgress(stageNumber, ProgressionStatus.Complete);
        RecordWin();
        earnedStars = StarRating.Fewest;
        SoundEffects.Play(clacker, 0.5f);
        gameState = GameState.End;
        SoundEffects.Play(goal);
        uiManager?.ActivateWinPanel();
    }

    void RecordWin()
    {
        DataManager.SetProgress(stageNumber);
        DataManager.AddCleardStage();
        DataManager.Save();
        failCnt = 0;
        clear = true;
    }

    public void RetryScene()
    {
        // One restart an attempt: the loss moment's retry button may come before the loss's own restart.
        if (retrying) return;
        retrying = true;
        void Restart()
        {
            failCnt++;
            var sdk = SDKManager.Instance;
            if (sdk is null) DrawSceneManager.RetryStage();
            else sdk.ShowInterstitial(false, DataManager.GetProgress(), DrawSceneManager.RetryStage);
        }

        if (uiManager is null) Restart();
        else uiManager.FadeOut(Restart);
    }

    /// <summary>A call one second later in unscaled time, dropped if the stage has ended by then.</summary>
    void AfterOneSecond(Action action) => Routines.Current.Delay(1f, () =>
    {
        if (!IsDestroyed) action();
    });
}

/*
 * Connects the saved skin records with the pages, tabs and price indicators of the panel.
 * Initialize stores the records, lets each page apply its worn skin, shows the car page and
 * refreshes the indicators. Later page changes go through MovePage, while currentPage remembers
 * which page a draw uses. IsGacha is the shared lock: while a draw runs, page changes and slot
 * taps are refused.
 */
using Inkway.Data;
using Inkway.Platform.Core;

namespace Inkway.Skins;

/// <summary>The skin panel: one page per skin kind; applies the stored skins to the stage's cars when it starts.</summary>
public sealed partial class SkinPanelManager : Component
{
    /// <summary>Coins per draw, for this run.</summary>
    public static int GachaPrice { get => Engine.Current.State<RunValues>().gachaPrice; set => Engine.Current.State<RunValues>().gachaPrice = value; }

    /// <summary>
    /// Held in the engine's state rather than a static field, so the price belongs to the engine's
    /// run and starts at 300.
    /// </summary>
    sealed class RunValues
    {
        public int gachaPrice = 300;
    }

    /// <summary>The current stage's panel, once initialised.</summary>
    public static SkinPanelManager? Instance => Engine.CurrentOrNull?.Find<SkinPanelManager>() is { IsDestroyed: false } panel ? panel : null;

    public List<SkinPage> _skinPages = new();
    public List<SkinPageChangeButton> _changeButtons = new();
    public List<GachaOnUserInterface> gachaCheckUIs = new();
    public SkinTutorial? _skinTutorial;
    [RuntimeState] public int currentPage;
    [RuntimeState] public PlayerSkinNumbers? _playerSkinNumbers;
    [RuntimeState] public UnlockSkin? _unlockSkin;
    /// <summary>The notice that no advert is ready; its group, so the words fade with the picture.</summary>
    public Platform.UI.CanvasGroup? _loadUI;
    [RuntimeState] public bool IsGacha;

    public void Initialize(PlayerSkinNumbers playerSkinNumbers, UnlockSkin unlockSkin)
    {
        _playerSkinNumbers = playerSkinNumbers;
        _unlockSkin = unlockSkin;
        // Pages receive their _skinType here and MovePage compares against it, so this has to come
        // first.
        InitializePages();
        // During a draw the page in view stays as it is.
        if (!IsGacha)
        {
            currentPage = (int)SkinType.Car;
            MovePage(SkinType.Car);
        }
        RefreshIndicators();
        Engine.Current.Keep(this);
    }

    void RefreshIndicators()
    {
        foreach (var ui in gachaCheckUIs) ui.SetUI();
    }

    void InitializePages()
    {
        // Inactive setters are included, so parts hidden at this moment get the worn skin too.
        var setters = World.Current.FindObjectsOfType<SkinSetter>(includeInactive: true);
        for (var type = SkinType.Car; type < SkinType.Max; type++)
        {
            // The SkinType value is also the index into _skinPages, so the list must follow the
            // enum's order; kinds beyond its end get no page.
            if ((int)type >= _skinPages.Count) break;
            var page = _skinPages[(int)type];
            var ofType = setters.FindAll(s => s.skinType == type);
            // The page reads the worn number by kind during Initialize, so the entry must exist
            // beforehand.
            if (!_playerSkinNumbers!.HasSkinData(type)) _playerSkinNumbers.AddSkinData(type);
            page.Initialize(_unlockSkin!, _playerSkinNumbers, ofType, type);
        }
    }

    public void ChangePage(SkinType skinType)
    {
        if (IsGacha) return;
        currentPage = (int)skinType;
        MovePage(skinType);
    }

    internal void MovePage(SkinType type)
    {
        foreach (var page in _skinPages) page.Show(page._skinType == type);
        foreach (var tab in _changeButtons)
        {
            if (tab._skinType == type) tab.ChangeSelectImage();
            else tab.ChangeNoSelectImage();
        }
    }

    public void StartTutorial() => _skinTutorial?.StartTutorial();
}

using Inkway.Platform.Core;
using Inkway.Platform.Rendering;
using Inkway.Platform.UI;
using Inkway.Tests.Support;
using Inkway.UI;

namespace Inkway.Tests.Game.UI;

public sealed class LocalizationTests
{
    /// <summary>Every localised image of the interface, by its path below the interface root, and its picture's key.</summary>
    public static readonly TheoryData<string, string> Elements = new()
    {
        { "LoadPanel/Title", "title" },
        { "DefaultPanel/StagePill/Word", "stage" },
        { "WinPanel/LevelComplete/Label", "complete" },
        { "WinPanel/NoThanks/Label", "no_thanks" },
        { "WinPanel/TapContinue/Label", "continue" },
        { "SkinPanel/Card/GachaButton/Label", "random_skin" },
        { "FailPanel/Card/Retry/Label", "retry" },
        { "DefaultPanel/SkipButton/Label", "skip" },
        { "LossMoment/Banner/Words", "try_again" },
    };

    [Theory]
    [InlineData("zh", LocalizeTarget.Ch)]
    [InlineData("zh-Hans", LocalizeTarget.Ch)]
    [InlineData("zh-CN", LocalizeTarget.Ch)]
    [InlineData("zh_CN.UTF-8", LocalizeTarget.Ch)]
    [InlineData("zh-SG", LocalizeTarget.Ch)]
    [InlineData("zh-Hans-HK", LocalizeTarget.Ch)]
    [InlineData("ZH-hans", LocalizeTarget.Ch)]
    [InlineData("zh-Hant", LocalizeTarget.En)]
    [InlineData("zh-TW", LocalizeTarget.En)]
    [InlineData("zh-HK", LocalizeTarget.En)]
    [InlineData("zh-MO", LocalizeTarget.En)]
    [InlineData("zh_TW.Big5", LocalizeTarget.En)]
    [InlineData("zh-Hant-CN", LocalizeTarget.En)]
    [InlineData("en", LocalizeTarget.En)]
    [InlineData("ja-JP", LocalizeTarget.En)]
    [InlineData("zha", LocalizeTarget.En)]
    [InlineData("", LocalizeTarget.En)]
    [InlineData(null, LocalizeTarget.En)]
    public void Chinese_and_simplified_Chinese_get_the_Chinese_pictures_and_every_other_language_the_English(string? culture, LocalizeTarget expected) =>
        Assert.Equal(expected, DisplayLanguage.For(culture));

    static string PictureOf(Image image) => Path.GetFileName(image.sprite!.FilePath);

    static Image ImageAt(string path) => StageUiWorld.Part(path).GetComponent<Image>()!;

    static GameWorld Speaking(string culture) => new(install: e => e.App.SystemCulture = culture);

    [Theory]
    [InlineData("zh-CN", "ch")]
    [InlineData("zh-TW", "en")]
    [InlineData("fr-FR", "en")]
    public void The_interface_and_the_stage_lesson_show_the_pictures_of_the_device_language(string culture, string suffix)
    {
        using var game = Speaking(culture);
        game.Stage(1);

        foreach (var (path, key) in Elements.Select(row => ((string)row[0], (string)row[1])))
            Assert.Equal($"text_{key}_{suffix}.png", PictureOf(ImageAt(path)));
        var lesson = GameObject.Find("TutorialText")!.GetComponent<MeshRenderer>()!;
        Assert.Equal($"text_tutorial_{suffix}.png", Path.GetFileName(lesson.Material.MainTexture!.FilePath));
        Assert.Equal(suffix == "ch" ? LocalizeTarget.Ch : LocalizeTarget.En, StageUiWorld.Ui.GetComponent<Localization>()!.target);
    }

    [Fact]
    public void A_change_of_device_language_shows_at_the_next_scene_load()
    {
        using var game = Speaking("en-US");
        game.Stage(1);
        App.SystemCulture = "zh-Hans";
        game.Host.RunFrames(10);
        Assert.Equal("text_complete_en.png", PictureOf(ImageAt("WinPanel/LevelComplete/Label")));

        game.Stage(2);
        Assert.Equal("text_complete_ch.png", PictureOf(ImageAt("WinPanel/LevelComplete/Label")));
    }

    [Fact]
    public void Set_langueage_recomputes_the_target_and_swaps_nothing()
    {
        using var game = Speaking("en");
        game.Stage(1);
        var localization = StageUiWorld.Ui.GetComponent<Localization>()!;
        App.SystemCulture = "zh";

        localization.SetLangueage();

        Assert.Equal(LocalizeTarget.Ch, localization.target);
        Assert.Equal("text_skip_en.png", PictureOf(ImageAt("DefaultPanel/SkipButton/Label")));
    }

    [Fact]
    public void A_swap_without_an_image_or_a_list_does_nothing_and_a_list_without_the_language_is_a_content_error()
    {
        using var game = Speaking("zh");
        game.ExpectError("no Ch picture for Label (1 in its list)");
        game.Stage(1);
        var localization = StageUiWorld.Ui.GetComponent<Localization>()!;
        var skip = ImageAt("DefaultPanel/SkipButton/Label");
        var english = localization.skipButtons[0];

        localization.Localize(null, localization.skipButtons);
        localization.Localize(skip, null);
        localization.Localize(skip, [english]);

        Assert.Equal("text_skip_ch.png", PictureOf(skip));
        localization.Localize(skip, localization.skipButtons);
        Assert.Equal("text_skip_ch.png", PictureOf(skip));
        localization.target = LocalizeTarget.En;
        localization.Localize(skip, localization.skipButtons);
        Assert.Equal("text_skip_en.png", PictureOf(skip));
    }

    [Fact]
    public void The_stage_lesson_keeps_its_picture_without_a_renderer_a_list_or_the_language_in_its_list()
    {
        using var game = Speaking("zh-Hans");
        game.ExpectError("no Ch picture for TutorialText (1 in its list)");
        game.Stage(1);
        var lesson = GameObject.Find("TutorialText")!.GetComponent<TutorialText>()!;
        var shown = lesson.renderer!;
        var english = lesson.sprites[0];

        lesson.Localize(null, lesson.sprites);
        lesson.Localize(shown, null);
        lesson.Localize(shown, [english]);

        Assert.Equal("text_tutorial_ch.png", Path.GetFileName(shown.Material.MainTexture!.FilePath));
    }
}

/*
 * Checks which advert pictures AdMediation loads for a device language, and that unusable paths
 * are reported and skipped. The loaded art is read through AdMediation.Current once the world has
 * started.
 */
using Inkway.Platform.Services;
using Inkway.Tests.Support;

namespace Inkway.Tests.Platform.Services;

public class AdArtTests
{
    [Theory]
    [InlineData("en-US", "en")]
    [InlineData("zh-Hans", "ch")]
    [InlineData("zh-TW", "en")]
    public void The_house_adverts_show_the_pictures_of_the_device_language(string culture, string suffix)
    {
        // The culture is set in the install callback, before the art is read. zh-TW expects the
        // English pictures, so the language part zh alone does not select the Chinese ones.
        using var w = new GameWorld(install: e => e.App.SystemCulture = culture);
        var art = AdMediation.Current.Art;
        Assert.Equal(["ad_skins", "ad_trails", "ad_chest"], art.FullScreen.Select(t => Stem(t.FilePath, suffix)));
        Assert.Equal(["ad_banner_skins", "ad_banner_trails", "ad_banner_chest"], art.Banners.Select(t => Stem(t.FilePath, suffix)));
        Assert.Equal("ad_tag", Stem(art.Tag!.FilePath, suffix));
    }

    static string Stem(string path, string suffix)
    {
        // Asserts the language ending before cutting it off: ad_skins_en.png with en gives
        // ad_skins.
        string name = Path.GetFileName(path);
        Assert.EndsWith($"_{suffix}.png", name);
        return name[..^($"_{suffix}.png".Length)];
    }

    [Fact]
    public void A_missing_advert_picture_is_one_error_line_and_is_left_out()
    {
        // The two settings fail in different ways: {lang} becomes en and names a missing file,
        // while the tag path leaves the content folder.
        using var w = ServiceFixture.World(("adMediation.creatives", "[\"pictures/gone_{lang}.png\"]"), ("adMediation.tag", "\"../outside.png\""))
            .ExpectError("advert picture not loaded: missing file 'pictures/gone_en.png'")
            .ExpectError("advert picture not loaded: '../outside.png' is outside the content folder")
            .StartEmpty();
        Assert.Empty(AdMediation.Current.Art.FullScreen);
        Assert.Null(AdMediation.Current.Art.Tag);
    }
}

using System.Text;
using System.Text.Json;
using Inkway.Services;
using Inkway.Tools.PictureGen;

namespace Inkway.Tests.Game.UI;

/// <summary>Every word the player can see has its glyphs in the shipped fonts: the worded pictures and the labels.</summary>
public sealed class GlyphCoverageTests
{
    static readonly string Content = GameSetup.FindContent();
    static readonly Lettering Shipped = new(Content);

    /// <summary>The text of every label in the content's templates and scenes, with the file it is in.</summary>
    static List<(string File, string Text)> LabelTexts()
    {
        var found = new List<(string, string)>();
        foreach (string file in Directory.EnumerateFiles(Content, "*.json", SearchOption.AllDirectories)
                     .Where(f => f.Contains($"{Path.DirectorySeparatorChar}templates{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                                 || f.Contains($"{Path.DirectorySeparatorChar}scenes{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            Collect(doc.RootElement, Path.GetRelativePath(Content, file), found);
        }
        return found;
    }

    static void Collect(JsonElement e, string file, List<(string, string)> found)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Label"
                && e.TryGetProperty("text", out var text) && text.ValueKind == JsonValueKind.String)
                found.Add((file, text.GetString()!));
            foreach (var p in e.EnumerateObject()) Collect(p.Value, file, found);
        }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var item in e.EnumerateArray()) Collect(item, file, found);
    }

    static string Describe(IEnumerable<Rune> runes) => string.Join(", ", runes.Select(r => $"U+{r.Value:X4}"));

    [Fact]
    public void Every_label_of_the_content_and_every_message_set_by_code_has_its_glyphs()
    {
        var texts = LabelTexts();
        texts.Add(("ConnectionChecker", ConnectionChecker.EnglishMessage));
        texts.Add(("ConnectionChecker", ConnectionChecker.JapaneseMessage));
        Assert.Contains(texts, t => t.File.EndsWith("stage_ui.json", StringComparison.Ordinal));

        var missing = texts.Select(t => (t.File, t.Text, Missing: Shipped.Missing(t.Text))).Where(t => t.Missing.Count > 0)
            .Select(t => $"{t.File}: '{t.Text}' lacks {Describe(t.Missing)}").ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_worded_picture_draws_both_languages_with_ink_and_no_missing_glyph_the_Chinese_from_the_CJK_font_as_committed()
    {
        foreach (var entry in LocalizedPictures.All)
        {
            Assert.Empty(Shipped.Missing(entry.English));
            Assert.Empty(Shipped.Missing(entry.Chinese));
            var ideographs = entry.Chinese.EnumerateRunes().Where(r => r.Value is >= 0x4E00 and <= 0x9FFF).ToList();
            Assert.NotEmpty(ideographs);
            Assert.All(ideographs, r => Assert.Equal("DroidSansFallbackFull.ttf", Shipped.FontOf(r)));
        }
        foreach (var (name, make) in LocalizedPictures.Pictures(Shipped).Concat(AdvertPictures.Pictures(Shipped)).Concat(LossPictures.Pictures(Shipped)))
        {
            var canvas = make();
            int inked = canvas.Pixels.Count(p => p.W > 0.5f);
            Assert.True(inked > canvas.Width * canvas.Height / 100, $"{name}: only {inked} pixels of ink");
            string file = Path.Combine(Content, "pictures", name);
            Assert.True(File.Exists(file), $"{name} was never generated into content/pictures");
            var (width, height, stored) = Png.Read(file);
            Assert.Equal((canvas.Width, canvas.Height), (width, height));
            Assert.True(stored.AsSpan().SequenceEqual(Png.Rgba(canvas)), $"{name} differs from what the picture generator draws: run it again");
        }
    }

    [Fact]
    public void A_character_that_no_shipped_font_has_is_found_and_refused_rather_than_drawn_blank()
    {
        const string Text = "墨 A \U0001FAE0";

        Assert.Equal([new Rune(0x1FAE0)], Shipped.Missing(Text));
        var refused = Assert.Throws<InvalidOperationException>(() => Shipped.Draw(new Canvas(400, 100), Text, System.Numerics.Vector4.One, 40));
        Assert.Contains("U+1FAE0", refused.Message);
    }
}

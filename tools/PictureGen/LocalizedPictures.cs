namespace Inkway.Tools.PictureGen;

/// <summary>
/// The pictures that carry words, each in English and in Chinese (simplified characters): the interface swaps them by
/// the device language. Sizes are the canvas units of the element each one fills.
/// </summary>
public static class LocalizedPictures
{
    public sealed record Entry(string Key, string English, string Chinese, int Width, int Height, float Size, string Color, TextAlign Align = TextAlign.Center)
    {
        public string EnglishFile => $"text_{Key}_en.png";
        public string ChineseFile => $"text_{Key}_ch.png";
    }

    public static readonly Entry[] All =
    [
        new("title", "INKWAY", "墨路", 1000, 180, 150, "#FFFFFF"),
        new("stage", "STAGE", "关卡", 200, 120, 46, "#FFFFFF", TextAlign.Right),
        new("complete", "LEVEL COMPLETE!", "过关！", 800, 140, 70, "#FFFFFF"),
        new("no_thanks", "No thanks", "不用了", 420, 100, 46, "#C7D3E3"),
        new("continue", "Tap to continue", "点击继续", 700, 120, 56, "#FFFFFF"),
        new("random_skin", "RANDOM SKIN", "随机皮肤", 360, 80, 46, "#FFFFFF"),
        new("retry", "RETRY", "重试", 440, 120, 60, "#FFFFFF"),
        new("skip", "SKIP", "跳过", 160, 50, 36, "#FFFFFF"),
        new("bonus_stage", "BONUS STAGE!", "奖励关卡！", 640, 140, 76, "#FFFFFF"),
        new("tutorial", "Draw a road to the flag!", "画一条路通向旗子！", 1000, 120, 64, "#2B3A55"),
    ];

    /// <summary>Both pictures of every entry, by file name.</summary>
    public static IEnumerable<(string Name, Func<Canvas> Make)> Pictures(Lettering lettering) => All.SelectMany(e => new (string, Func<Canvas>)[]
    {
        (e.EnglishFile, () => Draw(lettering, e, e.English)),
        (e.ChineseFile, () => Draw(lettering, e, e.Chinese)),
    });

    static Canvas Draw(Lettering lettering, Entry e, string text) =>
        lettering.Draw(new Canvas(e.Width, e.Height), text, PictureGen.Pictures.Hex(e.Color), e.Size, e.Align);
}

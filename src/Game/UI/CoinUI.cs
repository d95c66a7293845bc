using System.Globalization;
using Inkway.Data;
using Inkway.Platform.Core;
using Inkway.Platform.UI;

namespace Inkway.UI;

/// <summary>The player's coins, at least three digits ("005"), kept up to date every frame.</summary>
public sealed class CoinUI : Component
{
    public Label? text;

    int? _shown;

    protected override void Update()
    {
        int coins = DataManager.GetMoney();
        // Written only when the count changes, so a steady frame makes no string.
        if (text is null || _shown == coins) return;
        _shown = coins;
        text.text = Format(coins);
    }

    public static string Format(int coins) => coins.ToString("000", CultureInfo.InvariantCulture);
}

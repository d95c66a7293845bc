/*
 * Sells a locked slot for coins: the price is taken first, then Open leads to the page's save,
 * which follows both changes.
 */
using Inkway.Data;

namespace Inkway.Skins;

/// <summary>Bought for coins.</summary>
public sealed class PurchaseSkinButton : SkinButton
{
    public int price = 100;

    protected override void OnClickNotbuy() => Purchase();

    public void Purchase()
    {
        if (DataManager.GetMoney() < price) return;
        DataManager.MinusMoney(price);
        Open();
    }
}

using Mergefort.Economy;
using Mergefort.Framework;

namespace Mergefort.Tools;

/// <summary>Opens the shop's two views by name at start ("shop", "equipment"), once the play scene is ready.</summary>
public static class ShopScreens
{
    public static readonly string[] Names = ["shop", "equipment"];

    /// <summary>Opens the named view; false while the play scene is not ready yet (try again next frame).</summary>
    public static bool Open(string name)
    {
        var shop = ShopManager.Instance;
        if (!ApplicationManager.IsGameReady || shop == null) return false;
        if (string.Equals(name, "equipment", StringComparison.OrdinalIgnoreCase)) shop.EnableEquipmentShop();
        else shop.EnableItemShop();
        return true;
    }
}

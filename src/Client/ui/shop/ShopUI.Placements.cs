/*
 * Turns a shop type into placement names through two lookups without side effects; the two queue
 * methods pass a found name to the plugin helper. Entry and exit differ: only entering a Basic
 * shop also queues a platform banner.
 */
using Game.Session;
using Game.Startup.Platform;

namespace Game.Screens;

// The offerwall and platform-banner placements queued on entering and leaving a shop, by its type.
public sealed partial class ShopUI
{
    public const string BasicShopType = "Basic", GuildShopType = "Guild", GuildNpcShopType = "GuildNpc", DuelOfTrialShopType = "DuelOfTrial";

    /// <summary>The enter and exit placements of each shop type; other types queue none.</summary>
    public static string? EnterPlacement(string? shopType) => shopType switch
    {
        BasicShopType => "EnterNpcStore",
        GuildShopType => "EnterGuild_shop",
        GuildNpcShopType => "EnterGuild_Npcshop",
        DuelOfTrialShopType => "EnterTrial_shop",
        _ => null,
    };

    public static string? ExitPlacement(string? shopType) => shopType switch
    {
        BasicShopType => "ExitNpcStore",
        GuildShopType => "ExitGuild_shop",
        GuildNpcShopType => "ExitGuild_Npcshop",
        DuelOfTrialShopType => "ExitTrial_shop",
        _ => null,
    };

    private static void QueueEnterPlacement(string? shopType)
    {
        IRZPluginHelper plugin = S.RZPluginHelper;
        // Tested apart from the lookup below, so a Basic shop queues two placements on entry, the
        // banner and then "EnterNpcStore", while a Guild shop queues just "EnterGuild_shop".
        if (shopType == BasicShopType)
        {
            plugin.CreateSdkPlacement((int)RZSdk.BannerGroupCode.EnterNpcStore, false);
        }
        if (EnterPlacement(shopType) is string placement)
        {
            plugin.CreateOfferwallPlacement(placement, false);
        }
    }

    private static void QueueExitPlacement(string? shopType)
    {
        // The type pattern doesn't match null, so a null, unlisted or differently cased type such
        // as "basic" queues nothing.
        if (ExitPlacement(shopType) is string placement)
        {
            S.RZPluginHelper.CreateOfferwallPlacement(placement, false);
        }
    }
}

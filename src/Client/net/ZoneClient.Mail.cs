using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>What a mail-list record asks of the mail box.</summary>
public enum PostBoxDatasType
{
    /// <summary>The mails are added; the list is not redrawn.</summary>
    Add = 0,

    /// <summary>The mail box is emptied and the list redrawn.</summary>
    ClearAndRedraw = 1,

    /// <summary>The list is redrawn from the mail box as it is.</summary>
    Redraw = 2,
}

// The account's mail box, the shop catalogue as it arrives in chunks and the emblem on a guild
// tower. The catalogue's bytes go only through the client's
// transfers (order checked, length capped, a fixed-schema decode): what the shop holds, and the
// versions the next request names, change only when a transfer completes and decodes.
public sealed partial class ZoneClient
{
    /// <summary>The toast of a catalogue that starts again while the shop window is open.</summary>
    public const string RefreshShopKey = "sys_refreshshop";

    /// <summary>The window drawn onto a guild tower, and the tower model's material it is drawn on.</summary>
    public const string TowerSymbolUIName = "TowerSymbolUI";

    public const int TowerSymbolMaterialIndex = 1;

    /// <summary>Bad emblem texts are each logged once; past this many the rest are not logged.</summary>
    public const int MaxLoggedBadSymbols = 256;

    /// <summary>How much of a bad emblem text a log line quotes.</summary>
    private const int SymbolExcerptLength = 64;

    private readonly HashSet<string> m_badSymbolTexts = new(StringComparer.Ordinal);

    private static PostBox? PostBoxOfAccount => ClientData.data.account?.m_postBox;

    /// <summary>A mail list: added silently, or the box cleared and redrawn, or only redrawn.</summary>
    public void HandlePacket(PKS_ZC_POSTBOX_DATAS pks)
    {
        if (PostBoxOfAccount is not PostBox box)
        {
            return;
        }
        switch ((PostBoxDatasType)pks.type)
        {
            case PostBoxDatasType.Redraw:
                S.PostBoxUI.UpdateItems();
                return;
            case PostBoxDatasType.ClearAndRedraw:
                box.Clear();
                S.PostBoxUI.UpdateItems();
                return;
        }
        int missing = 0;
        foreach (PostBoxPacketData? mail in pks.datas ?? [])
        {
            if (mail == null)
            {
                missing++;
                continue;
            }
            PostBoxUtil.Extract(box, mail);
        }
        if (missing > 0)
        {
            Log.Warning("{0}: {1} empty mail entries were skipped", nameof(PKS_ZC_POSTBOX_DATAS), missing);
        }
    }

    /// <summary>A mail's attachment was taken: its item (freed), or its gold; the dias stay.</summary>
    public void HandlePacket(PKS_ZC_REMOVE_POSTBOX_ITEM pks)
    {
        if (PostBoxOfAccount?.Get(pks.postBoxID) is not PostBoxData mail)
        {
            return;
        }
        if (pks.item)
        {
            if (mail.item is not ItemInstance item)
            {
                return;
            }
            item.m_table?.FreeInstance(item);
            mail.item = null;
        }
        else
        {
            mail.gold = 0;
        }
        S.PostBoxUI.UpdateItem(mail);
    }

    /// <summary>A mail is gone: its row first, then the mail with its item.</summary>
    public void HandlePacket(PKS_ZC_REMOVE_POSTBOX pks)
    {
        if (PostBoxOfAccount is not PostBox box || box.Get(pks.postBoxID) is not PostBoxData mail)
        {
            return;
        }
        S.PostBoxUI.DeletePostBox(mail);
        box.Remove(mail);
    }

    /// <summary>A chunk of the shop and category list; a complete one rebuilds the shop screen's categories.</summary>
    public void HandlePacket(PKS_ZC_SHOP_DATA pks)
    {
        CloseShopForNewCatalogue(pks.id);
        if (S.ShopDataTransfer.Receive(pks) == CatalogueChunkResult.Completed)
        {
            ShopDataManager.ApplyShops(S.ShopDataTransfer.Current!);
            S.CashShopMainUI.ResetCategories();
        }
    }

    /// <summary>A chunk of the product list; a complete one rebuilds the product indexes.</summary>
    public void HandlePacket(PKS_ZC_SHOP_PRODUCT_DATA pks)
    {
        CloseShopForNewCatalogue(pks.id);
        if (S.ShopProductDataTransfer.Receive(pks) == CatalogueChunkResult.Completed)
        {
            ShopDataManager.ApplyProducts(S.ShopProductDataTransfer.Current!);
        }
    }

    /// <summary>A catalogue starting again (chunk 0) closes an open shop window before any of its bytes is taken.</summary>
    private static void CloseShopForNewCatalogue(int chunkID)
    {
        if (chunkID != 0 || !S.ShopUI.IsVisible)
        {
            return;
        }
        S.BackgroundUI.OnClickCloseBtn();
        S.SysMsg.Show(Lang.Get(RefreshShopKey));
    }

    /// <summary>A guild tower's emblem: its window drawn onto the tower's model, set up with the record's emblem text.</summary>
    public void HandlePacket(PKS_ZC_GUILD_TOWER_SHAPE pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject tower)
        {
            return;
        }
        string? symbol = pks.symbol;
        S.ChangeModelMaterialByUIToRT.Create<ITowerSymbolUI>(tower, TowerSymbolMaterialIndex, TowerSymbolUIName, view => InitTowerSymbolView(view, symbol));
    }

    /// <summary>
    /// The tower's window set up from the emblem text: the emblem it spells is drawn. A text that
    /// spells none draws nothing (no default emblem stands in for it) and is logged once.
    /// </summary>
    public void InitTowerSymbolView(ITowerSymbolUI view, string? symbol)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!TextFormSymbol.TryParse(symbol, out SymbolData? data))
        {
            string text = symbol ?? string.Empty;
            if (m_badSymbolTexts.Count < MaxLoggedBadSymbols && m_badSymbolTexts.Add(text))
            {
                Log.Warning("Guild tower emblem \"{0}\" is not three numbers joined by \"/\"; nothing is drawn",
                    text.Length <= SymbolExcerptLength ? text : text[..SymbolExcerptLength] + "...");
            }
            return;
        }
        view.m_symbol.SetSprite(new Guild.Symbol(data));
    }
}

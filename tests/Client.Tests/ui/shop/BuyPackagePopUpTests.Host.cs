using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>
/// The real purchase popup, draw overlay, item-gain banner and boxes in one UI registry over the
/// test's own items, packages, grade colours and a ranger with start items; products of the
/// test's own catalogue; the real language table; requests sent for real to a scripted game
/// server whose replies come back through the real dispatch; toasts recorded as chat notices.
/// The game clock moves only through <see cref="Step"/>.
/// </summary>
internal sealed class ShopPopupHost : IDisposable
{
    public const string Items = """
        <Object ID="9451" Name="sp_potion" TRName="Sun Draught" Classify="ETC" Class="Potion" MaxAmount="99" Weight="0" Grade="1" Atlas="icon_item" Icon="sp_potion" />
        <Object ID="9452" Name="sp_ring" TRName="Brass Ring" Classify="Accessory" Class="Ring" EquipPart="Ring" MaxAmount="1" Weight="1" Grade="2" Atlas="icon_item" Icon="sp_ring" />
        <Object ID="9453" Name="sp_tunic" TRName="Field Tunic" Classify="Costume" Class="Costume" Category="Costume" EquipPart="Costume_1" UseCharacter="sp_ranger" MaxAmount="1" Weight="1" Grade="1" Atlas="icon_item" Icon="sp_tunic" />
        <Object ID="9454" Name="sp_bow" TRName="Ash Bow" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Weight="1" Grade="1" Atlas="icon_item" Icon="sp_bow" />
        <Object ID="9455" Name="sp_vest" TRName="Leather Vest" Classify="Armor" Class="Armor" EquipPart="Armor" MaxAmount="1" Weight="1" Grade="1" Atlas="icon_item" Icon="sp_vest" />
        <Object ID="9456" Name="sp_ore" TRName="Iron Ore" Classify="ETC" Class="Material" MaxAmount="99" Weight="30" Grade="1" Atlas="icon_item" Icon="sp_ore" />
        <Object ID="9457" Name="sp_sword_a" TRName="Dawn Blade" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Weight="1" Grade="2" SubGrade="2" PotentialGrade="4" PotentialSubGrade="0" Atlas="icon_item" Icon="sp_sword_a" />
        <Object ID="9458" Name="sp_sword_b" TRName="Dusk Blade" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Weight="1" Grade="3" SubGrade="0" PotentialGrade="4" PotentialSubGrade="1" Atlas="icon_item" Icon="sp_sword_b" />
        <Object ID="9459" Name="CharacterCard_sp" TRName="Ranger Card" Classify="ETC" Class="CharacterCard" Category="CharacterCard" MaxAmount="99" Weight="0" Grade="1" Atlas="icon_item" Icon="sp_card" />
        <Object ID="9460" Name="sp_box" TRName="Lucky Box" Classify="ETC" Class="Box" MaxAmount="99" Weight="0" Grade="1" Atlas="icon_box" Icon="sp_box" />
        """;

    public const string Packages = """
        <DERureve Group="ItemPackage">
          <Object ID="9481" Name="sp_pack_mixed" TRName="Traveller Pack" Atlas="icon_pack" Sprite="pack_mixed" Gold="1000" BlueDia="0" RedDia="50" PurpleDia="0">
            <Item ItemName="sp_potion" Count="5" />
            <Item ItemName="sp_missing" Count="1" />
            <Item ItemName="sp_ring" Count="2" />
          </Object>
          <Object ID="9482" Name="sp_pack_tunic" TRName="Tunic Pack" Atlas="icon_pack" Sprite="pack_tunic">
            <Item ItemName="sp_potion" Count="1" />
            <Item ItemName="sp_tunic" Count="1" />
          </Object>
        </DERureve>
        """;

    public const string Colours = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" Sprite="frame_grade1" PotentialGradeSlotBG="slot_bg1" PotentialGradeSlot="slot1" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" Sprite="frame_grade2" PotentialGradeSlotBG="slot_bg2" PotentialGradeSlot="slot2" />
          <Object ID="3" Name="grade_3" Color="[5fa8ff]" Sprite="frame_grade3" PotentialGradeSlotBG="slot_bg3" PotentialGradeSlot="slot3" />
          <Object ID="4" Name="grade_4" Color="[bf5fff]" Sprite="frame_grade4" PotentialGradeSlotBG="slot_bg4" PotentialGradeSlot="slot4" />
        </DERureve>
        """;

    public const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="ranger" />
          <Object ID="9490" Name="sp_ranger" TRName="Ranger">
            <StartItem Name="sp_bow" />
            <StartItem Name="sp_gone" />
            <StartItem Name="sp_vest" />
          </Object>
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly List<KeyValuePair<string, JSONObject>> m_products = [];

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly ScriptedZoneSession Zone;
    public readonly ChatRecorder Chat;

    public ShopPopupHost(int maxInventoryCount = 30, int maxWeight = 100)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount, maxWeight, items: Items);
        m_tables.Swap("ItemPackage", new ItemPackageTable());
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        m_tables.Swap("Character", new CharacterTable());
        SwappedTables.Load(Packages);
        SwappedTables.Load(Colours);
        SwappedTables.Load(Characters);
        Manager.PostProcess(false);
        Zone = new ScriptedZoneSession(Ui.Services, Net);
        Services.RZAssetManager = new ShopAssets();
        Services.ItemGetMsg = ItemGetMsg.SessionView;
        Chat = new ChatRecorder();
        // No parliament tax unless a test sets one.
        ParliamentUtil.SetTaxRate(0);
        // The clock stands past 0, as in a running game.
        UiHost.Advance(1f);
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static BuyPackagePopUp Popup => BuyPackagePopUp.Inst!;

    public static GachaOverlayEffect Overlay => GachaOverlayEffect.Inst!;

    public ItemRZData Item(string name) => Account.Item(name);

    public static ItemPackageRZData Package(string name) => Manager.GetTable<ItemPackageTable>()!.GetObject(name)!;

    /// <summary>A catalogue product; every product added so far stays in the catalogue.</summary>
    public ShopProductData Product(string pid, string price, int cost, string? item = null, string? package = null, string? gacha = null,
        string limit = "None", int count = 0, string? trName = null)
    {
        var json = new JSONObject
        {
            ["PID"] = pid,
            ["Category"] = "cat_test",
            ["PriceTypeName"] = price,
            ["Price"] = cost.ToString(CultureInfo.InvariantCulture),
            ["BuyLimit"] = limit,
            ["Limit"] = count.ToString(CultureInfo.InvariantCulture),
            ["TRName"] = trName ?? pid,
            ["Atlas"] = "icon_shop",
            ["Sprite"] = pid,
        };
        if (item != null)
        {
            json["ItemName"] = item;
        }
        if (package != null)
        {
            json["ItemPackage"] = package;
        }
        if (gacha != null)
        {
            json["GachaGroup"] = gacha;
        }
        m_products.RemoveAll(p => p.Key == pid);
        m_products.Add(new(pid, json));
        ShopDataManager.ClearShopProduct();
        Assert.True(ShopDataManager.InitShopProduct(m_products));
        return ShopDataManager.GetProduct(pid)!;
    }

    /// <summary>Opens the popup for the product as a product button does.</summary>
    public BuyPackagePopUp Show(ShopProductData product)
    {
        ItemRZData? item = string.IsNullOrEmpty(product.ItemName) ? null : Manager.GetTable<ItemTable>()!.GetObject(product.ItemName);
        ItemPackageRZData? package = string.IsNullOrEmpty(product.ItemPackage) ? null : Manager.GetTable<ItemPackageTable>()!.GetObject(product.ItemPackage);
        ItemBoxRZData? box = string.IsNullOrEmpty(product.GachaGroup) ? null : new ItemBoxRZData();
        Popup.Show(new ShopUIProductData(product), package, item, box);
        return Popup;
    }

    public void Currency(string name, long amount) => Account.Data.account!.Set(name, amount.ToString(CultureInfo.InvariantCulture));

    public void Bought(string pid, int count, BuyLimitEnum limit) => Account.Data.account!.m_purchaseHistory.AddBuyCount(pid, count, limit);

    /// <summary>One frame in which the game clock moves by <paramref name="seconds"/>.</summary>
    public void Step(float seconds = 0f)
    {
        UiHost.Advance(seconds);
        Ui.Frames(1);
    }

    /// <summary>Frames until <paramref name="done"/> holds (at most <paramref name="frames"/>).</summary>
    public void Until(Func<bool> done, int frames = 300)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < frames, "the condition did not come within " + frames + " frames");
            Step(1f / 30f);
        }
    }

    /// <summary>The toasts shown since the host started (each is also a chat notice).</summary>
    public string[] Toasts => Chat.Toasts;

    /// <summary>The answer of the open purchase confirmation: yes.</summary>
    public static void Confirm()
    {
        MsgBoxBuyItemConfirm box = MsgBoxBuyItemConfirm.Inst!;
        Assert.True(box.m_isVisible);
        box.OkButtonClick();
    }

    /// <summary>The purchase requests the server received while <paramref name="act"/> ran, each answered with a refusal that shows nothing.</summary>
    public List<PKS_CZ_ITEM_BUY> Purchases(int count, Action act)
    {
        var sent = new List<PKS_CZ_ITEM_BUY>();
        Zone.Serve(s =>
        {
            for (int i = 0; i < count; i++)
            {
                s.Answer<PKS_CZ_ITEM_BUY>(1, r =>
                {
                    sent.Add(r);
                    return [new PKS_ZC_ITEM_BUY_RESULT { productName = "", hideServerErrorMsg = true }];
                });
            }
        }, act);
        return sent;
    }

    public void Dispose()
    {
        ShopDataManager.ClearShopProduct();
        Chat.Dispose();
        Zone.Dispose();
        // The account's tables go back last: this host swapped some of them over its own.
        m_tables.Dispose();
        Account.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }

    /// <summary>Every atlas is one white pixel with one sprite: the pictures' names are what the tests read.</summary>
    private sealed class ShopAssets : NoAssets
    {
        public override Atlas? LoadAtlas(string name) =>
            new(Texture.FromPixels(1, 1, [255, 255, 255, 255]), [new AtlasSprite("s", 0, 0, 1, 1)]);
    }
}

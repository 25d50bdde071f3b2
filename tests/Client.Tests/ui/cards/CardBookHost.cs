using System.Globalization;
using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The card book in a UI root of its own over characters of the test's own, the real frame, the
/// real badge tree and language table, toasts through the chat line, and a session a scripted game
/// server can talk to. The characters carry names the badge tree has leaves for:
/// tanker fighter; melee warden and pikeman; ranged archer (30 pieces, 5 weight), ranger,
/// arbalester and archer_ts (open since 2020), lightningmage (opens an hour after the start) and
/// firemage (not in the book); supporter mystic (not free).
/// </summary>
internal sealed class CardBookHost : IDisposable
{
    public const int TankerTab = 0, MeleeTab = 1, RangeTab = 2, SupporterTab = 3;

    private const string Items = """
        <Object ID="3001" Name="CharacterCard_archer" TRName="Archer Card" Category="CharacterCard" Classify="ETC" Class="CharacterCard" Grade="2" MaxAmount="99" Weight="5" />
        <Object ID="3002" Name="CardPiece_archer" TRName="Archer Card Piece" Category="CardPiece" Classify="ETC" Class="Material" MaxAmount="999" Weight="0" />
        <Object ID="3003" Name="CharacterCard_jokerA" TRName="Joker Card" Category="CharacterCard" Classify="ETC" Class="CharacterCard" Grade="1" MaxAmount="99" Weight="0" />
        """;

    private const string RedDots = """
        <DERureve Group="RedDot">
          <Object ID="1" Name="RedDot_CharacterCard_warden" Category="Client" Type="AccountCard_Melee" />
          <Object ID="2" Name="RedDot_CharacterCard_pikeman" Category="Client" Type="AccountCard_Melee" />
          <Object ID="3" Name="RedDot_CharacterCard_ranger" Category="Client" Type="AccountCard_Range" />
          <Object ID="4" Name="RedDot_CharacterCard_archer" Category="Client" Type="AccountCard_Range" />
          <Object ID="5" Name="RedDot_CharacterCard_mystic" Category="Client" Type="AccountCard_Supporter" />
        </DERureve>
        """;

    // The language table goes in before the account's tables, the characters and badges after them, and they go back in reverse.
    private readonly SwappedTables m_lang = new();
    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly Recording<IChatUI> Chat;

    public CardBookHost(int maxInventoryCount = 30, int maxWeight = 100)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_lang.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(maxInventoryCount, maxWeight, items: Items);
        m_tables.Swap("Character", new CharacterTable());
        SwappedTables.Load(Characters(RZTime.ToRZString(RZTime.Now.AddHours(1))));
        m_tables.Swap("RedDot", new RedDotTable());
        SwappedTables.Load(RedDots);
        Services.RedDotManagerTest = RedDotManagerTest.SessionView;
        RedDotManagerTest.Init();
        Services.CharacterBookUI = CharacterBookUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    private static string Characters(string inAnHour) => $"""
        <DERureve Group="Character">
          <Object ID="101" Name="fighter" TRName="Fighter" Role="Tanker" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="1" />
          <Object ID="102" Name="warden" TRName="Warden" Role="Melee" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="1" />
          <Object ID="103" Name="pikeman" TRName="Pikeman" Role="Melee" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="2" />
          <Object ID="104" Name="ranger" TRName="Ranger" Role="Range" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="2"
                  WeaponType="Weapon_Bow" ArmorType="Light" />
          <Object ID="105" Name="archer" TRName="Archer" Role="Range" Grade="2" FreeCharacter="True" PieceCount="30" CharBookUISort="1" />
          <Object ID="106" Name="firemage" TRName="Fire Mage" Role="Range" Grade="1" FreeCharacter="True" PieceCount="0" CharBookUISort="0" />
          <Object ID="107" Name="lightningmage" TRName="Lightning Mage" Role="Range" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="0"
                  CharBookOpenDate="{inAnHour}" />
          <Object ID="108" Name="arbalester" TRName="Arbalester" Role="Range" Grade="1" FreeCharacter="True" PieceCount="10" CharBookUISort="5"
                  CharBookOpenDate="20200101000000" />
          <Object ID="109" Name="archer_ts" TRName="Archer TS" Role="Range" Grade="3" FreeCharacter="True" PieceCount="10" CharBookUISort="3"
                  CharBookOpenDate="20200101000000" />
          <Object ID="110" Name="mystic" TRName="Mystic" Role="Supporter" Grade="1" FreeCharacter="False" PieceCount="10" CharBookUISort="1" />
        </DERureve>
        """;

    public ClientServices Services => Ui.Services;

    public AccountInstance Data => ClientData.data.account!;

    public CharacterBookUI Window => CharacterBookUI.Inst!;

    /// <summary>Opens the book through the frame, which turns the first tab on, and runs a frame.</summary>
    public CharacterBookUI Open()
    {
        CharacterBookUI window = Window;
        Assert.True(window.Open());
        Ui.Frames(2);
        return window;
    }

    /// <summary>Presses the frame's tab of that index, as a tap would.</summary>
    public void Tab(int index)
    {
        BackgroundUI.Inst!.SetSelectTab(index, true, true);
        Ui.Frames();
    }

    public void Pieces(string character, int count) => Data.Set("CardPiece_" + character, count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The names of the characters listed, in order.</summary>
    public List<string> Listed => [.. (Window.m_datas ?? []).Select(d => d.Name)];

    /// <summary>The bound entry showing that character.</summary>
    public CharacterBookUI_Item Entry(string character) =>
        Window.m_listView.GetList().Select(i => i.m_Obj.GetComponent<CharacterBookUI_Item>()!)
            .Single(e => e.SceneObject.IsActive && e.m_charData?.Name == character);

    public static bool Badge(string character) => RedDotManagerTest.GetRedDotObject(CharacterBookUI.CardBadgePrefix + character)!.enable;

    public static void SetBadge(string character, bool on) => Badges.Leaf(CharacterBookUI.CardBadgePrefix + character, on);

    public static bool Grey(UIGrayScale group) => group.wigets.Count > 0 && group.wigets.All(w => group.GetMaterial(w) != null);

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public void Dispose()
    {
        m_tables.Dispose();
        Account.Dispose();
        m_lang.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

using Game.Common;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens.QuestWindows;

/// <summary>
/// The selected-quest panel and the two reward windows, real, over tables of the test's own: a
/// plain, a daily (two rewards) and a weekly category, quests of every kind the panel tells apart,
/// two bundles, a knight who wears swords. Locks and toasts are recorded; sends are recorded too,
/// or, for a host <c>served</c> by a scripted game server, go to that server, whose quest packets
/// then reach the windows through the session's real dispatch.
/// </summary>
internal sealed class SelectedQuestHost : IDisposable
{
    public const int Story = 1, Mission = 2, Bundled = 3, Tutorial = 4, Silent = 5, Daily1 = 6, Daily2 = 7, Weekly = 8, Auto = 9, Errand = 10, Gated = 11;
    public const int PlainCategory = 201, DailyCategory = 202, WeeklyCategory = 203, NoneCategory = 204;
    public const ulong KnightGuid = 70001;

    private const string Categories = """
        <DERureve Group="MissionCategory">
          <Object ID="201" Name="cat_plain" TRName="Plain" RepeatType="Once" QuestCount="2" />
          <Object ID="202" Name="cat_daily" TRName="Chores" RepeatType="Daily" QuestCount="2">
            <Reward QuestCount="1" ItemName="herb" ItemCount="3" />
            <Reward QuestCount="2" ItemName="sword" ItemCount="1" />
          </Object>
          <Object ID="203" Name="cat_weekly" TRName="Hunts" RepeatType="Weekly" QuestCount="0">
            <Reward QuestCount="1" ItemName="herb" ItemCount="1" />
          </Object>
          <Object ID="204" Name="cat_none" TRName="Drills" RepeatType="None" QuestCount="1">
            <Reward QuestCount="1" ItemName="herb" ItemCount="1" />
          </Object>
        </DERureve>
        """;

    public const string Items = """
        <Object ID="60" Name="herb" TRName="Herb" Atlas="icon_item" Icon="herb" Category="Material" MaxAmount="99" />
        <Object ID="61" Name="sword" TRName="Sword" Atlas="icon_item" Icon="sword" Category="Sword" EquipPart="MWeapon" MaxAmount="1" />
        <Object ID="62" Name="bow" TRName="Bow" Atlas="icon_item" Icon="bow" Category="Bow" EquipPart="MWeapon" MaxAmount="1" />
        <Object ID="63" Name="ore" TRName="Ore" Atlas="icon_item" Icon="ore" Category="Material" MaxAmount="99" />
        <Object ID="64" Name="hide" TRName="Hide" Atlas="icon_item" Icon="hide" Category="Material" MaxAmount="99" />
        <Object ID="65" Name="gem" TRName="Gem" Atlas="icon_item" Icon="gem" Category="Material" MaxAmount="1" />
        """;

    // "g_mixed": bow, a missing item, herb, sword; the positions the server reads are 0, 2 and 3.
    private const string Groups = """
        <DERureve Group="GachaGroup">
          <Object ID="1" Name="g_mixed">
            <Item ItemName="bow" Count="1" Ratio="1" />
            <Item ItemName="ghost" Count="1" Ratio="1" />
            <Item ItemName="herb" Count="5" Ratio="1" />
            <Item ItemName="sword" Count="1" Ratio="1" />
          </Object>
          <Object ID="2" Name="g_stacks">
            <Item ItemName="gem" Count="1" Ratio="1" />
            <Item ItemName="herb" Count="12" Ratio="1" />
          </Object>
        </DERureve>
        """;

    private const string Bundles = """
        <DERureve Group="ItemBundle">
          <Object ID="1" Name="b_mixed" Atlas="bundles" Sprite="b"><GachaGroup GroupName="g_mixed" Ratio="1" /></Object>
          <Object ID="2" Name="b_stacks" Atlas="bundles" Sprite="b"><GachaGroup GroupName="g_stacks" Ratio="1" /></Object>
        </DERureve>
        """;

    public const string Quests = """
        <Object ID="1" Name="q_story" TRName="Story" QuestType="Story" MissionCategoryID="201">
          <CondMonster Step="1" MonName="mon_none" MonCount="3" />
          <StartText Page="1" NPCID="0" NPCText="Go." PlayerText="Yes." />
        </Object>
        <Object ID="2" Name="q_mission" TRName="Mission" QuestType="Mission" MissionCategoryID="201">
          <CondMonster Step="1" MonName="mon_none" MonCount="3" />
          <EndText Page="1" NPCID="0" NPCText="Done." PlayerText="Good." />
        </Object>
        <Object ID="3" Name="q_bundled" TRName="Bundled" QuestType="Mission" MissionCategoryID="201">
          <CondMonster Step="1" MonName="mon_none" MonCount="3" />
          <RewardItemBundle BundleName="b_mixed" />
          <RewardItemBundle BundleName="b_stacks" />
        </Object>
        <Object ID="4" Name="q_tutorial" TRName="Tutorial" QuestType="Story" MissionCategoryID="201">
          <CondTutorial Step="1" TutoName="tuto_move" />
          <StartText Page="1" NPCID="0" NPCText="Move." PlayerText="Yes." />
        </Object>
        <Object ID="5" Name="q_silent" TRName="Silent" QuestType="Story" MissionCategoryID="201">
          <CondMonster Step="1" MonName="mon_none" MonCount="3" />
        </Object>
        <Object ID="6" Name="q_daily1" TRName="Daily one" QuestType="Mission" MissionCategoryID="202"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="7" Name="q_daily2" TRName="Daily two" QuestType="Mission" MissionCategoryID="202"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="8" Name="q_weekly" TRName="Weekly" QuestType="Mission" MissionCategoryID="203"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        <Object ID="9" Name="q_auto" TRName="Auto" QuestType="Story" AutoStart="true" MissionCategoryID="201">
          <CondMonster Step="1" MonName="mon_none" MonCount="1" />
          <StartText Page="1" NPCID="0" NPCText="Go." PlayerText="Yes." />
        </Object>
        <Object ID="10" Name="q_errand" TRName="Errand" QuestType="Mission" MissionCategoryID="201">
          <CondItem Step="1" ItemName="ore/hide/herb" Count="5" />
        </Object>
        <Object ID="11" Name="q_gated" TRName="Gated" QuestType="Mission" MissionCategoryID="201" PreQuestID="1">
          <CondMonster Step="1" MonName="mon_none" MonCount="1" />
          <StartCondition CondType="1" CondValue1="2" CondValue2="0" />
          <StartCondition CondType="6" CondValue1="5" CondValue2="0" />
          <StartCondition CondType="2" CondValue1="102" CondValue2="0" />
          <StartCondition CondType="9" CondValue1="1" CondValue2="0" />
        </Object>
        <Object ID="12" Name="q_none" TRName="None" QuestType="Mission" MissionCategoryID="204"><CondMonster Step="1" MonName="mon_none" MonCount="1" /></Object>
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly Recording<IZoneClient>? Session;

    /// <summary>The sessions of a served host; none for a host that records its sends.</summary>
    public readonly NetTestHost? Net;
    public readonly Recording<IRZInput> Locks;
    public readonly Recording<IChatUI> Chat;

    public SelectedQuestHost(bool served = false)
    {
        if (served)
        {
            Net = new NetTestHost(client: Ui.Services);
        }
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("MissionCategory", new MissionCategoryTable());
        m_tables.Swap("GachaGroup", new GachaGroupTable());
        m_tables.Swap("ItemBundle", new ItemBundleTable());
        SwappedTables.Load(Categories);
        SwappedTables.Load(Groups);
        SwappedTables.Load(Bundles);
        Account = new AccountTables(quests: Quests, items: Items);
        SwappedTables.Load("""<DERureve Group="Character"><Object ID="102" Name="knight" TRName="Knight" EquipCategories="Sword/Coat" /></DERureve>""");
        Ui.Services.RZAssetManager = new AnyAtlas();
        // The strip's glow is an effect object the cell holds while it plays.
        Services.RZEffectManager = UiEffects.Make(out _);
        if (served)
        {
            Services.ZoneClient = new Game.Startup.ZoneClientAdapter();
            // Every pin slot taken by a quest of no panel, so the log's pin rule, which every state
            // from the server runs, sends nothing to the scripted server.
            string key = string.Format(System.Globalization.CultureInfo.InvariantCulture, ClientQuestUtil.CheckedQuestKeyFormat, ClientData.data.account!.m_guid);
            Game.Engine.Settings.DeviceSettings.SetString(key, "901/902/903");
            ClientQuestUtil.UpdateQuestCheckedState(null);
        }
        else
        {
            (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        }
        (Services.RZInput, Locks) = Recording<IRZInput>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Services.SelectedQuestUI = SelectedQuestUI.SessionView;
        Services.QuestRewardSelectUI = QuestRewardSelectUI.SessionView;
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static QuestRZData Quest(int id) => Manager.GetTable<QuestTable>()!.GetObject(id)!;

    public static void SetState(int id, QuestStateEnum state) => ClientData.data.m_questSession!.SetState(id, state, DateTime.UnixEpoch);

    /// <summary>The knight joins the player's party in the world.</summary>
    public void KnightInParty()
    {
        if (RZPlayerController.Inst == null)
        {
            RZPlayerController.Init();
        }
        CharacterInstance knight = Manager.GetTable<CharacterTable>()!.CreateInstance(102)!;
        knight.SetGuid(KnightGuid);
        Account.Data.m_characters![KnightGuid] = knight;
        RZPlayerController.Inst!.m_myPCList.Add(new WorldObject { m_guid = KnightGuid, m_charInst = knight });
    }

    /// <summary>The panel on the quest, drawn, one frame run.</summary>
    public SelectedQuestUI Show(int quest, bool single = false)
    {
        SelectedQuestUI window = SelectedQuestUI.Inst!;
        window.Init(Quest(quest), single);
        window.UpdateData();
        SelectedQuestUI.SetVisible(true);
        Ui.Frames();
        return window;
    }

    /// <summary>
    /// The served host's game session on a scripted server that sends <paramref name="records"/>
    /// (through the real dispatch) and reads <paramref name="sent"/>; then <paramref name="act"/>
    /// runs and the server reads <paramref name="sentOnAct"/>. Any other request fails the script.
    /// </summary>
    public void Serve(object[] records, Action<ScriptedServer>? sent = null, Action? act = null, Action<ScriptedServer>? sentOnAct = null) =>
        Game.Tests.Quests.QuestStateHost.Serve(Net!, static () => { }, records, sent, act, sentOnAct);

    public static PKS_ZC_QUEST_STATE State(int quest, QuestStateEnum state) => Game.Tests.Quests.QuestStateHost.State(quest, state);

    /// <summary>The reward popup of that type (0 a quest's, else a dungeon's) with money, experience and one item, open, one frame run.</summary>
    public QuestRewardUI Popup(int type)
    {
        QuestRewardUI popup = QuestRewardUI.Inst!;
        popup.Set(new PKS_ZC_QUEST_REWARD_INFO { type = type, money = 100, exp = 5, m_items = [60], m_itemCounts = [2] });
        Assert.True(popup.Open());
        Ui.Frames();
        return popup;
    }

    /// <summary>The strip's cell plays the effect of a reward that can be taken.</summary>
    public static bool Glows(QuestRewardIcon cell) =>
        cell.m_sprite!.SceneObject.GetComponent<ButtonEffect>() is { m_eftName: QuestUI_DailyProgress.ObtainableEffect, m_eftObj: not null };

    public static bool Grey(QuestRewardIcon cell) => cell.GetComponent<UIGrayScale>()?.GetMaterial(cell.m_sprite!) != null;

    public List<object> Sent => [.. Session!.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!)];

    public List<(string Name, float Seconds, bool Indicator)> Applied =>
        [.. Locks.Calls.Where(c => c.Name == nameof(IRZInput.ApplyUILock)).Select(c => ((string)c.Args[0]!, (float)c.Args[1]!, (bool)c.Args[2]!))];

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public void Dispose()
    {
        RZPlayerController.Inst?.m_myPCList.Clear();
        Account.Dispose();
        m_tables.Dispose();
        Net?.Dispose();
        Ui.Dispose();
    }
}

/*
 * Sets up a small client state for tests of the character window and puts the old state back
 * afterwards. The constructor saves and replaces the global tables, fills them from the XML texts
 * here, post-processes them, then initialises ClientData and puts the session views into the
 * services. Tests add characters and items through Character and Add, and read toasts and badges
 * back. Manager, ClientData, CharacterUtil and UIUtil hold static state, so two hosts must not be
 * alive at once and each needs its Dispose.
 */
using Game.Common;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The character window, its tab bar and its info panel over a UI root of their own, with tables of
/// the test's own: two characters whose five base stats sum to 50 and 52, evolution steps at 50,
/// 55 and 60 (grades 1, 2, 3), grade colours, and a card of each character plus a grade-2 joker.
/// The real windows are in their slots; a scripted game server can talk to the session.
/// </summary>
internal sealed class CharacterHost : IDisposable
{
    public const int Warden = 101, Ranger = 102;

    /// <summary>
    /// The warden's stats add up to 14+14+6+8+8 = 50, the ranger's to 8+8+8+14+14 = 52. An
    /// awakening adds 1 to each stat, so 5 to the sum: the warden lands on the steps 55 and 60,
    /// while the ranger's 57 and 62 hit none.
    /// </summary>
    private const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="warden" TRName="Warden" Role="Melee" ArmorType="Heavy" WeaponType="Weapon_Sword/Weapon_Shield"
                  PowerValue="14" HealthValue="14" WisdomValue="6" TechnicValue="8" DexterityValue="8" />
          <Object ID="102" Name="ranger" TRName="Ranger" Role="Range" ArmorType="Light" WeaponType="Weapon_Bow"
                  PowerValue="8" HealthValue="8" WisdomValue="8" TechnicValue="14" DexterityValue="14" />
        </DERureve>
        """;

    /// <summary>
    /// The steps lie 5 apart, the amount one awakening adds, so a warden reaches grade 2 after one
    /// awakening and the last step after two.
    /// </summary>
    private const string Evolution = """
        <DERureve Group="CharacterEvolution">
          <Object ID="1" Name="evolution_1" TotalStat="50" Price="1000" Grade="1" />
          <Object ID="2" Name="evolution_2" TotalStat="55" Price="3000" Grade="2" />
          <Object ID="3" Name="evolution_3" TotalStat="60" Price="9000" Grade="3" />
        </DERureve>
        """;

    /// <summary>
    /// The info panel's tests spell these colours out in the expected level lines, so a change here
    /// has to be made there too.
    /// </summary>
    private const string Colours = """
        <DERureve Group="ItemTextColor">
          <Object ID="1" Name="grade_1" Color="[ffffff]" />
          <Object ID="2" Name="grade_2" Color="[7fdf5f]" />
          <Object ID="3" Name="grade_3" Color="[5fa8ff]" />
        </DERureve>
        """;

    /// <summary>
    /// ScriptStringArg ties a card to a character by the record's Name. The mystic has no character
    /// record here and the ore is no card, so neither may light a badge.
    /// </summary>
    private const string Cards = """
        <DERureve Group="Item">
          <Object ID="30" Name="CharacterCard_warden" Class="CharacterCard" ScriptStringArg="warden" Grade="1" MaxAmount="99" />
          <Object ID="31" Name="CharacterCard_ranger" Class="CharacterCard" ScriptStringArg="ranger" Grade="1" MaxAmount="99" />
          <Object ID="32" Name="CharacterCard_mystic" Class="CharacterCard" ScriptStringArg="mystic" Grade="1" MaxAmount="99" />
          <Object ID="33" Name="Ore" Class="Material" MaxAmount="99" />
        </DERureve>
        """;

    /// <summary>
    /// Holds the table each group had before the swap. Null means the group had none, so Dispose
    /// removes the group instead of restoring it.
    /// </summary>
    private readonly Dictionary<string, ObjectTable?> m_saved = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the value from before it
    /// is set to -1.
    /// </summary>
    private readonly double m_savedMaxAwaken = CharacterUtil.s_maxAwakenSumStat;
    private ulong m_nextItem = 5000;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly Recording<IChatUI> Chat;

    public CharacterHost()
    {
        // The net host gets the same services as the UI, so a packet handled by the session
        // reaches the windows the test looks at.
        Net = new NetTestHost(client: Ui.Services);
        Swap("Lang", new LangTable());
        // The texts come from the repository's own language file, unlike the other tables, which
        // hold only the small documents above.
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        foreach ((string group, ObjectTable table) in new (string, ObjectTable)[]
        {
            ("Account", new AccountTable()), ("Item", new ItemTable()), ("Quest", new QuestTable()), ("WorldObject", new WorldObjectTable()),
            ("Character", new CharacterTable()), ("CharacterEvolution", new CharacterEvolutionTable()), ("ItemTextColor", new ItemTextColorTable()),
        })
        {
            Swap(group, table);
        }
        Load("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="30" MaxWeight="100" MaxLodgeCount="3" MaxCharacterSlotCount="4" /></DERureve>""");
        Load(Characters);
        Load(Evolution);
        Load(Colours);
        Load(Cards);
        Load("""<DERureve Group="Quest"></DERureve>""");
        // Has to follow the last Load, so that it finds all the tables filled.
        Manager.PostProcess(false);
        ClientData.data.Init(true);
        // The field is static and would otherwise carry a value from an earlier test's tables into
        // this one.
        CharacterUtil.s_maxAwakenSumStat = -1;
        ClientData.myChars.Clear();
        UIUtil.SetSelectedCharIndex(0);
        RedDotManagerTest.Init();
        Services.CharacterUI = CharacterUI.SessionView;
        Services.CharacterTabUI = CharacterTabUI.SessionView;
        Services.CharacterInfoUI = CharacterInfoUI.SessionView;
        Services.ItemTooltip = ItemTooltip.SessionView;
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        // Comes last, so that calls recorded during the setup do not show up in a test's
        // Seam.Calls.
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public AccountInstance Account => ClientData.data.account!;

    /// <summary>The toasts shown, as the chat heard their notices.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>
    /// A character of the record with the guid, owned by the account, with its stats at their base
    /// (plus awakenings) and full HP; <paramref name="party"/> puts it in the next party slot.
    /// </summary>
    public CharacterInstance Character(ulong guid, int record = Warden, bool party = true, int awaken = 0)
    {
        CharacterInstance c = Manager.GetTable<CharacterTable>()!.CreateInstance(record)!;
        c.SetGuid(guid);
        // The indexer replaces a character that already has this guid, so a test needs a different
        // guid for each one.
        ClientData.data.m_characters![guid] = c;
        c.Awaken.Set(awaken);
        CharacterRZData d = c.data;
        // Each stat is the record's value plus the awakenings, so a new character shows no
        // difference: a warden with one awakening has Power 14 + 1 = 15.
        c.Power.Set(d.PowerValue.value + awaken);
        c.Health.Set(d.HealthValue.value + awaken);
        c.Wisdom.Set(d.WisdomValue.value + awaken);
        c.Technic.Set(d.TechnicValue.value + awaken);
        c.Dexterity.Set(d.DexterityValue.value + awaken);
        c.MaxHP.Set(200);
        c.HP.Set(200);
        c.Level.Set(12);
        if (party)
        {
            // The count is read before the add, so the first three characters get the formation
            // indexes 0, 1 and 2. The handle is the guid cast to int, so guids must fit in an int.
            ClientData.myChars.Add(new MyCharacterInfo { guid = guid, handle = (int)guid, formationIndex = ClientData.myChars.Count });
        }
        return c;
    }

    public ItemInstance Add(int kind, int count = 1) => ClientData.data.m_inventory!.CreateItem(m_nextItem++, kind, count, null, null)!;

    public static bool RedDot(int slot) => RedDotManagerTest.GetRedDotObject(CharacterInfoUI.SlotRedDotPrefix + slot)!.enable;

    /// <summary>
    /// Call it once per group: a second call would save the test's own table over the one to be
    /// restored.
    /// </summary>
    private void Swap(string group, ObjectTable table)
    {
        m_saved[group] = Manager.GetTable(group);
        Manager.AddTable(group, table);
    }

    private static void Load(string document) => Assert.True(Manager.Load(RZFileLib.ParseXml(document), false, false));

    public void Dispose()
    {
        ClientData.myChars.Clear();
        UIUtil.SetSelectedCharGuid(0);
        UIUtil.Modes.selectedCharIndex = 0;
        ClientData.data.Close(0);
        ClientData.data.m_inventory = null;
        ClientData.data.m_questSession = null;
        CharacterUtil.s_maxAwakenSumStat = m_savedMaxAwaken;
        Net.Dispose();
        Ui.Dispose();
        // The tables go back only after the session and the UI are disposed, so their teardown
        // still runs against the test's own tables.
        foreach ((string group, ObjectTable? table) in m_saved)
        {
            if (table != null)
            {
                Manager.m_table[group] = table;
            }
            else
            {
                Manager.m_table.Remove(group);
            }
        }
    }
}

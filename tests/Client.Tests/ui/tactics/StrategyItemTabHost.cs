using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;

namespace Game.Tests.Screens;

/// <summary>
/// The tactics window's item page copied from its template under a UI root of its own, driven as
/// the window drives it: a party of up to three characters (guids 11, 12, 13) with their item
/// quick slots, the account's safe-zone flag, pointer clicks through the UI camera, and requests
/// sent for real to a scripted game server. Toasts reach the recorded chat.
/// </summary>
internal sealed class StrategyItemTabHost : IDisposable
{
    public const ulong First = 11, Second = 12, Third = 13;

    /// <summary>One item of each automatic-use kind; the account tables' "Potion" (7) has none.</summary>
    public const string Items = """
        <Object ID="2301" Name="hp_potion" TRName="Healing Draught" AutoType="HP" Weight="0" MaxAmount="99" />
        <Object ID="2302" Name="mp_potion" TRName="Mana Draught" AutoType="MP" Weight="0" MaxAmount="99" />
        <Object ID="2303" Name="elixir" TRName="Battle Elixir" AutoType="Always" Weight="0" MaxAmount="99" />
        """;

    public const int Potion = 7, HpPotion = 2301, MpPotion = 2302, Elixir = 2303;

    private readonly SwappedTables m_tables = new();
    private readonly PointerScript m_pointer;

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly ScriptedZoneSession Zone;
    public readonly Recording<IChatUI> Chat;
    public readonly StrategyItemTab Page;
    public readonly List<CharacterInstance> Party = [];

    public StrategyItemTabHost(int partySize = 3)
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(items: Items);
        (Ui.Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Zone = new ScriptedZoneSession(Ui.Services, Net);
        foreach (ulong guid in new[] { First, Second, Third }.Take(partySize))
        {
            Party.Add(Account.Character(guid));
            ClientData.myChars.Add(new MyCharacterInfo { guid = guid });
        }
        Ui.Root.AddComponent<UiCamera>();
        SceneObject template = SceneObject.CreateTemplate("Pages");
        StrategyItemTab.BuildPage(template.Transform);
        SceneObject pages = SceneObject.Instantiate(template, Ui.Root.Transform);
        Page = pages.GetComponentInChildren<StrategyItemTab>(true)!;
        m_pointer = new PointerScript(Ui.Runtime, Ui.Backend.ScriptedInput);
        Ui.Frames(2);
        Seam.Clear();
    }

    public CharacterInstance this[int slot] => Party[slot];

    /// <summary>Puts the item of that record into a column of a quick-slot line, as the server sent it.</summary>
    public static void Slot(CharacterInstance character, int line, int column, int kind, ulong id = 5000) =>
        Assert.NotNull(character.m_quickSlotData.Set(line, column, QuickSlotCategory.Item, id, kind, false));

    public static void Stored(CharacterInstance character, int slot, bool autoUse, float hp, float mp) =>
        character.m_strategyItemData.m_settings[slot].UpdateValue(autoUse, hp, mp, false);

    public void SafeZoneFlag(bool useInSafeZone) => Account.Data.account!.StrategyItemUseInSafeZone.Set(useInSafeZone);

    /// <summary>Opens the page as the window's opening does and lets a frame lay it out.</summary>
    public void Open()
    {
        Page.Init();
        Ui.Frames();
    }

    public StrategyItemCell Cell(int slot) => Page.m_itemCell[slot];

    /// <summary>A press and release on the control, as the player's pointer makes it.</summary>
    public void Click(Component control) => m_pointer.Click(control.SceneObject);

    public void ClickCharacter(int slot) => Click(Page.m_charCell[slot]);

    /// <summary>Moves the threshold slider as a drag does (the value is set with notification).</summary>
    public static void Slide(StrategyItemCell cell, float value) => cell.m_hpRatioSlider.Set(value, notify: true);

    /// <summary>The requests of that type the server received while <paramref name="act"/> ran (pointer-ups, saves).</summary>
    public List<T> Received<T>(int count, Action act)
        where T : class
    {
        var sent = new List<T>();
        Zone.Serve(s =>
        {
            for (int i = 0; i < count; i++)
            {
                s.Expect<T>(sent.Add);
            }
        }, act);
        return sent;
    }

    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public void Dispose()
    {
        ClientData.myChars.Clear();
        Zone.Dispose();
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

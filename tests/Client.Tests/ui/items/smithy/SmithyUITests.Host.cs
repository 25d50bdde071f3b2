using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens.SmithyWindows;

/// <summary>
/// The real smithy over a UI root, the language table, an account of the test's own items and
/// a character, the chat recorded; test panels of any kind take the place of the built ones.
/// </summary>
internal sealed class SmithyHost : IDisposable
{
    public const ulong CharacterGuid = 4242;

    private const string Items = """
        <Object ID="501" Name="blade" TRName="Blade" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" Grade="2" MaxAmount="1" />
        <Object ID="502" Name="ore" TRName="Ore" Class="ETC" MaxAmount="99" />
        <Object ID="503" Name="gem" TRName="Gem" Class="ETC" MaxAmount="1" />
        """;

    private readonly SwappedTables m_tables = new();

    public readonly UiHost Ui = new();
    public readonly NetTestHost Net;
    public readonly AccountTables Account;
    public readonly CharacterInstance Character;
    public readonly Recording<IChatUI> Chat;

    public SmithyHost()
    {
        Net = new NetTestHost(client: Ui.Services);
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(items: Items);
        Character = Account.Character(CharacterGuid);
        Services.SmithyUI = SmithyUI.SessionView;
        // The picker records what the smithy tells it; its own tests use the real one.
        Services.DetailItemsUI = new DetailItemsUIDouble();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Seam.Clear();
    }

    public ClientServices Services => Ui.Services;

    public static SmithyUI Window => SmithyUI.Inst!;

    public ItemInstance Add(string name, int count = 1) => Account.Add(name, count);

    /// <summary>A panel of the kind under the smithy, in place of a built panel of that kind.</summary>
    public static TestPanel Panel(ItemUtil.ItemTuningType kind, bool twoMaterials = false)
    {
        var obj = new SceneObject(kind.ToString());
        // Inactive before the panel comes, so only the smithy's opening activates it.
        obj.SetActive(false);
        TestPanel panel = obj.AddComponent<TestPanel>();
        panel.TwoMaterials = twoMaterials;
        SmithyPanels.Put(Window, obj);
        return panel;
    }

    /// <summary>Opens the smithy on the panel of the kind: a kind the window has a tab for on its tab, the others on a tab-less panel.</summary>
    public void Open(ItemUtil.ItemTuningType kind, ItemInstance? item, bool equipped = false)
        => Window.Init(Character, item, equipped, kind, HasTab(kind));

    private static bool HasTab(ItemUtil.ItemTuningType kind) =>
        Window.m_onToggleTabs.Any(t => t.activate.Length > 0 && t.activate[0]?.Name == kind.ToString());

    /// <summary>The chat notice lines posted, in order.</summary>
    public List<string> Notices => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    /// <summary>The last toast shown, or none.</summary>
    public static string? Toast => SysMsg.Exists() ? SysMsg.Inst!.lastText : null;

    public static List<string> Calls(params string[] prefixes) =>
        [.. Seam.Calls.Where(c => prefixes.Any(p => c.StartsWith(p, StringComparison.Ordinal)))];

    public void Dispose()
    {
        ItemIcon.EndSelection();
        Account.Dispose();
        m_tables.Dispose();
        Net.Dispose();
        Ui.Dispose();
    }
}

/// <summary>A panel that records the window's calls and accepts what the test says.</summary>
public sealed class TestPanel : SmithyUIChild
{
    public readonly List<string> Log = [];
    public bool TwoMaterials;
    public bool AcceptsItem = true;
    public bool Tunable = true;

    public override string GetPlacementName() => "EnterItem_Test";

    public override bool UseSecondarayMaterial() => TwoMaterials;

    public override void OnActivate() => Log.Add(nameof(OnActivate));

    public override void UpdateItemSelectMode() => Log.Add(nameof(UpdateItemSelectMode));

    public override void SelectAction_Item(ItemIcon icon)
    {
    }

    public override void SelectAction_Material(ItemIcon icon)
    {
    }

    public override bool SelectPredicate_Item(ItemInstance item) => true;

    public override bool SelectPredicate_Material(ItemInstance item) => true;

    public override void OnSelect_Item() => Log.Add(nameof(OnSelect_Item));

    public override void OnSelect_Material() => Log.Add(nameof(OnSelect_Material));

    public override bool Check_Item(ItemInstance? item) => true;

    public override bool Check_ItemCondition(ItemInstance? item)
    {
        Log.Add(nameof(Check_ItemCondition));
        return item != null && AcceptsItem;
    }

    public override bool Check_Material(ItemInstance? material) => true;

    public override void UpdateUI() => Log.Add(nameof(UpdateUI));

    public override void SendPacket() => Log.Add(nameof(SendPacket));

    public override bool CanBeTuning() => Tunable;

    public override void OnSetItem() => Log.Add(nameof(OnSetItem));

    public override void OnSetMaterial() => Log.Add(nameof(OnSetMaterial));

    public override void ProcesseClickOk() => Log.Add(nameof(ProcesseClickOk));
}

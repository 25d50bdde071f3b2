using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// A live socket page copied from its template under the UI root, over the test's own stones (one
/// of every frame grade the test needs and a record that is no stone), the real language table,
/// the effects made by a recording fake, and a smithy panel that counts its redraws.
/// </summary>
internal sealed class StoneSocketHost : IDisposable
{
    public const int Grade4Stone = 7801, Grade2Stone = 7802, NotAStone = 7803, Grade6Stone = 7804;

    /// <summary>An open empty socket's value: a number that is no record id.</summary>
    public const double EmptyValue = 0;

    private const string Stones = """
        <Object ID="7801" Name="stone_unique" TRName="Unique Stone" Category="MagicStone" MaxAmount="99" Grade="4" />
        <Object ID="7802" Name="stone_magic" TRName="Magic Stone" Category="MagicStone" MaxAmount="99" Grade="2" />
        <Object ID="7803" Name="plain_rock" TRName="Rock" Category="Material" MaxAmount="99" Grade="4" />
        <Object ID="7804" Name="stone_legend" TRName="Legend Stone" Category="MagicStone" MaxAmount="99" Grade="6" />
        """;

    private readonly SwappedTables m_tables = new();
    private readonly SceneObject m_holder = SceneObject.CreateTemplate("Holder");

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly RecordingEffects Effects = new();

    public StoneSocketHost()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        Account = new AccountTables(items: Stones);
        Ui.Services.RZEffectManager = Effects;
        Seam.Clear();
    }

    /// <summary>A live page of <paramref name="count"/> sockets, copied from the template as a panel's copy is.</summary>
    public MagicStoneSocketPage Page(int count)
    {
        MagicStoneSocketPage template = MagicStoneSocketPage.Build(m_holder.Transform, "Page" + count, count);
        MagicStoneSocketPage page = SceneObject.Instantiate(template, Ui.Root.Transform);
        Panel = SceneObject.Instantiate(ItemMagicStone.BuildPanel(m_holder.Transform), Ui.Root.Transform).GetComponent<ItemMagicStone>()!;
        Assert.Same(Panel, ItemMagicStone.Inst);
        Panel.m_currentSocketPage = page;
        return page;
    }

    /// <summary>The page with each socket given its value, socket numbers from 0.</summary>
    public MagicStoneSocketPage Page(params double[] values)
    {
        MagicStoneSocketPage page = Page(values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            page.m_socketSlots[i].init(values[i], i);
        }
        return page;
    }

    public ItemInstance AddStone() => Account.Add("stone_unique");

    public List<string> Toasts => Seam.Calls.Where(c => c.StartsWith("SysMsg.Show(", StringComparison.Ordinal)).ToList();

    /// <summary>The magic-stone panel of this client, copied from its template and left inactive; its sockets are the page's.</summary>
    public ItemMagicStone Panel { get; private set; } = null!;

    /// <summary>True while the target glow plays on the socket.</summary>
    public static bool Lit(StoneSocket socket) => socket.m_Select!.SceneObject.GetComponent<ButtonEffect>() is { m_eftObj: { Name: MagicStoneSocketPage.SelectEffect } };

    public void Dispose()
    {
        ItemMagicStone.m_SelectSocket = null;
        SmithyUIChild.current = null;
        Account.Dispose();
        m_tables.Dispose();
        Ui.Dispose();
    }

    /// <summary>Makes every effect asked for; records what was asked, with its scale and loop, and what was given back.</summary>
    internal sealed class RecordingEffects : CallRecorder, IRZEffectManager
    {
        void IRZEffectManager.ReleaseEffectWithoutUnloadAssetBundle() => Seam.Called("RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle");

        public readonly List<(string Name, float Scale, bool Loop)> Played = [];
        public readonly List<string> Freed = [];

        public override string StandsFor => "RZEffectManager";

        public void Release() => Called(nameof(Release));

        public IUIEffect? PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime)
        {
            Played.Add((name, scale, loop));
            return new Glow(name);
        }

        public void SetEffectAsManagedExternal(IUIEffect effect)
        {
        }

        public void FreeExternalManagedEffect(IUIEffect effect) => Freed.Add(effect.Name);

        public IRZEffect? PlayEffect(ref EffectPlayParam p) => null;

        public void PreloadEffect(string name)
        {
        }
    }

    private sealed class Glow(string name) : IUIEffect
    {
        public string Name { get; } = name;

        public void Play(bool useGlobalTime)
        {
        }

        public bool Update() => true;

        public void SetVisible(bool visible)
        {
        }

        public void SetRootPanel(Panel? panel)
        {
        }
    }
}

/// <summary>A smithy panel that only counts its redraws and notes what the socket choice looked like then.</summary>
internal sealed class CountingPanel : SmithyUIChild
{
    public int Redraws;
    public StoneSocket? ChosenAtRedraw;
    public bool ToggleOnAtRedraw;

    public override void UpdateUI()
    {
        Redraws++;
        ChosenAtRedraw = ItemMagicStone.m_SelectSocket;
        ToggleOnAtRedraw = ChosenAtRedraw?.m_toggle?.Value ?? false;
    }

    public override string GetPlacementName() => "";
    public override bool UseSecondarayMaterial() => false;
    public override void OnActivate() { }
    public override void UpdateItemSelectMode() { }
    public override void SelectAction_Item(ItemIcon icon) { }
    public override void SelectAction_Material(ItemIcon icon) { }
    public override bool SelectPredicate_Item(ItemInstance item) => false;
    public override bool SelectPredicate_Material(ItemInstance item) => false;
    public override void OnSelect_Item() { }
    public override void OnSelect_Material() { }
    public override bool Check_Item(ItemInstance? item) => false;
    public override bool Check_ItemCondition(ItemInstance? item) => false;
    public override bool Check_Material(ItemInstance? material) => false;
    public override void SendPacket() { }
    public override bool CanBeTuning() => false;
    public override void ProcesseClickOk() { }
}

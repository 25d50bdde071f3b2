using Game.Common;
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The real smithy, opened with no panel active, over an account with accessories, a sword, a
/// costume and a material; its six result overlays are the ones its template builds. The frames
/// last 0.05 s so that times are whole frames.
/// </summary>
internal sealed class SmithyOverlayHost : IDisposable
{
    public const float FrameTime = 0.05f;

    public const string Records = """
        <Object ID="2101" Name="ring_silver" TRName="Silver Ring" Category="Ring" Classify="Accessories" Class="Accessories" EquipPart="Ring" MaxAmount="1" Grade="4" SubGrade="0" Composition="ring_gold" Atlas="icon_item" Icon="ring_silver" />
        <Object ID="2102" Name="ring_gold" TRName="Gold Ring" Category="Ring" Classify="Accessories" Class="Accessories" EquipPart="Ring" MaxAmount="1" Grade="5" Atlas="icon_item" Icon="ring_gold" />
        <Object ID="2103" Name="sword" TRName="Sword" Category="Sword" Classify="Weapon" Class="Weapon" EquipPart="MWeapon" MaxAmount="1" Grade="2" Atlas="icon_item" Icon="sword" />
        <Object ID="2104" Name="cloak" TRName="Cloak" Category="Cloak" Classify="Costume" Class="Costume" EquipPart="Costume_1" MaxAmount="1" Grade="3" Atlas="icon_item" Icon="cloak" />
        <Object ID="2105" Name="stone" TRName="Stone" Classify="ETC" Class="Material" MaxAmount="99" Grade="1" Atlas="icon_item" Icon="stone" />
        """;

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly SmithyUI Smithy;
    public readonly SmithyOverlayEffect General;
    public readonly SmithyOverlayEffect_Promotion Promotion;
    public readonly SmithyOverlayEffect_AccComposition Composition;
    public readonly SmithyOverlayEffect_LvUp LvUp;
    public readonly SmithyOverlayEffect_AccExtraction Extraction;
    public readonly SmithyOverlayEffect_Decomposition Decomposition;

    public SmithyOverlayHost()
    {
        Ui.Backend.FrameTime = FrameTime;
        Account = new AccountTables(items: Records);
        Smithy = SmithyUI.Inst!;
        // Results arrive while the smithy shows: the overlays step only under an open window.
        Assert.True(Smithy.Open());
        Assert.Null(SmithyUIChild.current);
        General = Smithy.m_overlayEffect;
        Promotion = Smithy.m_overlayEffectPromotion;
        Composition = Smithy.m_overlayEffectAccComposition;
        LvUp = Smithy.m_overlayEffectLvUp;
        Extraction = Smithy.m_overlayEffectAccExtraction;
        Decomposition = Smithy.m_overlayEffectDecomposition;
        Ui.Frames();
        Seam.Clear();
    }

    public LogCapture Log => Ui.Log;

    public ItemInstance Add(string record, int count = 1, int reinforce = 0)
    {
        ItemInstance item = Account.Add(record, count);
        item.Reinforce.Set(reinforce);
        return item;
    }

    public void Frames(int count = 1) => Ui.Frames(count);

    /// <summary>Runs the frames of <paramref name="seconds"/> (whole frames).</summary>
    public void Seconds(float seconds) => Ui.Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>A tap on the overlay's full-window button, as the button passes it on.</summary>
    public static void Tap(SmithyTapOverlay overlay) => overlay.m_tapButton.OnClick!(overlay.m_tapButton);

    /// <summary>The names of the button effects played since the last clear, in order.</summary>
    public static List<string> Effects() => [.. Plays().Select(p => p[0])];

    /// <summary>The button effects played: name, x, y, z, scale, loop, global time.</summary>
    public static List<string[]> Plays() =>
        [.. Seam.Calls.Where(c => c.StartsWith("RZEffectManager.PlayUIEffect(", StringComparison.Ordinal))
            .Select(c => c["RZEffectManager.PlayUIEffect(".Length..^1].Split(", "))];

    public static int Banners() => Seam.Calls.Count(c => c == "ItemGetMsg.ShowDelayedMsg");

    /// <summary>A panel of the kind put into the smithy and activated, so it is the current panel.</summary>
    public RecordingPanel Panel(ItemUtil.ItemTuningType kind)
    {
        var obj = new SceneObject(kind.ToString());
        obj.SetActive(false);
        var panel = obj.AddComponent<RecordingPanel>();
        SmithyPanels.Put(Smithy, obj);
        obj.SetActive(true);
        Assert.Same(panel, SmithyUIChild.current);
        return panel;
    }

    /// <summary>Puts the screen upright: the effects then play at half scale.</summary>
    public static void Portrait()
    {
        var core = new SceneObject("Roots").AddComponent<RZClientCore>();
        // The screens read its orientation through the client root's slot.
        Game.Session.ClientServices.Current.RZClientCore = new Game.Startup.ClientCoreAdapter();
        core.Enabled = false;
        System.Collections.IEnumerator turn = core.SetPortraitScreen(false);
        while (turn.MoveNext())
        {
        }
    }

    public void Dispose()
    {
        ItemIcon.EndSelection();
        Account.Dispose();
        Ui.Dispose();
    }
}

/// <summary>A smithy panel that writes down what the overlays ask of it.</summary>
public sealed class RecordingPanel : SmithyUIChild
{
    public readonly List<string> Calls = [];

    /// <summary>Whether the panel fills the second material slot too.</summary>
    public bool TwoMaterials;

    public override string GetPlacementName() => "";

    public override bool UseSecondarayMaterial() => TwoMaterials;

    public override void OnActivate() => Calls.Add(nameof(OnActivate));

    public override void UpdateItemSelectMode() => Calls.Add(nameof(UpdateItemSelectMode));

    public override void SelectAction_Item(ItemIcon icon)
    {
    }

    public override void SelectAction_Material(ItemIcon icon)
    {
    }

    public override bool SelectPredicate_Item(ItemInstance item) => true;

    public override bool SelectPredicate_Material(ItemInstance item) => true;

    public override void OnSelect_Item()
    {
    }

    public override void OnSelect_Material()
    {
    }

    public override bool Check_Item(ItemInstance? item) => true;

    public override bool Check_ItemCondition(ItemInstance? item) => true;

    public override bool Check_Material(ItemInstance? material) => true;

    public override void UpdateUI() => Calls.Add(nameof(UpdateUI));

    public override void SendPacket()
    {
    }

    public override bool CanBeTuning() => true;

    public override void ProcesseClickOk()
    {
    }
}

/// <summary>The content the overlays need.</summary>
public sealed class SmithyOverlayContentTests
{
    [Fact]
    public void Every_effect_the_overlays_play_has_a_description()
    {
        string folder = RepositoryFolders.Below("content", "effect");

        Assert.All(SmithyOverlayEffect.Effects, name => Assert.True(File.Exists(Path.Combine(folder, name + ".json")), name));
    }
}

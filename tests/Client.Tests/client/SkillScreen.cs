using System.Globalization;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.World;
using Game.Visuals;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the skill window's window test: <c>dotnet Client.Tests.dll --skill shot.png</c>
/// opens a 1280 by 720 window over the demo tables (characters, skills and skill sets, cooldowns,
/// abilities) and the atlases, font and models of the built packages, read from the client's data
/// folder below <c>$XDG_DATA_HOME</c> as the inventory test does. The warden is selected and has
/// learned <see cref="Described"/> to level <see cref="DescribedLevel"/>; the pointer presses the
/// main menu's button and its skill entry, which opens the skill window on the warden's skill tab,
/// then taps that skill's icon in the list. Saved beside the last frame, in the files the inventory
/// program writes: the boxes the test reads (each tier row, the description panel, its portrait
/// widget and description label, both bars and each of their slots, the frame's tabs), the values
/// (each row's captions and icons, the description text, the bars' slot names, the warden's model
/// colour), the texts shown and the error lines the log took.
/// </summary>
public static class SkillScreen
{
    public const string Switch = "--skill";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The skill the warden has learned and the pointer taps.</summary>
    public const string Described = "shield_bash";

    public const int DescribedLevel = 3;

    public const ulong CharacterGuid = 5501;
    public const ulong SkillGuid = 9101;

    public static int Run(string shot) => Run(shot, null);

    /// <summary>
    /// Runs the road to the described skill, then <paramref name="more"/> (when given) before the
    /// boxes, values and last frame are saved: it drives the window further and adds its own lines.
    /// </summary>
    internal static int Run(string shot, Action<WorldObjectHost, PointerScript, UiRoot, List<string>, List<string>>? more)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Skill screen", Width, Height));
        ModelTemplates.Register();
        ClientLayers.Register();
        using var host = new WorldObjectHost(backend);
        using var tables = new ContentTables(("Skill", new SkillTable()), ("SkillSet", new SkillSetTable()), ("Cooldown", new CooldownTable()),
            ("Buff", new BuffTable()), ("Ability", new AbilityTable()), ("AbilitySet", new AbilitySetTable()),
            ("Item", new ItemTable()), ("ItemTextColor", new ItemTextColorTable()), ("TacticsCondition", new TacticsConditionTable()));
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        var assets = new AssetStore(new PackageFolder(InventoryScreen.ResourceDirectory(Game.Engine.Settings.PersistentData.Root)));
        services.RZAssetManager = new PackageAssets(assets);
        services.SkillUINew = SkillUINew.SessionView;
        services.SkillUsageGuideUI = SkillUsageGuideUI.SessionView;
        services.RedDotManagerTest = RedDotManagerTest.SessionView;
        services.RedDotUtil = RedDotUtil.SessionView;
        services.RTCharacterManager = RTCharacterManager.SessionView;
        services.RZWorldMap = RZWorld.MapView;
        var dialogs = new SessionDialogs();
        services.MsgBox = dialogs;
        services.SysMsg = dialogs;
        RedDotManagerTest.Init();

        // The portraits' models come from a pool of the screen's own, as the start-up's pool serves the client.
        var pool = new ObjectPool<WorldObject>();
        pool.Init(typeof(WorldObject), true, false, WorldObject.OnAllocateWorldObject, WorldObject.OnFreeWorldObject, 1);
        RTCharacterManager.Create(new SceneObject("ClientRoot").Transform).m_pool = pool;

        // The account as the start-up makes it, the warden selected with one skill learned.
        ClientData.data.Init(true);
        CharacterInstance warden = InventoryScreen.SelectCharacter(InventoryScreen.Character, CharacterGuid);
        warden.Level.Set(5);
        warden.MaxSkillQuickSlot.Set(8);
        SkillRZData described = Manager.GetTable<SkillTable>()!.GetObject(Described)!;
        var learned = (SkillInstance)warden.m_SkillChilds.CreateInst(described.ID, SkillGuid)!;
        learned.Level.Set(DescribedLevel);
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        // The player's road: the main menu as the field shows it, its button, then its skill entry.
        pointer.OpenMainMenuEntry(nameof(AllMenuUI.ToggleSkill));
        AllMenuUI menu = AllMenuUI.Inst!;
        pointer.Until(SkillUINew.IsVisible, 10, "the skill window after its menu entry");
        SkillUINew window = SkillUINew.Inst!;
        BackgroundUI frame = BackgroundUI.Inst!;
        pointer.Until(() => frame.m_currentButtonList.Count > 0 && SkillUINew_SkillList.FindIcon(described.ID) is { } i && i.SceneObject.IsActiveInHierarchy,
            10, "the skill window's tabs and the icon of " + Described);
        pointer.Frames(2);
        SkillUINew_SkillIcon icon = SkillUINew_SkillList.FindIcon(described.ID)!;
        pointer.Click(icon.SceneObject);
        SkillUINew_SkillInfo info = window.m_skillInfo;
        pointer.Until(() => info.SceneObject.IsActiveInHierarchy && !info.isDirty && SkillUINew_SkillInfo.currentSkillInst?.m_baseData == described,
            10, "the description of " + Described);
        // The portrait's texture widget shows after its short blank, the bars' tweens settle.
        pointer.Frames(10);

        var boxes = new List<string>();
        var extra = new List<string>();
        more?.Invoke(host, pointer, root, boxes, extra);
        var values = new List<string>(extra)
        {
            "window-character " + (window.m_inst?.baseData.Name ?? ""),
            "tab-on " + string.Join(",", frame.m_currentButtonList.Where(b => b.m_toggle.Value).Select(b => b.m_text.Text)),
            "skill-page " + window.m_skillPage.IsActiveInHierarchy,
            "described " + (SkillUINew_SkillInfo.currentSkillInst?.m_baseData?.Name ?? ""),
            "description " + info.m_skillDesc.Text.Replace('\n', ' '),
            "model-colour " + BodyColour(services.RZAssetManager.LoadModel(AssetKinds.Modeling, warden.baseData.Shape.value)),
        };
        foreach ((int tier, SkillUINew_TierGrid row) in SkillUINew_SkillList.m_tiers.OrderBy(t => t.Key))
        {
            boxes.Add(HudTestScreen.Line("tier-" + tier.ToString(CultureInfo.InvariantCulture), root, row.SceneObject.Transform.Find("Back")!.SceneObject.GetComponent<Widget>()!));
            values.Add(string.Create(CultureInfo.InvariantCulture, $"tier-{tier} {row.m_tier.Text}|{row.m_strtLevel.Text}|{row.m_endLevel.Text}"));
            values.Add(string.Create(CultureInfo.InvariantCulture, $"tier-icons-{tier} ") + string.Join(",",
                row.grid.Transform.Children.Select(c => c.SceneObject).Where(o => o.IsActiveInHierarchy).Select(o => o.Name)));
        }
        values.Add("tiers " + string.Join(",", SkillUINew_SkillList.m_tiers.Keys.Order()));
        boxes.Add(HudTestScreen.Line("list", root, window.m_skillList.SceneObject.Transform.Find("Back")!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("info", root, info.SceneObject.Transform.Find("Back")!.SceneObject.GetComponent<Widget>()!));
        boxes.Add(HudTestScreen.Line("portrait", root, info.m_rt.m_Tex!));
        boxes.Add(HudTestScreen.Line("description", root, info.m_skillDesc));
        values.Add("portrait-texture " + (info.m_rt.m_Tex!.Texture != null && info.m_rt.m_Tex.Enabled && info.m_rt.m_Tex.SceneObject.IsActiveInHierarchy));
        values.Add(string.Create(CultureInfo.InvariantCulture, $"portrait-offset {info.m_rt.m_rtOffset.X} {info.m_rt.m_rtOffset.Y} {info.m_rt.m_rtOffset.Z}"));
        foreach (SkillUINew_EquipSkills bar in window.m_equipSkills)
        {
            string name = "bar-" + bar.m_index.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line(name, root, bar.SceneObject.Transform.Find("Body/Back")!.SceneObject.GetComponent<Widget>()!));
            values.Add(name + "-front " + bar.m_front);
            values.Add(name + "-slots " + string.Join(",", bar.m_icons.Where(i => i.SceneObject.IsActiveInHierarchy).Select(i => i.SceneObject.Name)));
            foreach (SkillUINew_SkillIcon slot in bar.m_icons)
            {
                if (slot.SceneObject.GetComponent<Widget>() is Widget face)
                {
                    boxes.Add(HudTestScreen.Line(name + "-slot-" + slot.SceneObject.Name, root, face));
                }
            }
        }
        for (int i = 0; i < frame.m_currentButtonList.Count; i++)
        {
            boxes.Add(HudTestScreen.Line("tab-" + i.ToString(CultureInfo.InvariantCulture), root, frame.m_currentButtonList[i].m_toggleWidget));
        }
        boxes.Add(HudTestScreen.Line("gold", root, window.m_accountGold.SceneObject.GetComponentInChildren<Widget>()!));
        boxes.Add(HudTestScreen.Line("presets", root, window.m_presetButton.SceneObject.GetComponent<Widget>()!));
        foreach (SceneObject button in new[] { window.m_tacticsButton.SceneObject, window.m_tacticsCloseButton.SceneObject }.Where(o => o.IsActiveInHierarchy))
        {
            boxes.Add(HudTestScreen.Line("tactics-" + button.Name, root, button.GetComponent<Widget>()!));
        }
        foreach (Widget button in new[] { menu.m_toggleButton }.Concat(menu.m_open_1.Transform.Children.Select(c => c.SceneObject))
            .Where(o => o.IsActiveInHierarchy).Select(o => o.GetComponent<Widget>()).OfType<Widget>())
        {
            boxes.Add(HudTestScreen.Line("menu-" + button.SceneObject.Name, root, button));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);

        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);

        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    /// <summary>
    /// The colour the content build paints most of the model's vertices with among those where
    /// blue leads (the warden's tunic and trousers), as "r g b"; empty without the model.
    /// </summary>
    private static string BodyColour(Model? model)
    {
        var counts = new Dictionary<(byte R, byte G, byte B), int>();
        foreach (ModelPart part in model?.Parts ?? [])
        {
            foreach (Color c in part.Mesh.Colors)
            {
                if (c.B > c.R + 40 && c.B > c.G + 40)
                {
                    counts[(c.R, c.G, c.B)] = counts.GetValueOrDefault((c.R, c.G, c.B)) + 1;
                }
            }
        }
        if (counts.Count == 0)
        {
            return "";
        }
        var (r, g, b) = counts.MaxBy(p => p.Value).Key;
        return string.Create(CultureInfo.InvariantCulture, $"{r} {g} {b}");
    }

    /// <summary>The atlases, models and motion clips of the built packages, as the client's asset manager hands them out.</summary>
    internal sealed class PackageAssets(AssetStore assets) : IRZAssetManager
    {
        void IRZAssetManager.UnloadUnusedAssets() => Seam.Called("RZAssetManager.UnloadUnusedAssets");

        private readonly Dictionary<(string Kind, string Name), Model?> m_models = [];

        public Atlas? LoadAtlas(string name) => assets.GetAtlas(AssetKinds.Atlas, name);

        public Texture? LoadTexture(string name) => assets.GetTexture(AssetKinds.Texture, name);

        public bool HasAsset(string kind, string assetName) => AssetKinds.IsKind(kind) && assets.ListNames(kind).Contains(assetName);

        public void UnloadPackageAssets(string kind)
        {
        }

        public SceneObject? InstantiateAsset(string kind, string assetName, Transform? parent, bool printError) => null;

        public string? LoadTextFromPackage(string packageName, string assetName) => null;

        public T? GetAssetSync<T>(string kind, string assetName, string? group, bool printError) where T : class =>
            typeof(T) == typeof(Model) ? LoadModel(kind, assetName) as T : null;

        public Model? LoadModel(string kind, string assetName)
        {
            if (!m_models.TryGetValue((kind, assetName), out Model? model))
            {
                byte[]? bytes = AssetKinds.IsKind(kind) ? assets.GetModel(kind, assetName) : null;
                m_models[(kind, assetName)] = model = bytes == null ? null : ModelFormat.Read(bytes, assetName);
            }
            return model;
        }

        public AnimationClip? GetAnimationClip(AnimRZData? record, string? group, out bool created)
        {
            created = false;
            return null;
        }

        public void InitAnimationEvents(AnimationClip clip, AnimRZData record)
        {
        }
    }
}

using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The plate over a world object in the state UI layer: its name (with the guild on a second
/// line), a name background for player characters, the HP gauge, an own character's MP gauge
/// and the guild emblem. The world object's UI component takes it from the overhead pool, binds
/// it with <see cref="Init"/>, drives it with the show, battle and HP calls and hands it back
/// after <see cref="Clear"/>. Player-written names are escaped before they reach the label.
/// </summary>
[SessionView(typeof(IWorldObjectHud), Reach = SessionReach.Static)]
public sealed partial class WorldObjectHud : UIChild, IAttrWatcher
{
    private static ClientServices S => ClientServices.Current;

    public const int m_nameBgMinSize = 146;
    public const int Depth_MyPCGauge = 7000;
    public const int Depth_MyPCName = 6000;
    public const int Depth_NPCName = 5000;
    public const int Depth_PCName = 4000;
    public const int Depth_PCGauge = 3000;
    public const int Depth_Gauge = 2000;
    public const int Depth_Name = 1000;

    /// <summary>Each plate set up takes the next depth base, so plates set up one after another never share depths.</summary>
    public const int DepthStep = 5;
    public const int DepthBases = 1000;

    /// <summary>Other players' names in the reduced HUD draw this far above the usual name depth.</summary>
    public const int ReducedNameDepth = 1000;

    /// <summary>A monster's plate empties after this many seconds without a show, hide or HP change.</summary>
    public const float MonsterIdleSeconds = 5f;

    public const string GuildLineFormat = "{0}\n[ffec47]{1}[-]";
    public const string MonsterNameFormat = "{0} {1}";
    public const string LevelKey = "{Lv}";
    public const string GaugeAtlas = "common_2";
    public const string GaugeHP = "gauge_hp";
    public const string GaugeMonsterHP = "gauge_monhp";
    public const string NameBackground = "hud_name_bg";

    public static readonly Vector3 m_namePos = new(0f, -52f, 0f);
    public static readonly Vector3 m_namePosWithMP = new(0f, -62f, 0f);
    public static readonly Vector3 m_namePosOffsetWithGuild = new(0f, -15f, 0f);
    public static readonly Vector3 GuildFlagNamePos = new(0f, -5f, 0f);
    public static readonly Color NPCNameColour = new(65, 238, 80, 255);

    // Records of the markers that stand in the world as objects: their plate stays empty.
    private static readonly string[] s_hiddenRecords = ["questmark", "businesspaper1"];

    private static readonly UIMethodTable<WorldObjectHud> s_methods = new UIMethodTable<WorldObjectHud>(BaseMethods)
        .Add(nameof(UpdateHP), w => w.UpdateHP())
        .Add(nameof(UpdateMP), w => w.UpdateMP());

    public override UIMethodTable Methods => s_methods;

    public WatchMethodTable WatchMethods => s_methods.Watches;

    // The widgets, set once by the template builder.
    public Label NameLabel = null!;
    public Sprite NameBG = null!;
    public ProgressBar HP = null!;
    public ProgressBar MP = null!;
    public GuildSymbolUI m_GuildSymbol = null!;

    public Color BGColorMe = Color.Black;
    public Color BGColorEnemy = new(255, 0, 0);
    public Color BGColorParty = new(0, 255, 0);
    public Color BGColorGuild = new(0, 0, 255);
    public Color BGColor = new(128, 128, 128);

    public WorldObject? m_wo;

    /// <summary>Engine time of the last show, hide, HP or MP update.</summary>
    public float m_lastUpdateTime;

    /// <summary>The plate stays empty for the bound object.</summary>
    public bool m_isHideHud;

    /// <summary>Every plate bound to an object, this client's.</summary>
    public static HashSet<WorldObjectHud> s_objectSet => Area.Plates;

    /// <summary>The depth base the next plate set up takes.</summary>
    public static int m_depth => Area.Depth;

    /// <summary>The last average level of the own characters (1 before any was computed).</summary>
    public static int lastDiv => Area.LastDiv;

    private static PlateArea Area => S.Area<PlateArea>();

    private static float EngineTime => (float)Time.ScaledTime;

    /// <summary>The device-settings key of the account's HP-plate choice; the options window writes the same key.</summary>
    public static string HPChoiceKey(ulong accountGuid) => AccountChoices.Key(AccountChoices.OtherCharHPHud, accountGuid);

    /// <summary>The account's HP-plate choice as stored: 1 (the default) shows allied objects' gauges.</summary>
    public static int HPChoice(ulong accountGuid) => AccountChoices.Get(AccountChoices.OtherCharHPHud, accountGuid);

    // ---- binding ------------------------------------------------------------------------------

    /// <summary>Binds the plate to <paramref name="wo"/> and sets every part up for it.</summary>
    public void Init(WorldObject wo)
    {
        ArgumentNullException.ThrowIfNull(wo);
        Unwatch();
        m_wo = wo;
        string? record = wo.m_npcInst?.data?.Name;
        m_isHideHud = record != null && Array.IndexOf(s_hiddenRecords, record) >= 0;
        InitName(wo);
        InitSliders(wo);
        InitNameBG(wo);
        InitGuildSymbol(wo);
        InitDepth();
        ActiveHud(false);
        s_objectSet.Add(this);
        DERureveWatcher.RegisterWatch(wo.m_inst, "MaxHP", this, nameof(UpdateHP), null, true);
        DERureveWatcher.RegisterWatch(wo.m_inst, "MaxMP", this, nameof(UpdateMP), null, true);
        if (m_isHideHud)
        {
            HideParts();
        }
    }

    /// <summary>Empties and unbinds the plate before it goes back to its pool.</summary>
    public void Clear()
    {
        HideParts();
        Unwatch();
        m_wo = null;
        s_objectSet.Remove(this);
    }

    private void HideParts()
    {
        HP.SceneObject.SetActive(false);
        NameLabel.SceneObject.SetActive(false);
        NameBG.SceneObject.SetActive(false);
        m_GuildSymbol.SceneObject.SetActive(false);
    }

    // A rebind or a return to the pool stops the old object's watches reaching this plate.
    private void Unwatch()
    {
        if (m_wo?.m_inst is WorldObjectInstance inst)
        {
            DERureveWatcher.UnRegisterWatch(inst, this);
        }
    }

    protected override void OnDestroy()
    {
        Unwatch();
        if (m_wo != null)
        {
            s_objectSet.Remove(this);
        }
    }

    /// <summary>Every live plate takes its depths again from base 0, in the set's order.</summary>
    public static void SetQuality()
    {
        Area.Depth = 0;
        foreach (WorldObjectHud plate in s_objectSet)
        {
            plate.InitDepth();
        }
    }

    // ---- showing --------------------------------------------------------------------------------

    public void Show()
    {
        m_lastUpdateTime = EngineTime;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        m_lastUpdateTime = EngineTime;
        SceneObject.SetActive(false);
    }

    /// <summary>The HP decision; when the gauge shows, the name and its background show too; the MP gauge shows for own characters only.</summary>
    public void ActiveHud(bool battleState)
    {
        if (ActiveHPHud(battleState))
        {
            NameLabel.SceneObject.SetActive(true);
            NameBG.SceneObject.SetActive(true);
        }
        MP.SceneObject.SetActive(m_wo is WorldObject wo && IsOwn(wo));
        m_lastUpdateTime = EngineTime;
    }

    /// <summary>Decides whether the HP gauge shows, shows or hides it so and answers the decision.</summary>
    public bool ActiveHPHud(bool battleState)
    {
        if (m_isHideHud || m_wo is not WorldObject wo)
        {
            return false;
        }
        bool shown = ShowsHP(wo, battleState);
        HP.SceneObject.SetActive(shown);
        return shown;
    }

    private static bool ShowsHP(WorldObject wo, bool battleState)
    {
        ClientServices services = ClientServices.Current;
        bool hostile = (wo.m_relation & RelationEnum.Hostile) != 0;
        bool shown = IsOwn(wo) || battleState || wo.IsBoss
            || (wo.m_objectType == ObjectType.Character && hostile)
            || RZWorld.Inst?.m_data?.MapType.value == MapTypeEnum.AutoPVP;
        // The choice is read per call: the options window may have changed it since.
        if (HPChoice(services.Session.data.account?.m_guid ?? 0) == 1)
        {
            shown |= (wo.m_relation & RelationEnum.Alliance) != 0;
            if (wo.m_objectType == ObjectType.NPC)
            {
                shown &= (wo.m_npcInst?.data as NPCRZData)?.ShowName.value == true;
            }
        }
        else if (wo.m_guildID != 0)
        {
            shown |= ClientData.GetParty(PartyType.Guild)?.m_guid == wo.m_guildID;
        }
        else if (wo.m_partyID != 0)
        {
            shown |= ClientData.GetParty(PartyType.Party)?.m_guid == wo.m_partyID;
        }
        return shown;
    }

    // ---- gauges ---------------------------------------------------------------------------------

    public void UpdateHP()
    {
        m_lastUpdateTime = EngineTime;
        if (m_wo?.m_inst is WorldObjectInstance inst)
        {
            SetFraction(HP, inst.HP.Get(), inst.MaxHP.Get());
        }
    }

    public void UpdateMP()
    {
        m_lastUpdateTime = EngineTime;
        if (m_wo?.m_inst is WorldObjectInstance inst)
        {
            SetFraction(MP, inst.MP.Get(), inst.MaxMP.Get());
        }
    }

    // A maximum of 0 (an object not filled in yet) shows an empty gauge rather than a division's NaN.
    private static void SetFraction(ProgressBar bar, int value, int max) =>
        bar.Value = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;

    // ---- following ------------------------------------------------------------------------------

    protected override void LateUpdate()
    {
        if (m_wo is not WorldObject wo || !(NameLabel.SceneObject.IsActive || HP.SceneObject.IsActive))
        {
            return;
        }
        if (wo.m_objectType == ObjectType.Monster && EngineTime > m_lastUpdateTime + MonsterIdleSeconds)
        {
            NameLabel.SceneObject.SetActive(false);
            HP.SceneObject.SetActive(false);
            return;
        }
        ClientServices services = S;
        if (WorldObjectTitleHud.TryPlace(services, services.Screens.UIManager?.GetActiveCamera(), wo.Pos3D, 0f, out Vector3 position))
        {
            Transform.Position = position;
        }
    }

    private static bool IsOwn(WorldObject wo) => wo.m_objectType == ObjectType.Character && wo.IsMyPC;
}

/// <summary>One client's plates: the live set, the next depth base and the last average level.</summary>
public sealed class PlateArea : IClientArea
{
    public HashSet<WorldObjectHud> Plates { get; } = [];

    public int Depth { get; set; }

    public int LastDiv { get; set; } = 1;
}

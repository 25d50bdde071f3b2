/*
 * Builds the surroundings in which a world object can make its model without a window or real game
 * data. ModelTestBase creates a ModelHost, which resets the client, starts a headless runtime and
 * registers the root templates, and then ModelTables, which swaps in small tables and loads them
 * from XML. The static helpers of ModelTables look records up through Manager, so they work only
 * while such an instance is alive. They return a bare WorldObject; Built then calls InitModel,
 * which needs both the templates and the records in place.
 */
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// A headless runtime on a fresh client with the client root's two model parents, the game clock at
/// 100 s, an empty model pool and the two built-in model roots; the calls the stand-ins took start empty.
/// </summary>
internal sealed class ModelHost : IDisposable
{
    public readonly ClientServices Services;
    public readonly LogCapture Log;
    public readonly Runtime Runtime;
    public readonly SceneObject Root;

    /// <summary>
    /// The reset comes first because the later steps fill the services it returns.
    /// </summary>
    public ModelHost()
    {
        Services = TestServices.Reset();
        Services.RZEffectManager = new Game.Tests.Net.EffectManagerDouble();
        Game.Tests.Net.WorldDoubles.FillPartyCameraAndSound(Services);
        // Drops calls recorded while the services were filled. A test that makes objects before it
        // counts calls has to clear again at that point.
        Seam.Clear();
        Log = new LogCapture();
        Runtime = new Runtime(new HeadlessBackend(1f / 30f));
        Root = new SceneObject("ClientRoot");
        Services.WorldObjects = Child("WorldObjects");
        Services.WorldObjectsPool = Child("WorldObjectsPool");
        RZTime.SetGameTime(100);
        // The pool is static and outlives a host, so it is emptied here and in Dispose; otherwise
        // a test could be handed a model left by an earlier one.
        WorldGameObjectPool.Clear();
        ModelRoots.Register();
    }

    private Transform Child(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Root.Transform, false);
        return child.Transform;
    }

    /// <summary>
    /// The pool is emptied while the runtime its models were built in still exists; only then is
    /// the runtime disposed, and the log capture last.
    /// </summary>
    public void Dispose()
    {
        WorldGameObjectPool.Clear();
        Runtime.Dispose();
        Log.Dispose();
    }
}

/// <summary>The host and the small tables of one model test.</summary>
public abstract class ModelTestBase : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the client is reset before the tables are
    /// swapped in. xUnit makes a new instance of the test class for each test case, so every theory
    /// row starts with a fresh host and fresh tables.
    /// </summary>
    private protected readonly ModelHost m_host = new();
    private readonly ModelTables m_tables = new();

    /// <summary>
    /// Undoes the set-up in reverse: the table swap ends before the host is torn down.
    /// </summary>
    public void Dispose()
    {
        m_tables.Dispose();
        m_host.Dispose();
    }
}

/// <summary>
/// The two built-in model roots as the world object expects them: the visual root, the builder, the
/// animation driver and the material controller on the root; the frame-event receiver and the head
/// look-at on the skeleton, the 2.5D head with its hair springs, and a shadow that starts hidden.
/// </summary>
internal static class ModelRoots
{
    public const string SkeletonNode = "Bip001";

    /// <summary>
    /// Hands over factories, not finished objects. The lambdas are static and capture nothing, so a
    /// template built later holds no state from the test that registered it.
    /// </summary>
    public static void Register()
    {
        BuiltInResources.RegisterTemplate(WorldObject.ObjectBaseTemplate, static () =>
        {
            SceneObject root = SceneObject.CreateTemplate("ObjectBase");
            var visual = root.AddComponent<ShaderObject>();
            root.AddComponent<ShaderObjectShape>();
            root.AddComponent<MonoAnimation>();
            // The visual root reaches its material controller through this field. Tests of hair
            // colour and light read it as shaderObj.m_monoShader, so a root without this link
            // would leave them nothing to check.
            visual.m_monoShader = root.AddComponent<MonoShader>();
            SceneObject skeleton = Child(root, SkeletonNode);
            skeleton.AddComponent<MotionAction>();
            skeleton.AddComponent<HeadLookController>();
            // The node must carry the name in WorldObject.HeadNode, since the look-at tests find
            // another object's head by that name through GetNode.
            SceneObject head = Child(skeleton, WorldObject.HeadNode);
            head.AddComponent<HeadShadeComponent>();
            head.AddComponent<HairSpringBuilder>();
            SceneObject shadow = Child(root, "Shadow");
            shadow.AddComponent<Shadow>();
            shadow.SetActive(false);
            return root;
        });
        // This root has no skeleton, head or shadow, so code that works on it must not count on a
        // head look-at, hair springs or a frame-event receiver.
        BuiltInResources.RegisterTemplate(WorldObject.SimpleObjectBaseTemplate, static () =>
        {
            SceneObject root = SceneObject.CreateTemplate("SimpleObjectBase");
            var visual = root.AddComponent<ShaderObject>();
            root.AddComponent<MonoAnimation>();
            root.AddComponent<ShaderObjectShape>();
            visual.m_monoShader = root.AddComponent<MonoShader>();
            Child(root, "Billboard").AddComponent<SimpleBillboard>();
            return root;
        });
    }

    /// <summary>
    /// Children are made with CreateTemplate like their root, unlike the host's helper of the same
    /// name, which makes ordinary scene objects.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        SceneObject child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}

/// <summary>
/// Small tables for one test: a sword-and-shield character and a bare-handed one with their weapon,
/// body and head sub-shapes, weapons of every kind, costumes, a tinted monster, two non-player
/// characters, a summon, a skill and the clips of two shapes.
/// </summary>
internal sealed class ModelTables : IDisposable
{
    /// <summary>
    /// The values differ on purpose of comparison: the warden's left hand has scale 0.9 and the
    /// right 1, so a result shows which sub-shape supplied it. The default templates also differ
    /// from the item templates. The warden has no Costume_2 sub-shape and a carrying place for Bow
    /// alone, and tests rely on both gaps.
    /// </summary>
    public const string Characters = """
        <DERureve Group="Character">
          <Object ID="101" Name="warden" Shape="shape_warden" ModelScale="25" LightPower="2" HeadScale="(1.5, 0.8)"
                  WeaponType="Weapon_Sword/Weapon_Shield" HairColorH="1500" HairColorS="500" HairColorV="1500">
            <SubShape ID="1" Name="warden_m" Part="MWeapon" NodeName="Dummy_RHand" Bundle="weapon" Scale="1" Prefab="sword_training" />
            <SubShape ID="2" Name="warden_s" Part="SWeapon" NodeName="Dummy_LHand" Bundle="weapon" Scale="0.9" Prefab="shield_training" />
            <SubShape ID="3" Name="warden_armor" Part="Armor" NodeName="Bip001 Spine" Bundle="modeling" Scale="1" Prefab="warden_body" />
            <SubShape ID="4" Name="warden_head" Part="Costume_1" NodeName="Bip001 Head" Bundle="modeling" Scale="1" Prefab="warden_hair" />
            <SubShapeChangeWeapon WeaponCategory="Bow" NodeName="Dummy_Back" Scale="0.8" />
          </Object>
          <Object ID="102" Name="brawler" Shape="shape_brawler" WeaponType="Gloves/Weapon_Claw">
            <SubShape ID="1" Name="brawler_m" Part="MWeapon" NodeName="Dummy_RHand" Bundle="weapon" Scale="1" Prefab="gloves_bare_r" />
            <SubShape ID="2" Name="brawler_s" Part="SWeapon" NodeName="Dummy_LHand" Bundle="weapon" Scale="1" Prefab="gloves_bare_l" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// EquipPart and Prefab are lists split by slashes and matched by position: bow_ash puts
    /// bow_ash on MWeapon and quiver_ash on SWeapon. Keep the two lists of an item equally long and
    /// in the same order. The ID is the kind that equipment packets carry.
    /// </summary>
    public const string Items = """
        <DERureve Group="Item">
          <Object ID="2001" Name="sword_iron" Category="Sword" EquipPart="MWeapon" Prefab="sword_iron" />
          <Object ID="2002" Name="twin_daggers" Category="Dagger" IsDualWeapon="True" EquipPart="MWeapon/SWeapon" Prefab="dagger_r/dagger_l" />
          <Object ID="2003" Name="bow_ash" Category="Bow" IsDoubleWeapon="True" EquipPart="MWeapon/SWeapon" Prefab="bow_ash/quiver_ash" />
          <Object ID="2004" Name="gloves_iron" Category="Gloves" EquipPart="MWeapon/SWeapon" Prefab="gloves_iron_r/gloves_iron_l" />
          <Object ID="2005" Name="cape_red" Category="Cape" EquipPart="Costume_1/Costume_2" Prefab="hat_red/warden_red" />
          <Object ID="2006" Name="hat_blue" Category="Hat" EquipPart="Costume_1" Prefab="hat_blue" />
          <Object ID="2007" Name="coat_leather" Category="Coat" EquipPart="Armor" Prefab="coat_leather" />
        </DERureve>
        """;

    /// <summary>
    /// The wolf has a tint and a light power while the slime has neither, so both a record that
    /// sets them and one that leaves them out can be tried.
    /// </summary>
    public const string Monsters = """
        <DERureve Group="Monster">
          <Object ID="201" Name="mon_greywolf" Shape="shape_wolf" LightPower="3">
            <ColorTint Color="(120, 200, 110)" />
          </Object>
          <Object ID="202" Name="mon_slime" Shape="shape_slime" />
        </DERureve>
        """;

    /// <summary>
    /// Both records use the same shape, so a difference between their models comes from the
    /// record's head scale or shadow setting and not from the shape.
    /// </summary>
    public const string Npcs = """
        <DERureve Group="NPC">
          <Object ID="301" Name="npc_elder" Shape="shape_villager" HeadScale="(1.2, 0.9)" Shadow="True" />
          <Object ID="302" Name="npc_shade" Shape="shape_villager" Shadow="False" />
        </DERureve>
        """;

    public const string Summons = """
        <DERureve Group="Summon">
          <Object ID="401" Name="sum_wisp" Shape="shape_wisp" />
        </DERureve>
        """;

    /// <summary>
    /// Motion and CastingMotion must match clip names in the warden's clips below; renaming one
    /// side alone breaks the link from skill to clip.
    /// </summary>
    public const string Skills = """
        <DERureve Group="Skill">
          <Object ID="501" Name="warden_bash" Motion="SKILL_BASH" CastingMotion="CAST_BASH" />
        </DERureve>
        """;

    /// <summary>
    /// Table has to equal the Shape of the character record. In SKILL_BASH the first damage and the
    /// sound share frame 5, while the damage at frame 9 has no hit effect, so clips with shared
    /// frames and with an absent effect are both covered.
    /// </summary>
    public const string WardenClips = """
        <DERureve Group="Anim" Table="shape_warden">
          <Object ID="1" Name="STD" File="warden_std" Loop="1" />
          <Object ID="2" Name="RUN" File="warden_run" Loop="1">
            <Effect ID="1" Name="fx_dust" Frame="3" />
            <Sound ID="1" Name="step_dirt" Frame="2" RandomCnt="3" />
          </Object>
          <Object ID="3" Name="SKILL_BASH" File="warden_bash">
            <Damage ID="1" Frame="5" HitEffect="fx_hit_bash" />
            <Damage ID="2" Frame="9" />
            <Sound ID="1" Name="snd_bash" Frame="5" />
          </Object>
          <Object ID="4" Name="CAST_BASH" File="warden_cast">
            <Effect ID="1" Name="fx_cast" Frame="1" />
          </Object>
        </DERureve>
        """;

    /// <summary>
    /// Has fewer clips than the warden, with no RUN among them, and its BORN effect sits on frame
    /// 0, the lowest frame in these tables.
    /// </summary>
    public const string WolfClips = """
        <DERureve Group="Anim" Table="shape_wolf">
          <Object ID="1" Name="STD" File="wolf_std" Loop="1" />
          <Object ID="2" Name="KNOCKDOWN5" File="wolf_knockdown5" />
          <Object ID="3" Name="BORN" File="wolf_born">
            <Effect ID="1" Name="fx_born" Frame="0" />
          </Object>
        </DERureve>
        """;

    private readonly SwappedTables m_swapped = new();

    /// <summary>
    /// The new tables are swapped in before anything is loaded, because Load takes only the text
    /// and the Group in it names the table to fill. Loading first would put the test records into
    /// the tables that were there before.
    /// </summary>
    public ModelTables()
    {
        TestServices.OwnState();
        m_swapped.Swap("WorldObject", new WorldObjectTable());
        m_swapped.Swap("Character", new CharacterTable());
        m_swapped.Swap("Monster", new MonsterTable());
        m_swapped.Swap("NPC", new NPCTable());
        m_swapped.Swap("Summon", new SummonTable());
        m_swapped.Swap("Item", new ItemTable());
        m_swapped.Swap("Skill", new SkillTable());
        m_swapped.Swap("Anim", new AnimTable());
        // Both clip documents go to the one Anim group and are kept apart by their Table
        // attribute.
        foreach (string document in new[] { Characters, Items, Monsters, Npcs, Summons, Skills, WardenClips, WolfClips })
        {
            SwappedTables.Load(document);
        }
    }

    public void Dispose() => m_swapped.Dispose();

    public static ItemInstance Item(string name) => Manager.GetTable<ItemTable>()!.CreateInstance(name)!;

    /// <summary>
    /// Turns an item name into the number a packet carries, for example sword_iron into 2001. A
    /// name missing from the table fails here and not later in the test.
    /// </summary>
    public static int Kind(string itemName) => Manager.GetTable<ItemTable>()![itemName]!.ID;

    /// <summary>A character of that record, as the world object's creation leaves it before its model is built.</summary>
    public static WorldObject Character(string name, int handle)
    {
        CharacterInstance inst = Manager.GetTable<CharacterTable>()!.CreateInstance(name)!;
        WorldObject obj = Make(ObjectType.Character, inst, handle);
        // The instance is stored twice: as the general m_inst by Make, and here in the typed field
        // that the character tests set their choices on.
        obj.m_charInst = inst;
        return obj;
    }

    public static WorldObject Monster(string name, int handle, bool pooled = true)
    {
        MonsterInstance inst = Manager.GetTable<MonsterTable>()!.CreateInstance(name)!;
        WorldObject obj = Make(ObjectType.Monster, inst, handle);
        obj.m_monInst = inst;
        // Pooling is on unless a test asks otherwise; the flag has to be set before Built, as
        // InitModel runs there.
        obj.m_isPoolingTarget = pooled;
        return obj;
    }

    public static WorldObject Npc(string name, int handle)
    {
        NPCInstance inst = Manager.GetTable<NPCTable>()!.CreateInstance(name)!;
        WorldObject obj = Make(ObjectType.NPC, inst, handle);
        obj.m_npcInst = inst;
        return obj;
    }

    public static WorldObject Summon(string name, int handle)
    {
        SummonInstance inst = Manager.GetTable<SummonTable>()!.CreateInstance(name)!;
        WorldObject obj = Make(ObjectType.Summon, inst, handle);
        obj.m_summonInst = inst;
        return obj;
    }

    /// <summary>The object with its model built from its record's shape.</summary>
    public static WorldObject Built(WorldObject obj)
    {
        // The shape name comes from the record, so the warden is built from "shape_warden". The
        // object must come from one of the helpers above, which set m_shapeData; the same object
        // is returned so that calls can be nested.
        obj.InitModel(obj.m_shapeData!.Shape.value);
        return obj;
    }

    private static WorldObject Make(ObjectType type, WorldObjectInstance inst, int handle)
    {
        // Taking m_shapeData from the instance's base record ties shape and sub-shapes to the
        // record and not to the object type, which lets a test change the type later and keep the
        // shape. The effect component needs the finished object and is therefore added afterwards.
        var obj = new WorldObject { m_objectType = type, Handle = handle, m_inst = inst, m_shapeData = inst.baseData, m_relation = RelationEnum.Netural };
        obj.m_effect = new Component_Effect(obj);
        return obj;
    }

    /// <summary>The object wears the items of that record at those parts, as an enter packet tells it.</summary>
    public static void Wear(WorldObject obj, params (EquipPartEnum Part, string Item)[] equips) =>
        obj.SetEquipsShapes([.. equips.Select(e => new Packet.PKS.EquipShapePks { part = (int)e.Part, kind = Kind(e.Item) })]);
}

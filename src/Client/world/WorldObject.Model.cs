using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

/// <summary>One change a sub-shape asks of the model builder: a part's template set, or the part removed.</summary>
internal readonly record struct SubShapeStep(string Part, string NodeName, float Scale, string Bundle, string Template, bool Remove = false)
{
    public static SubShapeStep Removed(string part) => new(part, "", 0f, "", "", Remove: true);
}

// The world object's model: building, giving back, parts, nodes, head look-at, hair, preloading.
public partial class WorldObject
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The built-in root of a fully built model.</summary>
    public const string ObjectBaseTemplate = "Object/ObjectBase";

    /// <summary>The built-in root of a billboard.</summary>
    public const string SimpleObjectBaseTemplate = "Object/SimpleObjectBase";

    /// <summary>The node a head look-at aims at.</summary>
    public const string HeadNode = "Bip001 Head";

    /// <summary>The overhead point; a billboard answers it without a node.</summary>
    public const string BuffIconNode = "Dummy_bufficon";

    /// <summary>Where a billboard's overhead point stands above its drawn position.</summary>
    public static readonly Vector3 SimpleBuffIconOffset = new(0f, 40f, 0f);

    /// <summary>Bare-hand weapons: their category, and the first weapon type of a character that fights bare-handed.</summary>
    public const string GlovesCategory = "Gloves";

    /// <summary>The knock-down and the birth clips a non-character preloads besides the defaults.</summary>
    private static string PreloadedKnockDown => RZConstString.KNOCKDOWNs[5];
    private const string BornAnimation = RZConstString.BORN;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class ModelLists : Game.Session.IClientArea
    {
        public List<string> s_defaultAnimationNames = [];
        public List<SubShapeStep> s_subShapeSteps = [];
    }

    private static ModelLists ModelListsOf => S.Area<ModelLists>();

    /// <summary>The clips every object preloads.</summary>
    public static List<string> s_defaultAnimationNames => ModelListsOf.s_defaultAnimationNames;

    // One request at a time on the main thread: the changes of one sub-shape, applied at once.
    private static List<SubShapeStep> s_subShapeSteps => ModelListsOf.s_subShapeSteps;

    /// <summary>Builds the model after clearing the old one: a billboard in simple mode, else a pooled or a new full model.</summary>
    public void InitModel(string bodyShapeName)
    {
        ClearModel();
        m_bodyshapeName = bodyShapeName;
        ForgetModelParts();
        if (m_isSimple)
        {
            InitSimpleMode(bodyShapeName);
            return;
        }

        string template = BodyTemplate(bodyShapeName);
        if (m_isPoolingTarget && WorldGameObjectPool.HasQueue(template) && WorldGameObjectPool.Allocate(template) is SceneObject pooled)
        {
            // A pooled model keeps the parts it was built with.
            Player = pooled;
            PlaceModel();
            shaderObj?.SetObject(this, null);
            m_shape = Player.GetComponent<ShaderObjectShape>();
            BindModelComponents();
            InitAnimTable(bodyShapeName);
            InitHeadModel();
            m_shadow = Player.GetComponentInChildren<Shadow>(includeInactive: true);
        }
        else
        {
            if (!InstantiateRoot(ObjectBaseTemplate))
            {
                return;
            }
            PlaceModel();
            shaderObj?.SetObject(this, null);
            m_shape = Player!.GetComponent<ShaderObjectShape>();
            if (m_shape != null)
            {
                m_shape.SetQuality(m_highQuality);
                m_shape.SetPrefab(template);
                foreach (WorldObject_SubShape_RZData sub in SubShapes)
                {
                    SetSubShape(sub, null);
                }
                m_shape.BuildCharacter();
            }
            OnModelReCreated();
            if ((m_relation & RelationEnum.Hostile) != 0 && shaderObj?.m_monoShader is MonoShader shader && (m_inst?.baseData ?? m_shapeData) is WorldObjectRZData record)
            {
                shader.lightPower = record.LightPower.value;
            }
            InitAnimTable(bodyShapeName);
            BindModelComponents();
            foreach (SpringBoneChain spring in Player.GetComponentsInChildren<SpringBoneChain>(includeInactive: true))
            {
                spring.Setup();
            }
            InitHeadModel();
            if (m_shadow != null)
            {
                if (m_objectType == ObjectType.NPC && m_shapeData is NPCRZData npc)
                {
                    m_shadow.SceneObject.SetActive(npc.Shadow.value);
                }
                else if (m_objectType == ObjectType.Summon)
                {
                    m_shadow.SceneObject.SetActive(false);
                }
            }
        }

        if (m_objectType == ObjectType.Monster && m_inst?.baseData is MonsterRZData monster
            && monster.Monster_ColorTint_RZDataList is [Monster_ColorTint_RZData tint, ..] && shaderObj?.m_monoShader is MonoShader tinted)
        {
            Vector3 color = tint.Color.value / 255f;
            tinted.SetBlendingColor(new Vector4(color, 0f));
        }
    }

    /// <summary>The main template: a worn body costume's second template, else the body shape.</summary>
    internal string BodyTemplate(string bodyShapeName)
    {
        if (m_charInst == null)
        {
            return bodyShapeName;
        }
        int bodyCostume = m_charInst.BodyCostume.Get();
        if (bodyCostume == 0)
        {
            return bodyShapeName;
        }
        string part = bodyCostume == 1 ? nameof(EquipPartEnum.Costume_1) : nameof(EquipPartEnum.Costume_2);
        return GetEquipItemData(part) is ItemRZData costume && costume.Prefab.value.Count >= 2 ? costume.Prefab.value[1] : bodyShapeName;
    }

    /// <summary>Builds the billboard of a character drawn in simple mode.</summary>
    public void InitSimpleMode(string characterName)
    {
        if (!InstantiateRoot(SimpleObjectBaseTemplate))
        {
            return;
        }
        Player!.Transform.LocalScale = Vector3.One;
        Player.Transform.LocalPosition = Vector3.Zero;
        shaderObj = Player.GetComponent<ShaderObject>();
        shaderObj?.SetObject(this, null);
        m_animation = Player.GetComponent<MonoAnimation>();
        m_animation?.SetWorldObject(this);
        InitAnimTable(characterName);
        m_shape = Player.GetComponent<ShaderObjectShape>();
        if (m_shape != null)
        {
            foreach (WorldObject_SubShape_RZData sub in SubShapes)
            {
                m_shape.SetDummyPart(sub.Part.value);
            }
        }
        m_billboard = Player.GetComponentInChildren<SimpleBillboard>();
        if (m_billboard != null)
        {
            m_billboard.Init(this, m_inst?.ID ?? 0);
            m_billboard.RelationUpdate();
        }
    }

    /// <summary>Gives the model back to the model pool (a pooling target's) or destroys it.</summary>
    public void ClearModel()
    {
        m_effect?.OnLeave();
        if (Player == null)
        {
            return;
        }
        if (m_isPoolingTarget && m_inst != null)
        {
            shaderObj?.m_monoShader?.OnFree();
            WorldGameObjectPool.FreeObject(m_inst.baseData.Shape.value, Player);
        }
        else
        {
            SceneObject.Destroy(Player);
        }
        Player = null;
    }

    /// <summary>Rebuilds the parts of the present model and plays the current animation again.</summary>
    public void ForceRebuildShape()
    {
        m_effect?.ReleaseAttachEffect();
        if (Player == null || m_shape == null)
        {
            return;
        }
        m_shape.ForceRebuildCharacter();
        InitHeadModel();
        m_animation = Player.GetComponent<MonoAnimation>();
        m_animation?.SetWorldObject(this);
        PlayMotion(m_curAnim, true, null, true);
    }

    /// <summary>The builder rebuilt the model: the node cache is stale and the shadow may be new.</summary>
    public void OnModelReCreated()
    {
        shaderObj?.ClearNodeCache();
        m_shadow = Player?.GetComponentInChildren<Shadow>(includeInactive: true);
        BindHeadAndHair();
    }

    /// <summary>Finds the 2.5D head and the hair springs of the model, and gives the head its record's scale.</summary>
    public void InitHeadModel()
    {
        SceneObject? root = shaderObj?.SceneObject;
        headShader = root?.GetComponentInChildren<HeadShadeComponent>();
        if (headShader != null)
        {
            if (m_objectType == ObjectType.NPC && m_shapeData is NPCRZData npc)
            {
                headShader.HeadScale = npc.HeadScale.value;
            }
            else if (m_objectType == ObjectType.Character && m_shapeData is CharacterRZData character)
            {
                headShader.HeadScale = character.HeadScale.value;
            }
        }
        HspringBuilder = root?.GetComponentInChildren<HairSpringBuilder>();
    }

    public void InitAnimTable(string name) => m_animTable = Manager.GetTable<AnimTable>()?.GetSubTable(name);

    // ---- equipment ------------------------------------------------------------------------------

    /// <summary>Takes the equipment list of an enter packet.</summary>
    public void SetEquipsShapes(List<EquipShapePks>? equips)
    {
        m_equipShapes.Clear();
        foreach (EquipShapePks equip in equips ?? [])
        {
            var part = (EquipPartEnum)equip.part;
            m_equipShapes.Add(new CharacterEquipShape { part = part, itemKind = equip.kind });
            if (m_isRTObject && part == EquipPartEnum.Costume_1 && m_charInst != null && m_charInst.OptionCostume.Get() == 0)
            {
                m_charInst.HeadCostume.Set(1);
                m_charInst.BodyCostume.Set(1);
            }
        }
    }

    /// <summary>The record of the item worn at that part: own characters and portrait copies of one read the account's character.</summary>
    public ItemRZData? GetEquipItemData(string partName)
    {
        List<CharacterEquipShape>? shapes = IsMyPC || (m_isRTObject && m_guid != 0)
            ? (ClientData.data.GetCharacter(m_guid) ?? m_charInst)?.m_equipShapes
            : m_equipShapes;
        if (shapes == null || shapes.Count == 0 || Manager.GetTable<ItemTable>() is not ItemTable items)
        {
            return null;
        }
        foreach (CharacterEquipShape shape in shapes)
        {
            if (PartName(shape.part) == partName && items[shape.itemKind] is ItemRZData item)
            {
                return item;
            }
        }
        return null;
    }

    public WorldObject_SubShape_RZData? GetSubShapeData(string partName)
    {
        foreach (WorldObject_SubShape_RZData sub in SubShapes)
        {
            if (sub.Part.value == partName)
            {
                return sub;
            }
        }
        return null;
    }

    /// <summary>A character's own node and scale for a weapon category it carries elsewhere; both stay without one.</summary>
    public void GetSubShapeChangeWeaponInfo(string weaponCategory, ref string nodeName, ref float scale)
    {
        if ((m_shapeData as CharacterRZData)?.Character_SubShapeChangeWeapon_RZDataList is not { } changes)
        {
            return;
        }
        foreach (Character_SubShapeChangeWeapon_RZData change in changes)
        {
            if (change.WeaponCategory.value == weaponCategory)
            {
                nodeName = change.NodeName.value;
                scale = change.Scale.value;
                return;
            }
        }
    }

    /// <summary>Applies an equipment change of one part: a costume rebuilds the whole model, any other part its sub-shapes.</summary>
    public void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part)
    {
        m_effect?.ReleaseAttachEffect();
        if (part is EquipPartEnum.Costume_1 or EquipPartEnum.Costume_2)
        {
            InitModel(m_inst?.baseData.Shape.value ?? m_bodyshapeName);
            UpdateHairColor();
            return;
        }
        string partName = PartName(part);
        foreach (WorldObject_SubShape_RZData sub in SubShapes)
        {
            if (sub.Part.value == partName)
            {
                SetSubShape(sub, item);
            }
        }
    }

    /// <summary>Sets the template of one sub-shape from the equipment (<paramref name="itemInst"/>: the item just taken off).</summary>
    public void SetSubShape(WorldObject_SubShape_RZData shapeInfo, ItemInstance? itemInst)
    {
        if (m_shape == null)
        {
            return;
        }
        s_subShapeSteps.Clear();
        ChooseSubShape(shapeInfo, itemInst, s_subShapeSteps);
        foreach (SubShapeStep step in s_subShapeSteps)
        {
            if (step.Remove)
            {
                m_shape.RemoveSubPrefab(step.Part);
            }
            else
            {
                m_shape.SetSubPrefab(step.Part, step.NodeName, step.Scale, step.Bundle, step.Template);
            }
        }
        s_subShapeSteps.Clear();
    }

    /// <summary>What <see cref="SetSubShape"/> asks of the builder, in order, decided from the tables and the equipment alone.</summary>
    internal void ChooseSubShape(WorldObject_SubShape_RZData shapeInfo, ItemInstance? itemInst, List<SubShapeStep> steps)
    {
        string p = shapeInfo.Part.value;
        string part = p;
        if (p == nameof(EquipPartEnum.Costume_1) && m_charInst != null && m_charInst.HeadCostume.Get() != 1)
        {
            part = m_charInst.HeadCostume.Get() == 2 ? nameof(EquipPartEnum.Costume_2) : nameof(EquipPartEnum.None);
        }

        if (GetEquipItemData(part) is ItemRZData item)
        {
            List<EquipPartEnum> parts = item.EquipPart.value;
            List<string> prefabs = item.Prefab.value;
            if (!ItemUtil.IsDualWeapon(item) || (parts.Count > 0 && p == PartName(parts[0])))
            {
                bool changeWeapon = m_charInst != null && ItemUtil.IsDoubleHandWeapon(item)
                    && ItemUtil.HasUnlockDoubleWeaponAbil(item, m_charInst.UnlockDoubleWeapons.Get());
                for (int i = 0; i < parts.Count && i < prefabs.Count; i++)
                {
                    string partName = PartName(parts[i]);
                    if (GetSubShapeData(partName) is not WorldObject_SubShape_RZData sub)
                    {
                        continue;
                    }
                    string nodeName = sub.NodeName.value;
                    float scale = sub.Scale.value;
                    if (changeWeapon)
                    {
                        GetSubShapeChangeWeaponInfo(item.Category.value, ref nodeName, ref scale);
                    }
                    steps.Add(new SubShapeStep(partName, nodeName, scale, sub.Bundle.value, OverrideOf(p) ?? prefabs[i]));
                }
                return;
            }
            // A dual weapon seen from its second part: that part carries the item's first template under its own node.
            if ((OverrideOf(p) ?? (prefabs.Count > 0 ? prefabs[0] : null)) is string template)
            {
                steps.Add(new SubShapeStep(p, shapeInfo.NodeName.value, shapeInfo.Scale.value, shapeInfo.Bundle.value, template));
            }
            return;
        }

        if (itemInst != null)
        {
            if (itemInst.m_baseData is not ItemRZData off)
            {
                return;
            }
            List<EquipPartEnum> parts = off.EquipPart.value;
            if (ItemUtil.IsDualWeapon(off) && parts.Count > 0 && p != PartName(parts[0]))
            {
                steps.Add(SubShapeStep.Removed(p));
            }
            else
            {
                foreach (EquipPartEnum removed in parts)
                {
                    steps.Add(SubShapeStep.Removed(PartName(removed)));
                }
            }
            if (off.Category.value != GlovesCategory)
            {
                return;
            }
            // Bare hands are a weapon too: the default gloves come back.
        }
        else if (m_objectType == ObjectType.Character && S.RZClientCore.GameType != GameType.Minigame
            && p is nameof(EquipPartEnum.MWeapon) or nameof(EquipPartEnum.SWeapon)
            && !S.Lodge_Create.IsVisible
            && S.RZClientCore.GameType != GameType.ModelViewer
            && !(p == nameof(EquipPartEnum.MWeapon) && FirstWeaponType == GlovesCategory))
        {
            // An empty weapon slot shows nothing.
            return;
        }

        steps.Add(new SubShapeStep(p, shapeInfo.NodeName.value, shapeInfo.Scale.value, shapeInfo.Bundle.value, shapeInfo.Prefab.value));
    }

    private string? FirstWeaponType => (m_shapeData as CharacterRZData)?.WeaponType.value is [string first, ..] ? first : null;

    private string? OverrideOf(string part) => m_overrideParts.TryGetValue(part, out string? template) && !string.IsNullOrEmpty(template) ? template : null;

    private static string PartName(EquipPartEnum part) => part switch
    {
        >= EquipPartEnum.MWeapon and <= EquipPartEnum.None => s_partNames[(int)part],
        _ => ((int)part).ToString(CultureInfo.InvariantCulture),
    };

    private static readonly string[] s_partNames = Enum.GetNames<EquipPartEnum>();

    private List<WorldObject_SubShape_RZData> SubShapes => m_shapeData?.WorldObject_SubShape_RZDataList ?? s_noSubShapes;

    private static readonly List<WorldObject_SubShape_RZData> s_noSubShapes = [];

    // ---- nodes ----------------------------------------------------------------------------------

    /// <summary>The model's node of that name, or the model root when there is none; null without a model.</summary>
    public Transform? GetNode(string nodeName)
    {
        if (Player == null || shaderObj == null)
        {
            return null;
        }
        return shaderObj.GetNode(nodeName) ?? Player.Transform;
    }

    /// <summary>The model's node of that name, or null.</summary>
    public Transform? GetNode_Nullable(string nodeName) => Player == null || shaderObj == null ? null : shaderObj.GetNode(nodeName);

    /// <summary>The node's world position; the drawn position without a model or node.</summary>
    public Vector3 GetNodePos(string nodeName)
    {
        if (m_isSimple && nodeName == BuffIconNode)
        {
            return Pos3D + SimpleBuffIconOffset;
        }
        return GetNode_Nullable(nodeName)?.Position ?? Pos3D;
    }

    /// <summary>The node's local position; zero without a model or node.</summary>
    public Vector3 GetNodeLocalPos(string nodeName)
    {
        if (m_isSimple && nodeName == BuffIconNode)
        {
            return SimpleBuffIconOffset;
        }
        return GetNode_Nullable(nodeName)?.LocalPosition ?? Vector3.Zero;
    }

    // ---- head, light, hair ----------------------------------------------------------------------

    /// <summary>Turns the head to a character, boss or non-player character (any object when forced); null releases it.</summary>
    public void LookAtHead(WorldObject? target, bool forceLookAt)
    {
        m_headTarget = target;
        if (m_headController == null || m_animation == null)
        {
            return;
        }
        if (target == null)
        {
            m_headController.SetTarget(null);
        }
        else if (forceLookAt || target.m_objectType is ObjectType.Character or ObjectType.NPC || target.IsBoss)
        {
            m_headController.SetTarget(target.GetNode(HeadNode));
        }
    }

    /// <summary>Lights the model from a node of another object; null switches the light off.</summary>
    public void DynamicLight(WorldObject? obj, string nodeName, Vector4 color)
    {
        if (obj == this || shaderObj?.m_monoShader is not MonoShader shader)
        {
            return;
        }
        if (obj == null)
        {
            shader.Light = null;
            shader.DynamicLightColor = new Vector4(0f, 0f, 0f, 1f);
        }
        else
        {
            shader.Light = obj.GetNode(nodeName);
            shader.DynamicLightColor = color;
        }
    }

    /// <summary>The hair colour from hue, saturation and value in thousandths (each mod 1); any negative one makes it transparent.</summary>
    public void SetHairColor(int h, int s, int v)
    {
        if (shaderObj?.m_monoShader is not MonoShader shader)
        {
            return;
        }
        if (h < 0 || s < 0 || v < 0)
        {
            shader.HairColor = Vector4.Zero;
            return;
        }
        Color rgb = Color.FromHsv(h * 0.001f % 1f, s * 0.001f % 1f, v * 0.001f % 1f);
        shader.HairColor = new Vector4(rgb.R, rgb.G, rgb.B, 255f) / 255f;
    }

    /// <summary>A character's hair takes its instance's colour.</summary>
    public void UpdateHairColor()
    {
        if (m_charInst != null)
        {
            SetHairColor(m_charInst.HairColorH.Get(), m_charInst.HairColorS.Get(), m_charInst.HairColorV.Get());
        }
    }

    // ---- preloading -----------------------------------------------------------------------------

    /// <summary>Makes the list of clips every object preloads, once.</summary>
    public static void CreateDefaultAnimations()
    {
        if (s_defaultAnimationNames.Count == 0)
        {
            s_defaultAnimationNames.AddRange(["ARUN", "RUN", "ASTD", "STD", "HIT", "ATK1", "ATK2"]);
        }
    }

    /// <summary>Preloads the clips this object will soon play: its first quick-slot line's skills, or a knock-down and its birth, then the defaults.</summary>
    public void PreloadAnimations()
    {
        CreateDefaultAnimations();
        if (m_objectType != ObjectType.Character)
        {
            PreloadAnimation(PreloadedKnockDown);
            PreloadAnimation(BornAnimation);
        }
        else if (m_charInst?.m_quickSlotData.GetLine(0) is QuickSlotLine line && Manager.GetTable<SkillTable>() is SkillTable skills)
        {
            foreach (QuickSlotData slot in line.datas)
            {
                if (slot.category != QuickSlotCategory.Skill || skills[slot.kind] is not SkillRZData skill)
                {
                    continue;
                }
                PreloadAnimation(skill.Motion.value);
                foreach (string casting in skill.CastingMotion.value)
                {
                    PreloadAnimation(casting);
                }
            }
        }
        foreach (string name in s_defaultAnimationNames)
        {
            PreloadAnimation(name);
        }
    }

    /// <summary>Loads the clip of that row of the object's table through its animation driver, with the row's effects and sounds.</summary>
    public void PreloadAnimation(string animName)
    {
        if (m_animTable?[animName] is not AnimRZData record)
        {
            return;
        }
        m_animation?.Preload(record);
        PreloadEffectsAndSounds(record);
    }

    /// <summary>Loads a monster's model and the clips it will soon play, before any such monster exists.</summary>
    public static void PreloadMonsterAnimations(string monName)
    {
        CreateDefaultAnimations();
        if (Manager.GetTable<MonsterTable>()?[monName] is not MonsterRZData monster)
        {
            return;
        }
        string shape = monster.Shape.value;
        S.RZAssetManager.GetAssetSync<Model>(AssetKinds.Modeling, shape, null, true);
        if (Manager.GetTable<AnimTable>()?.GetSubTable(shape) is not AnimTable table)
        {
            return;
        }
        PreloadAnimation(table, PreloadedKnockDown, shape);
        PreloadAnimation(table, BornAnimation, shape);
        foreach (string name in s_defaultAnimationNames)
        {
            PreloadAnimation(table, name, shape);
        }
    }

    /// <summary>Loads the clip of that row of the table from the motion packages of the group, with the row's effects and sounds.</summary>
    public static void PreloadAnimation(AnimTable table, string animName, string group)
    {
        if (table[animName] is not AnimRZData record)
        {
            return;
        }
        S.RZAssetManager.GetAnimationClip(record, group, out _);
        PreloadEffectsAndSounds(record);
    }

    /// <summary>Preloads the effects of a clip's effect and damage rows and the sounds of its sound rows, numbered variants included.</summary>
    public static void PreloadEffectsAndSounds(AnimRZData animData)
    {
        IRZEffectManager effects = S.RZEffectManager;
        foreach (Anim_Effect_RZData effect in animData.Anim_Effect_RZDataList ?? [])
        {
            PreloadNamed(effects, effect.Name);
        }
        foreach (Anim_Damage_RZData damage in animData.Anim_Damage_RZDataList ?? [])
        {
            PreloadNamed(effects, damage.HitEffect.value);
        }
        IRZSoundManager sounds = S.RZSoundManager;
        foreach (Anim_Sound_RZData sound in animData.Anim_Sound_RZDataList ?? [])
        {
            int count = sound.RandomCnt.value;
            if (count == 0)
            {
                sounds.Preload(sound.Name);
                continue;
            }
            for (int i = 1; i <= count; i++)
            {
                sounds.Preload(sound.Name + i.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private static void PreloadNamed(IRZEffectManager effects, string? name)
    {
        // An empty column names no effect.
        if (!string.IsNullOrEmpty(name))
        {
            effects.PreloadEffect(name);
        }
    }

    // ---- model set-up ---------------------------------------------------------------------------

    /// <summary>Copies a built-in root under the parent of live models, named after the object; false (logged) without the template.</summary>
    private bool InstantiateRoot(string templatePath)
    {
        if (BuiltInResources.LoadTemplate(templatePath) is not SceneObject template)
        {
            Log.Error("No model root {0} for {1}", templatePath, m_inst?.Name ?? m_bodyshapeName);
            return false;
        }
        Player = SceneObject.Instantiate(template, S.WorldObjects);
        Player.Name = ModelName();
        return true;
    }

    private string ModelName() => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", m_inst?.Name, Handle);

    /// <summary>Names the model after the object, scales it by the record and puts it at the drawn position and heading.</summary>
    private void PlaceModel()
    {
        Player!.Name = ModelName();
        shaderObj = Player.GetComponent<ShaderObject>();
        if (shaderObj == null)
        {
            return;
        }
        shaderObj.ChangeScale((float)(m_shapeData?.ModelScale.value ?? 1.0));
        shaderObj.Transform.SetPositionAndRotation(Pos3D, Transform.FromEuler(new Vector3(0f, Angle, 0f)));
    }

    /// <summary>Binds the frame-event receiver, the animation driver and the head look-at to this object.</summary>
    private void BindModelComponents()
    {
        Player!.GetComponentInChildren<MotionAction>()?.SetWorldObject(this);
        m_animation = Player.GetComponent<MonoAnimation>();
        m_animation?.SetWorldObject(this);
        BindHeadAndHair();
    }

    /// <summary>
    /// The head look-at and the hair springs of the built model: found on it, else given to it
    /// (a look-at to characters and non-player characters). A rebuilt model has new bones, so a
    /// new look-at, which keeps looking where the old one did.
    /// </summary>
    private void BindHeadAndHair()
    {
        if (Player == null)
        {
            return;
        }
        Transform? aim = m_headController?.target;
        HeadLookController? old = m_headController;
        m_headController = Player.GetComponentInChildren<HeadLookController>();
        if (m_headController == null && m_objectType is ObjectType.Character or ObjectType.NPC && m_shape?.m_mainObject is { } main)
        {
            m_headController = HeadLookController.Attach(main, Player.Transform, HeadNode, 1);
        }
        if (m_headController != null && old != null && m_headController != old)
        {
            m_headController.SetTarget(aim);
        }
        m_headController?.SetWorldObject(this);
        if (m_shape?.m_mainObject is { } model)
        {
            HspringBuilder = HairSpringBuilder.Attach(model, m_highQuality) ?? Player.GetComponentInChildren<HairSpringBuilder>();
        }
    }

    /// <summary>The components of the previous model are gone with it; each build finds its own.</summary>
    private void ForgetModelParts()
    {
        shaderObj = null;
        m_shape = null;
        m_animation = null;
        m_headController = null;
        headShader = null;
        HspringBuilder = null;
        m_shadow = null;
        m_billboard = null;
    }
}

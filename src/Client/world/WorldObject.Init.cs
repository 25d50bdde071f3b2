using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.World;

// Making the object the entity: its data instance by kind, its place, model, life and first state.
public partial class WorldObject
{
    /// <summary>Beyond this many characters in the world, a character without data guid is built in low quality.</summary>
    public const int HighQualityCharacterLimit = 10;

    /// <summary>
    /// Makes the object the entity: its data instance by kind, its position, model, HUD, path agent
    /// and first state. <paramref name="height"/> is an absolute height, or -1 for none. False when
    /// the kind's table has no record of <paramref name="modelName"/>.
    /// </summary>
    public bool Init(ObjectType type, string modelName, int level, RelationEnum relation, int handle, Vector2 pos, int angle,
        int hp, int mhp, float moveSpeed, ulong dataGuid, object? pks, float height)
    {
        int mp = 1;
        int maxMP = 1;
        if (!TakeDataInstance(type, modelName, level, dataGuid, pks, ref mp, ref maxMP, out string shapeName, out bool pooled))
        {
            return false;
        }

        Place(type, handle, relation, pos, angle, height, pooled);

        UpdateHeight();
        InitModel(shapeName);
        m_effect.InitAttachEffect();

        if (handle != -1 && m_inst != null)
        {
            InitLife(type, hp, mhp, mp, maxMP, moveSpeed);
        }

        CreatePathAgent(handle);
        EnterFirstState(handle, hp);

        if (IsMyPC && type == ObjectType.Character)
        {
            UpdateHairColor();
            m_animation?.UpdateBattleState();
        }
        return true;
    }

    /// <summary>
    /// The data instance of the kind, the shape the model is built from, and whether the model comes
    /// from the model pool; false when the kind's table has no record of the name.
    /// </summary>
    private bool TakeDataInstance(ObjectType type, string modelName, int level, ulong dataGuid, object? pks, ref int mp, ref int maxMP,
        out string shapeName, out bool pooled)
    {
        shapeName = string.Empty;
        pooled = false;
        switch (type)
        {
            case ObjectType.Character:
                if (!InitCharacter(modelName, level, dataGuid, pks, ref mp, ref maxMP))
                {
                    return false;
                }
                shapeName = m_charInst.baseData.Shape.value ?? string.Empty;
                m_shapeData = m_charInst.baseData;
                return true;
            case ObjectType.Monster:
                return InitMonster(modelName, level, pks, out shapeName, out pooled);
            case ObjectType.NPC:
                if (!TakeTableInstance(Manager.GetTable<NPCTable>(), modelName, level, out m_npcInst, out shapeName))
                {
                    return false;
                }
                if (pks is PKS_ZC_ENTER_NPC npc)
                {
                    InitNpcDialog(npc);
                }
                return true;
            case ObjectType.Summon:
                return TakeTableInstance(Manager.GetTable<SummonTable>(), modelName, level, out m_summonInst, out shapeName);
            case ObjectType.Pet:
                return InitPet(modelName, dataGuid, out shapeName);
            default:
                return true;
        }
    }

    /// <summary>A monster's instance; its model comes from the model pool unless the enter packet gives it a player's look.</summary>
    private bool InitMonster(string modelName, int level, object? pks, out string shapeName, out bool pooled)
    {
        pooled = false;
        if (!TakeTableInstance(Manager.GetTable<MonsterTable>(), modelName, level, out m_monInst, out shapeName))
        {
            return false;
        }
        pooled = true;
        if (pks is PKS_ZC_ENTER_PCSHAPE_MONSTER { shapeType: 1, pcShape: { } pcShape }
            && Manager.GetTable<CharacterTable>()?.GetObject(pcShape.kind) is CharacterRZData look)
        {
            // A monster in a player's look is built like a character: not from the model pool.
            pooled = false;
            shapeName = look.Shape.value ?? string.Empty;
            m_shapeData = look;
            SetEquipsShapes(pcShape.equips);
        }
        return true;
    }

    /// <summary>A pet of the account is its own instance (and guid); any other is a new instance of the pet table.</summary>
    private bool InitPet(string modelName, ulong dataGuid, out string shapeName)
    {
        shapeName = string.Empty;
        PetInstance? pet = dataGuid != 0 ? ClientData.data.GetPet(dataGuid) : null;
        if (pet != null)
        {
            m_guid = dataGuid;
        }
        else
        {
            pet = Manager.GetTable<PetTable>()?.CreateInstance(modelName);
            if (pet == null)
            {
                return false;
            }
        }
        m_inst = pet;
        shapeName = pet.baseData.Shape.value ?? string.Empty;
        m_shapeData = pet.baseData;
        return true;
    }

    /// <summary>The kind, handle, relation, heading and ground position; an absolute height only when one was given.</summary>
    private void Place(ObjectType type, int handle, RelationEnum relation, Vector2 pos, int angle, float height, bool pooled)
    {
        m_objectType = type;
        m_physicsObject.Init(RZWorld.Inst?.m_navMap);
        Handle = handle;
        m_relation = relation;
        Angle = angle;
        Position = pos;
        if (height > 0f)
        {
            HeightValue = height;
        }
        m_isPoolingTarget = pooled;
    }

    /// <summary>A path agent on the world's navigation mesh; none without a mesh or when the mesh refuses one (logged).</summary>
    private void CreatePathAgent(int handle)
    {
        PathMap? nav = RZWorld.Inst?.m_navMap;
        m_agent = null;
        if (nav != null)
        {
            try
            {
                m_agent = new PathAgent(nav, Position);
            }
            catch (Exception ex)
            {
                Log.Error("WorldObject {0}: no path agent: {1}", handle, ex.Message);
            }
        }
    }

    /// <summary>The Stop state, then dead at once for an object announced with 0 HP, else the idle animation unless one plays.</summary>
    private void EnterFirstState(int handle, int hp)
    {
        // A failing first state or first clip must not refuse the object: it is logged, and the
        // object stays in the world.
        try
        {
            m_fsm.InitState(WOState.Stop);
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: the first state failed: {1}", handle, ex.ToString());
        }
        try
        {
            if (hp == 0)
            {
                DieImmediate();
                m_dieFromServer = true;
            }
            else if (m_animation == null || !m_animation.IsPlayAnimation() || m_curAnim.Length == 0)
            {
                PlayMotion("ASTD", true, null, true);
            }
        }
        catch (Exception ex)
        {
            Log.Error("WorldObject {0}: the first animation failed: {1}", handle, ex.ToString());
        }
    }

    // A new instance of the kind's table at the announced level becomes the object's data
    // instance, and its record the shape; false when the table has no record of that name.
    private bool TakeTableInstance<TRecord, TInstance>(ObjectTable<TRecord, TInstance>? table, string modelName, int level,
        out TInstance? inst, out string shapeName)
        where TRecord : RZData
        where TInstance : WorldObjectInstance
    {
        inst = table?.CreateInstance(modelName);
        shapeName = string.Empty;
        if (inst == null)
        {
            return false;
        }
        inst.Level.Set(level);
        m_inst = inst;
        m_shapeData = inst.baseData;
        shapeName = inst.baseData.Shape.value ?? string.Empty;
        return true;
    }

    [MemberNotNullWhen(true, nameof(m_charInst))]
    private bool InitCharacter(string modelName, int level, ulong dataGuid, object? pks, ref int mp, ref int maxMP)
    {
        s_characterCount++;
        bool registered = false;
        if (!IsMyPC && !m_isRTObject && RZWorld.Inst is RZWorld world)
        {
            m_isSimple = world.AddCharacter(this);
            registered = true;
        }
        var enter = pks as PKS_ZC_ENTER_PC;
        if (enter != null && S.RZClientCore.GameType == GameType.Game)
        {
            TakeEnterIdentity(enter, ref mp, ref maxMP);
        }

        if (!TakeCharacterInstance(modelName, level, dataGuid, registered))
        {
            return false;
        }
        if (enter != null)
        {
            m_charInst.HeadCostume.Set(enter.headCostume);
            m_charInst.BodyCostume.Set(enter.bodyCostume);
            m_charInst.OptionCostume.Set(enter.optionCostume);
            SetEquipsShapes(enter.equips);
        }
        if (m_guid == 0 && s_characterCount > HighQualityCharacterLimit)
        {
            m_highQuality = false;
        }
        return true;
    }

    /// <summary>The mana, account, party, guild and character guid a game server's enter packet announces.</summary>
    private void TakeEnterIdentity(PKS_ZC_ENTER_PC enter, ref int mp, ref int maxMP)
    {
        mp = enter.mp;
        maxMP = enter.maxMP;
        m_aid = enter.aid;
        m_accountName = enter.accountName;
        m_partyID = enter.partyID;
        m_guildID = enter.guildID;
        m_guildSymbol = enter.guildSymbol;
        m_guildName = enter.guildName;
        m_guid = enter.cid;
    }

    /// <summary>
    /// The account's character of the data guid, else a new instance of the character table at the
    /// announced level; false (and the character forgotten again) when the table has no record of the name.
    /// </summary>
    [MemberNotNullWhen(true, nameof(m_charInst))]
    private bool TakeCharacterInstance(string modelName, int level, ulong dataGuid, bool registered)
    {
        CharacterInstance? account = null;
        if (dataGuid != 0)
        {
            account = ClientData.data.GetCharacter(dataGuid);
            m_guid = dataGuid;
        }
        if (account != null)
        {
            m_charInst = account;
            m_ownsCharInst = false;
        }
        else
        {
            m_charInst = Manager.GetTable<CharacterTable>()?.CreateInstance(modelName);
            if (m_charInst == null)
            {
                // Nothing was made: the count and the world's character sets forget the object again.
                s_characterCount--;
                if (registered)
                {
                    RZWorld.Inst?.RemoveCharacter(this);
                }
                m_isSimple = false;
                return false;
            }
            m_ownsCharInst = true;
            // Another player's character shows the level the server announced, not its record's.
            m_charInst.Level.Set(level);
        }
        m_inst = m_charInst;
        return true;
    }

    private void InitNpcDialog(PKS_ZC_ENTER_NPC npc)
    {
        m_dialog.SetNPCGenID(npc.npcgenID);
        if (npc.enableClick)
        {
            m_dialog.SetNPCClickScript();
        }
        IClientQuestUtil quests = S.ClientQuestUtil;
        if (quests.GetQuestInfo(npc.npcgenID) is QuestNPCInfo entry)
        {
            quests.SetQuestDialog(this, entry);
        }
    }

    private void InitLife(ObjectType type, int hp, int mhp, int mp, int maxMP, float moveSpeed)
    {
        bool hud = false;
        if (S.RZGame.IsGameScene && type != ObjectType.Summon && type != ObjectType.Pet)
        {
            m_ui.InitHud();
            hud = true;
        }
        m_inst!.MaxHP.Set(mhp);
        m_inst.MaxMP.Set(maxMP);
        SetHP(hp, false);
        SetMP(mp);
        m_inst.MoveSpeed.Set(moveSpeed);
        if (hud && IsShowBossHPUI() && RZWorld.Inst?.IsTestHandleObject(this) != true)
        {
            S.BossHPUI.Init(this);
        }
    }

    /// <summary>Re-binds an own character to the account's character instance of its guid, when the account has it.</summary>
    public void UpdateInstance()
    {
        if (!IsMyPC || m_objectType != ObjectType.Character || ClientData.data.GetCharacter(m_guid) is not CharacterInstance account)
        {
            return;
        }
        if (ReferenceEquals(account, m_charInst))
        {
            return;
        }
        if (m_charInst != null && m_ownsCharInst)
        {
            FreeInstance(m_charInst, Manager.GetTable<CharacterTable>());
        }
        m_charInst = account;
        m_inst = account;
        m_ownsCharInst = false;
    }
}

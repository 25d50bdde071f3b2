using System.Runtime.InteropServices;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// The party HUD, experience and skills, the battle statistics and the start of a game. Every
// lookup that misses (a character, an object, a panel, a window) ends the call without a word:
// the server has decided already and there is nothing to tell the player.
public static partial class ClientUI
{
    /// <summary>The level gap above which a character's hits on a target count for nothing.</summary>
    public const int StatisticsLevelGap = 10;

    public const string LevelUpKey = "sys_charLevelUp{Char}{Value}";

    // ---- auto mode and party HUD -------------------------------------------------------------

    /// <summary>The state the auto-mode switch shows: an automatic quest forces the leader's family on.</summary>
    public static KeepStateType GetKeepModeState()
    {
        KeepStateType leader = g_leaderKeepModeState;
        if (!g_autoQuestFlag)
        {
            return leader;
        }
        return leader is KeepStateType.SemiAutoOff or KeepStateType.SemiAutoOn ? KeepStateType.SemiAutoOn : KeepStateType.AutoOn;
    }

    public static void UpdateAutoModeKeepUI() => AutoModeStateHUD.Inst?.ActiveKeepMode(GetKeepModeState());

    public static void UpdateAutoQuestFlag(bool autoQuest)
    {
        g_autoQuestFlag = autoQuest;
        UpdateAutoModeKeepUI();
    }

    /// <summary>The server's control states: each own character's keep mark, the leader's state kept, then the switch.</summary>
    public static void UpdateStateHUD(List<PCControlStateData>? states)
    {
        if (RZPlayerController.Inst is not RZPlayerController party || party.m_leader is not WorldObject leader)
        {
            return;
        }
        CharacterInfoHUDGroup? strip = Strip;
        foreach (PCControlStateData state in states ?? [])
        {
            if (state == null || party.GetMyPCByGuid(state.cid) is not WorldObject pc)
            {
                continue;
            }
            KeepStateType keep = AutoModeStateHUD.ToState(state.keepModeType);
            strip?.ActiveKeepMode(pc.m_guid, keep is KeepStateType.AutoOn or KeepStateType.SemiAutoOn);
            if (ReferenceEquals(pc, leader))
            {
                g_leaderKeepModeState = keep;
            }
        }
        AutoModeStateHUD.Inst?.SetKeepModeInSertver(GetKeepModeState());
        UpdateAutoModeKeepUI();
    }

    /// <summary>Binds the object's character to that panel of the party strip and shows the strip.</summary>
    public static void CreateCharacter(int slot, IWorldObject obj)
    {
        if (obj?.m_charInst is not CharacterInstance character || CharacterInfoHUDGroup.Inst is not CharacterInfoHUDGroup group)
        {
            return;
        }
        group.BindCharacterInstance(slot, character);
        CharacterInfoHUDGroup.SetVisible(true);
    }

    public static void SetLeaderMark(CharacterInstance? character, bool flag)
    {
        if (character != null)
        {
            Strip?.SetLeaderMark(character.m_guid, flag);
        }
    }

    public static void SetCoolDown(CharacterInstance? charInst, CoolTime? coolTime, string coolGroup)
    {
        if (charInst != null)
        {
            Strip?.SetCoolDown(charInst.m_guid, coolTime, coolGroup);
        }
    }

    public static void OnReceiveUseSkill(int handle, ulong guid, int skillKind)
    {
        if (RZPlayerController.Inst?.ClearReservedSkill(handle, skillKind) == true)
        {
            Strip?.OnUsedReservedSkill(guid, skillKind);
        }
    }

    // The strip's bars follow the character's attributes by themselves.
    public static void SetHP(CharacterInstance? charInst)
    {
    }

    public static void SetMP(CharacterInstance? charInst)
    {
    }

    // A panel is bound only in a strip that has been made, so routing by character never makes one.
    private static CharacterInfoHUDGroup? Strip => CharacterInfoHUDGroup.Exists() ? CharacterInfoHUDGroup.Inst : null;

    // ---- experience, level and skills --------------------------------------------------------

    public static void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster)
    {
        if (character == null)
        {
            return;
        }
        character.EXP.Add((ulong)exp);
        ClientData.data.account?.m_battleResult.AddEXP(character.m_index, exp);
    }

    public static void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks)
    {
        if (obj?.m_charInst is not CharacterInstance character || pks == null)
        {
            return;
        }
        character.MaxEXP.Set(pks.resultMaxEXP);
        character.EXP.Set(pks.resultEXP);
        // The tally counts in 32 bits; a larger gain than it holds counts as its maximum.
        ClientData.data.account?.m_battleResult.AddEXP(character.m_index, (uint)Math.Min(pks.addExp, uint.MaxValue));
        character.Level.Set(pks.resultLevel);
        obj.m_ui?.UpdateHP(false);
        (obj as WorldObject)?.m_ui?.UpdateMP();
        if (obj.IsMyPC)
        {
            string name = Lang.Get(character.baseData.TRName.value);
            SysMsg.Show(LevelUpKey, name, pks.resultLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A learned skill takes the first free unlocked column of the skill line, sent to the server
    /// but not marked for saving (the server stores what it is sent); the skill window and the
    /// strip hear of it whether or not a column was free.
    /// </summary>
    public static void LearnSkill(ulong cid, SkillInstance? skill)
    {
        if (skill == null || ClientData.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return;
        }
        ISkillUINew skillWindow = S.SkillUINew;
        if (character.m_quickSlotData.GetLine(0) is QuickSlotLine line)
        {
            int unlocked = Math.Min(character.GetIntAttr("MaxSkillQuickSlot"), line.datas.Length);
            for (int column = 0; column < unlocked; column++)
            {
                QuickSlotData slot = line.datas[column];
                if (slot.kind != 0)
                {
                    continue;
                }
                slot.Set(QuickSlotCategory.Skill, skill.m_guid, skill.ID, false);
                S.ZoneClient.SendSaveQuickSlot(cid, 0, column, slot);
                if (skillWindow.IsVisible)
                {
                    skillWindow.EquipSkill(column, skill, character);
                }
                break;
            }
        }
        skillWindow.OnLearnSkill(character, skill);
        Strip?.GetHudByGuid(cid)?.OnLearnSkill(skill.ID);
    }

    /// <summary>The skill leaves the skill line (the slot keeps its listener, nothing is sent) and the character's skills.</summary>
    public static void RemoveSkill(ulong cid, SkillInstance skill)
    {
        if (skill == null || ClientData.data.GetCharacter(cid) is not CharacterInstance character)
        {
            return;
        }
        if (character.m_quickSlotData.GetLine(0) is QuickSlotLine line)
        {
            foreach (QuickSlotData slot in line.datas)
            {
                if (slot.id == skill.m_guid)
                {
                    slot.Reset(dataOnly: true);
                    break;
                }
            }
        }
        ClientData.data.RemoveData(DataType.Skill, skill.m_guid, cid, DataType.Character);
    }

    public static void LearnAbility(ulong cid, AbilityInstance? ability)
    {
        if (ClientData.data.GetCharacter(cid) is CharacterInstance character)
        {
            S.SkillUINew.OnLearnAbility(character, ability);
        }
    }

    // ---- statistics --------------------------------------------------------------------------

    /// <summary>Adds to the character's and the account's statistics, unless the character outlevels the target by more than the gap.</summary>
    public static void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue)
    {
        if (charInst == null)
        {
            return;
        }
        AddStatisticsValue(target, charInst, type, value, withMaxValue, ClientData.data.account?.m_statistics, S.StatisticsUI);
    }

    // The account's sums and the meter are looked up by the caller: a hit's blows share them.
    private static void AddStatisticsValue(IWorldObject target, CharacterInstance charInst, StatisticsType type, double value, bool withMaxValue,
        Statistics? account, IStatisticsUI meter)
    {
        if (!Counts(target, charInst))
        {
            return;
        }
        charInst.m_statistics.AddValue(type, value, withMaxValue);
        account?.AddValue(type, value, withMaxValue);
        if (meter.IsVisible)
        {
            meter.UpdateValue((int)type, false);
        }
    }

    /// <summary>Whether a blow of the character on the target is measured: not when it outlevels the target by more than the gap.</summary>
    private static bool Counts(IWorldObject target, CharacterInstance charInst) =>
        target?.m_inst is WorldObjectInstance targetInst && charInst.Level.Get() - targetInst.Level.Get() <= StatisticsLevelGap;

    /// <summary>
    /// A hit's blows into the attacker's and the account's damage sums. The blows of a hit mostly
    /// share a target: a target is looked up and its level checked once for a run of blows on it,
    /// and the counted blows go in as one sum and their largest, which gives the sums and maximum
    /// one blow at a time would (damage is whole numbers); the meter shows the new maximum once.
    /// </summary>
    public static void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows)
    {
        if (attacker == null || blows == null || attacker.m_charInst is not CharacterInstance charInst)
        {
            return;
        }
        // The client's services are read once a hit: the world, the account and the meter come from them.
        ClientServices services = S;
        if (RZWorld.Of(services) is not RZWorld world)
        {
            return;
        }
        // Damage is whole numbers, so the sum and the largest are kept as integers: the same
        // figures as summing doubles (exact far beyond any fight's total), without a chain of
        // floating-point adds and maximums through memory a blow.
        long sum = 0;
        int largest = int.MinValue;
        bool counted = false;
        bool counts = false;
        WorldObject? target = null;
        int handle = 0;
        foreach (BlowInfo blow in CollectionsMarshal.AsSpan(blows))
        {
            if (blow == null)
            {
                continue;
            }
            if (target == null || blow.target != handle)
            {
                handle = blow.target;
                target = world.Get(handle);
                counts = target != null && Counts(target, charInst);
            }
            if (counts)
            {
                int damage = blow.damage;
                sum += damage;
                largest = Math.Max(largest, damage);
                counted = true;
            }
        }
        if (!counted)
        {
            return;
        }
        charInst.m_statistics.AddValues(StatisticsType.Damage, sum, largest);
        services.Session.data.account?.m_statistics.AddValues(StatisticsType.Damage, sum, largest);
        // The meter wired as itself is asked through the services in hand, not through its view,
        // which would read them again; a slot given something else is asked as it is.
        IStatisticsUI meter = services.StatisticsUI;
        if (ReferenceEquals(meter, StatisticsUI.SessionView) ? StatisticsUI.IsShownIn(services) : meter.IsVisible)
        {
            meter.UpdateValue((int)StatisticsType.Damage, false);
        }
    }

    public static void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow)
    {
        if (caster == null || blow == null || BattleUtil.IsHealType(blow))
        {
            return;
        }
        AddStatisticsValue(target, caster.m_charInst, StatisticsType.Damage, blow.damage, true);
    }

    // ---- start of game and refresh -----------------------------------------------------------

    /// <summary>Once per entry into a map: the lobby windows go, the field menus follow the map, then every screen's own start step.</summary>
    public static void OnStartGame()
    {
        ClientServices services = ClientServices.Current;

        LobbyServerUI.Destroy();
        Lodge_Create.Destroy();
        LodgeUI.Destroy();
        services.RZAssetManager.UnloadUnusedAssets();

        ILeftTopMenu menu = services.LeftTopMenu;
        if (RZWorld.Inst?.m_data?.MapType.value == MapTypeEnum.Indun)
        {
            menu.m_toggle_Quest.SetActive(false);
            menu.m_toggle_Party.SetActive(false);
            menu.m_toggle_Statistics.SetActive(false);
            services.QuestAndPartyUI.SetVisible(false);
            services.PartyUI.SetVisible(false);
            services.StatisticsUI.SetVisible(false);
        }
        else
        {
            ClientData.RequestShopData();
            UIManager.Hide<TimerUI>();
            UIManager.Hide<ReturnToGameServerUI>();
            menu.m_toggle_Quest.SetActive(true);
            menu.m_toggle_Party.SetActive(true);
            menu.m_toggle_Statistics.SetActive(true);
            services.QuestAndPartyUI.SetVisible(menu.m_toggle_Quest.value);
            services.PartyUI.SetVisible(menu.m_toggle_Party.value);
            services.StatisticsUI.SetVisible(menu.m_toggle_Statistics.value);
        }

        services.InventoryRepurchaseUI.SetNeedReqRepurchaseInfos();
        services.AllMenuUI.OnStartGame();
        services.InventoryUI.OnStartGame();
        services.QuestUI.OnStartGame();
        services.AchieveUI.OnStartGame();
        services.CharacterBookUI.OnStartGame();
        services.RuneBookUI.OnStartGame();
        services.InventorySellUI.OnStartGame();
        services.ShopUI.OnStartGame();
        services.TutorialManager.OnStartGamge();
        services.GuildUI.OnStartGame();
        services.SkillUINew.OnStartGame();
        services.GuildWarehouseUI.OnStartGame();

        services.ItemGetMsg.SetVisible(true);
        services.ItemGetMsg.SetVisible(false);
    }

    /// <summary>Every visible window of the registry that can refresh itself does.</summary>
    public static void RefreshUI()
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return;
        }
        // A refresh may make another window; the registry's list is copied first.
        foreach (UIObject? ui in manager.GetAllUI().Values.ToArray())
        {
            if (ui != null && ui.m_isVisible)
            {
                ui.TryRefresh();
            }
        }
    }
}

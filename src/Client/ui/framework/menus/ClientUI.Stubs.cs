/*
 * Supplies static methods that View forwards to, plus UpdateAutoQuestFlag, which View does not
 * offer. RemoveSkill is the one with an effect: it changes the account data in ClientData and
 * touches no window. The others return at once without reading their arguments, so null does no
 * harm there.
 */
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The facade's operations not written yet: each does nothing (the account data's own part of a
// skill removal still happens here).
public static partial class ClientUI
{
    public static void OnReceiveUseSkill(int handle, ulong guid, int skillKind)
    {
    }

    public static void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow)
    {
    }

    public static void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue)
    {
    }

    public static void CreateCharacter(int slot, IWorldObject obj)
    {
    }

    public static void OnStartGame()
    {
    }

    public static void UpdateStateHUD(List<PCControlStateData>? states)
    {
    }

    public static void RemoveSkill(ulong cid, SkillInstance skill)
    {
        // The removal is keyed by two pairs: the skill's own guid with DataType.Skill, and cid
        // with DataType.Character for its owner. Keep each id beside its type when editing. The
        // skill is dereferenced to get the guid, so it must not be null, unlike the nullable one
        // LearnSkill takes.
        ClientData.data.RemoveData(DataType.Skill, skill.m_guid, cid, DataType.Character);
    }

    public static void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster)
    {
    }

    public static void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks)
    {
    }

    public static void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows)
    {
    }

    public static void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup)
    {
    }

    public static void SetHP(CharacterInstance charInst)
    {
    }

    public static void SetLeaderMark(CharacterInstance? character, bool flag)
    {
    }

    public static void UpdateAutoQuestFlag(bool autoQuest)
    {
    }

    public static void SetMP(CharacterInstance charInst)
    {
    }

    public static void LearnSkill(ulong cid, SkillInstance? skill)
    {
    }

    public static void LearnAbility(ulong cid, AbilityInstance? ability)
    {
    }

    public static void RefreshUI()
    {
    }
}

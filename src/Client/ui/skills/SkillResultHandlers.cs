using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The server's answers that raise an own character's ability or a skill book.</summary>
internal sealed class SkillResultHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ABILITY_LEVEL_UP>(OnAbilityRaised);
        zone.RegisterHandler<PKS_ZC_INSERT_SKILLBOOK_RESULT>(OnSkillbookInserted);
    }

    /// <summary>An ability of an own character went up: the skill window is told. An unknown character or ability changes nothing.</summary>
    private void OnAbilityRaised(PKS_ZC_ABILITY_LEVEL_UP pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (services.Session.data.GetCharacter(pks.cid) is not CharacterInstance character)
        {
            return;
        }
        if (character.m_AbilityChilds?.GetInst(pks.abilityID) is AbilityInstance ability)
        {
            services.ClientUI.LearnAbility(pks.cid, ability);
        }
    }

    /// <summary>A skill book that raised its skill plays the skill window's effect, when the window has been made.</summary>
    private static void OnSkillbookInserted(PKS_ZC_INSERT_SKILLBOOK_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.levelDiff > 0 && SingleWindow.Made<SkillUINew>()?.m_skillbookUI is SkillUINew_SkillbookList panel)
        {
            panel.PlayLevelUpEffect();
        }
    }
}

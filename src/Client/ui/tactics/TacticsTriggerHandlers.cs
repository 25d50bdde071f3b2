using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The auto-battle triggers of the account's skills as the server makes them: each goes into the
/// skill's tactics, and a change the server marks for the screens redraws the skill window's
/// description and the trigger list made last, when they exist (neither is made for it). A
/// character or skill the account does not hold changes nothing.
/// </summary>
/// <param name="services">The client whose account the handlers fill, read at each packet.</param>
internal sealed class TacticsTriggerHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_TRIGGER_CREATED>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_SKILL_TRIGGER>(HandlePacket);
    }

    /// <summary>The server made or remade an auto-battle trigger of an account skill.</summary>
    public void HandlePacket(PKS_ZC_TRIGGER_CREATED pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (AccountSkill(pks.cid, pks.skillID) is not SkillInstance skill)
        {
            return;
        }
        skill.m_tactics.ExtractTrigger(pks);
        if (pks.updateUI)
        {
            SingleWindow.Made<SkillUINew>()?.m_skillInfo.Refresh();
            TacticsTriggerList.Inst?.UpdateTriggers();
        }
    }

    /// <summary>A condition of an auto-battle trigger of an account skill.</summary>
    public void HandlePacket(PKS_ZC_SKILL_TRIGGER pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        AccountSkill(pks.cid, pks.skillID)?.m_tactics.CreateTrigger(pks.triggerID).CreateCondition(pks.conditionID, pks.arg);
    }

    /// <summary>The skill of that guid among the account character's skills; none when the account holds either not.</summary>
    private SkillInstance? AccountSkill(ulong cid, ulong skillID)
        => services.Session.data.GetCharacter(cid)?.GetChild(DataType.Skill, skillID) as SkillInstance;
}

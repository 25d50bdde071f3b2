using Game.Session;
using Game.Tables;

namespace Game.World;

// Whose the object is and how it stands to the player: own characters, relation, summoner, guid and names.
public partial class WorldObject
{
    /// <summary>Becomes one of the player's characters (or stops being one) with the relation Self.</summary>
    public void SetMyPC(bool isMyPC)
    {
        m_relation = RelationEnum.Self;
        IsMyPC = isMyPC;
        m_isMyObject = true;
        m_ui.ActiveUIState(isMyPC);
        m_effect.ShowMyPCEffect(ReferenceEquals(S.RZPlayerController.m_leader, this));
    }

    /// <summary>A new relation rebuilds the HUD and recolours a billboard; the same relation does nothing.</summary>
    public void ChangeRelation(RelationEnum relation)
    {
        if (m_relation == relation)
        {
            return;
        }
        m_relation = relation;
        m_ui.InitHud();
        if (m_isSimple)
        {
            m_billboard?.RelationUpdate();
        }
    }

    public void SetRelationValueOnly(RelationEnum relation) => m_relation = relation;

    /// <summary>The summoner of a summon; none takes the object out of the previous summoner's list.</summary>
    public void SetSummoner(WorldObject? summoner)
    {
        if (summoner == null && m_summoner != null)
        {
            m_summoner.m_summon.RemoveSummon(this);
        }
        m_summoner = summoner;
        if (summoner is { IsMyPC: true })
        {
            m_isMyObject = true;
            EnableRenderer = true;
        }
        else
        {
            EnableRenderer = false;
        }
        shaderObj?.m_monoShader?.SetQuality();
    }

    /// <summary>The summoner at the top of the summoner links; the object itself without one.</summary>
    public WorldObject GetTopSummoner()
    {
        WorldObject top = this;
        while (top.m_summoner != null)
        {
            top = top.m_summoner;
        }
        return top;
    }

    public void SetGuid(ulong guid) => m_guid = guid;

    public void SetObjectName(string? name) => m_objectName = name;

    /// <summary>A name beginning with "#" is a language key; other names pass unchanged.</summary>
    public string ConvertPCName(string? pcName)
    {
        if (string.IsNullOrEmpty(pcName))
        {
            return string.Empty;
        }
        return pcName[0] == '#' ? Lang.Get(pcName[1..]) : pcName;
    }

    /// <summary>Every billboard character of the world recolours itself by relation.</summary>
    public static void UpdateAllSimpleObjectRelation()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        foreach (WorldObject obj in world.m_simpleCharacters)
        {
            if (obj.m_isSimple)
            {
                obj.m_billboard?.RelationUpdate();
            }
        }
    }
}

using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// A guild page later work fills in: each call is recorded (the first of each operation also
// writes one log line), so the window's forwarding can be followed before the page draws anything.

/// <summary>The guild information page: level, experience, gold, points, camp and boss, and the emblem.</summary>
public sealed partial class GuildInformation : UIChild
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildInformation page, System.Numerics.Vector2 size) { }

    /// <summary>The page's emblem view (what the emblem-change handler redraws).</summary>
    public GuildSymbolUI m_symbol = null!;

    /// <summary>The page's short list of quests that can still be started.</summary>
    public GuildQuest_Progressable m_progressableQuest = null!;

    /// <summary>The page itself comes later; its startable-quest list is real and gets its list view here.</summary>
    public void Init()
    {
        Seam.Called("GuildInformation.Init");
        m_progressableQuest?.Init();
    }

    public void UpdateUI(bool hasGuild) => Seam.Called("GuildInformation.UpdateUI", hasGuild);

    public void UpdateEXP(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateEXP", inst?.EXP.Get(), inst?.Level.Get());

    public void UpdateGuildGold(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildGold", inst?.Gold.Get());

    public void UpdateGuildPoint(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildPoint", inst?.GuildPoint.Get());

    public void UpdateCampState(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateCampState", inst?.CampState.Get());

    public void UpdateGuildBoss(GuildInstance? inst) => Seam.Called("GuildInformation.UpdateGuildBoss", inst?.GuildBossSummon.Get());

    /// <summary>The guild-camp action: a refusal without a camp, else the entry request.</summary>
    public void OnClickGuildCamp() => Seam.Called("GuildInformation.OnClickGuildCamp");
}

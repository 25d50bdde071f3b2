using Game.Engine.Render;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

// What a world object asks of its billboard.
public partial class SimpleBillboard
{
    /// <summary>
    /// Recolours the outline by the object's relation: hostile red, a member of the player's guild
    /// blue, anyone else white, so that an object that stops being hostile loses its red. The
    /// player's own characters keep the colour they have.
    /// </summary>
    public void RelationUpdate()
    {
        if (m_worldObject is not WorldObject obj)
        {
            return;
        }
        Color color;
        if (obj.m_relation == RelationEnum.Hostile)
        {
            color = HostileOutline;
        }
        else if (obj.IsMyPC)
        {
            return;
        }
        else if (ClientData.GetGuild() is Guild guild && obj.m_guildID == guild.m_guid)
        {
            color = GuildOutline;
        }
        else
        {
            color = Color.White;
        }
        if (color != m_outlineColor)
        {
            SetOutlineColor(color);
        }
    }

    /// <summary>Switches to or from the dead look (the hit glow is dropped either way).</summary>
    public void SetDead(bool dead)
    {
        m_isDead = dead;
        SetLook(dead ? deadColor : unGlowColor);
    }
}

using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The skill-name balloon over an object, with its casting gauge.</summary>
public partial interface ISkillBalloon
{
    /// <summary>Seconds of the casting gauge already run.</summary>
    float m_currentTime { get; set; }
}

namespace Game.World;

public partial class Component_Attack
{
    /// <summary>The level of <see cref="m_currentSkill"/>.</summary>
    public int m_currentSkillLevel { get; set; }
}

namespace Game.World;

public partial class Component_Dialog
{
    /// <summary>The id of the NPC's placement row.</summary>
    public int m_npcGenID { get; set; }
}

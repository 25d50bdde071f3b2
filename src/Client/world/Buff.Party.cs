using Game.Tables;

namespace Game.World;

// What the party controller reads of a buff: its row, for the hold-move refusal's name.
public partial class Buff
{
    /// <summary>The buff's table row; none until the buff is given one.</summary>
    public BuffRZData? m_buffData { get; set; }
}

using Packet.PKS;

namespace Game.Session;

/// <summary>The endless dungeon's final result with its rewards.</summary>
public partial interface IDuveraResultUI
{
    void Show(PKS_ZC_INFINITE_DUNGEON_RESULT pks);
}

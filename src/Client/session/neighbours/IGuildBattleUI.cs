using Game.Rules;

namespace Game.Session;

public partial interface IGuildBattleUI
{
    bool IsVisible { get; }

    /// <summary>A member's row shows its changed attribute.</summary>
    void ChangeMemberAttribute(PartyMember member, string attrName);
}

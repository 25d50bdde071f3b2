using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One party panel: the portrait, bars and quick-slot pages of one own character.</summary>
public sealed partial class CharacterInfoHUD : WatchedUIObject<CharacterInstance>, ICharacterInfoHUD
{
    public QuickSlotHUDGroup[] quickSlotGroups = [];
    public int m_lastSwipeIndex;
    public bool enalbeDrag;

    public bool m_grayScale { get; private set; }

    IReadOnlyList<IQuickSlotHUDGroup> ICharacterInfoHUD.quickSlotGroups => quickSlotGroups;

    /// <summary>One quick-slot page forward or back, wrapping.</summary>
    public void Swipe(bool forward)
    {
    }
}

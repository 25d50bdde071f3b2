using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>The scheduled raids of one tab type, re-listed every frame as their windows pass.</summary>
public sealed partial class IndunUI_RaidTab : UIObject
{
    public IndunTabType m_tabType;

    public void SetTabType(IndunTabType tabType) => m_tabType = tabType;

    public void OnClickRaid(Button pressed)
    {
    }

    public void UpdateDifficultyObjects()
    {
    }

    public void UpdateBottomUI()
    {
    }

    public void RefreshTicketCount(ItemInstance? changed)
    {
    }

    /// <summary>Builds one raid tab's layout under the dungeon window's tab area; the window's builder calls it.</summary>
    internal static IndunUI_RaidTab Build(Game.Engine.SceneGraph.Transform parent, string name) =>
        TemplateParts.Child(parent, name).AddComponent<IndunUI_RaidTab>();
}

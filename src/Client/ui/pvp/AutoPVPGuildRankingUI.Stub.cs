/*
 * Builds a bare guild-ranking tab, a named child at the given position carrying only the
 * component, whose Init does nothing.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;

namespace Game.Screens;

public sealed partial class AutoPVPGuildRankingUI : UIChild
{
    public void Init(RankingUIType uiType, RankingType rankingType) { }

    internal static AutoPVPGuildRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
        => TemplateParts.Child(parent, "GuildRankingUI", position).AddComponent<AutoPVPGuildRankingUI>();
}

/*
 * Places an empty ranking tab: Build attaches the component to a new "RankingUI" child, using
 * neither size nor depth, and Init changes nothing.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;

namespace Game.Screens;

public sealed partial class AutoPVPRankingUI : UIChild
{
    public void Init(RankingUIType uiType, RankingUIType myRankingUIType, RankingType rankingType) { }

    internal static AutoPVPRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
        => TemplateParts.Child(parent, "RankingUI", position).AddComponent<AutoPVPRankingUI>();
}

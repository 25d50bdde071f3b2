/*
 * Gives the panel a form without behaviour: Build attaches the component to a child named
 * "FightList" at the given position, and the public calls return without reading the packets
 * passed to them.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class MyRankingUI : UIChild, IMyRankingUI
{
    public void Init() { }

    public void EnablePVPPlayStateButton() { }

    public void OnMyRankingInfo(RankingType type, PKS_RANKING_INFO_LIST pks) { }

    public void OnPlayingPVPList(PKS_RESPONSE_PLAYING_PVP pks) { }

    internal static MyRankingUI Build(Transform parent, Vector2 position, Vector2 size, int depth)
        => TemplateParts.Child(parent, "FightList", position).AddComponent<MyRankingUI>();
}

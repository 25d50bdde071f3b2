/*
 * Puts a bare own-info panel under a parent: Build creates the object, its component and one
 * label, while Init and the setters leave the panel unchanged.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class AutoPVPMyInfo : UIChild
{
    /// <summary>
    /// Null until Build assigns it, after AddComponent has returned.
    /// </summary>
    public Label m_winLose = null!;

    public void Init(AutoPVPType pvpType) { }

    public void SetCharacterInfo(PVPJoinInfo info) { }

    public void SetRankingInfo(PKS_RES_MY_RANKING pks) { }

    public void SetGuildInfo(PKS_RANKING_INFO entry, int count) { }

    /// <summary>
    /// The panel comes out the same whatever withFightButtons and withGuild say.
    /// </summary>
    internal static AutoPVPMyInfo Build(Transform parent, Vector2 position, int depth, bool withFightButtons, bool withGuild)
    {
        SceneObject obj = TemplateParts.Child(parent, "MyInfo", position);
        var info = obj.AddComponent<AutoPVPMyInfo>();
        info.m_winLose = TemplateParts.Text(obj.Transform, "WinLose", Vector2.Zero, new Vector2(200, 40), 26, depth);
        return info;
    }
}

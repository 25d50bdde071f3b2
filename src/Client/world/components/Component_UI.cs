using System.Numerics;
using Game.Tables;

namespace Game.World;

public partial class Component_UI(WorldObject owner) : WorldObject_Component(owner)
{
    public override void Close()
    {
    }

    public void ShowSkillName(string text, float time, Vector3 offset, string? nodeName)
    {
    }

    public bool ShowSkillName(SkillRZData skill, float time, Vector3 offset, string? nodeName) => false;

    public void SetCastingSkillName(string text, float time, bool showGauge, Vector3 offset, string? nodeName)
    {
    }

    public void SetCastingSkillName(SkillRZData skill, float time, bool showGauge, Vector3 offset, string? nodeName)
    {
    }

    public void HideSkillBallon()
    {
    }

    public void SetBattleStateObjHud()
    {
    }
}

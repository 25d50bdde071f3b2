using System.Numerics;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>The overhead display of a world object. Its work comes later; each call is reported and answers neutrally.</summary>
public partial class Component_UI(WorldObject owner) : WorldObject_Component(owner), IComponent_UI
{
    public override void Close() => Called(nameof(Close));

    public void ShowSkillName(string text, float time, Vector3 offset, string? nodeName) => Called(nameof(ShowSkillName), text, time);

    public bool ShowSkillName(SkillRZData skill, float time, Vector3 offset, string? nodeName)
    {
        Called(nameof(ShowSkillName), skill?.Name, time);
        return false;
    }

    public void SetCastingSkillName(string text, float time, bool showGauge, Vector3 offset, string? nodeName) =>
        Called(nameof(SetCastingSkillName), text, time, showGauge);

    public void SetCastingSkillName(SkillRZData skill, float time, bool showGauge, Vector3 offset, string? nodeName) =>
        Called(nameof(SetCastingSkillName), skill?.Name, time, showGauge);

    public void SetCastingSkillName(string text, float castingTime, Vector2 offset) => Called(nameof(SetCastingSkillName), text, castingTime);

    public void HideSkillBallon() => Called(nameof(HideSkillBallon));

    public void SetBattleStateObjHud() => Called(nameof(SetBattleStateObjHud));

    /// <summary>Shows or hides the plate and the title.</summary>
    public void ActiveUIState(bool flag) => Called(nameof(ActiveUIState), flag);

    public void InitHud() => Called(nameof(InitHud));

    public void InitTitleHud(string title) => Called(nameof(InitTitleHud), title);

    public void UpdateHP(bool waitForHit) => Called(nameof(UpdateHP), waitForHit);

    public void UpdateMP() => Called(nameof(UpdateMP));

    public bool UpdateActiveHPHud()
    {
        Called(nameof(UpdateActiveHPHud));
        return false;
    }

    public void PrintKeepTrace(KeepTraceType type, int subID) => Called(nameof(PrintKeepTrace), type, subID);

    public ISkillBalloon? GetSkillBalloon()
    {
        Called(nameof(GetSkillBalloon));
        return null;
    }

    public void UpdateHud() => Called(nameof(UpdateHud));

    public void EnableShowNPCName() => Called(nameof(EnableShowNPCName));

    public void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color) =>
        Called(nameof(Chat), chatType, text, time);

    /// <summary>Takes the display away: the object leaves.</summary>
    public void OnLeave() => Called(nameof(OnLeave));

    /// <summary>Every frame while there is a model: not reported.</summary>
    public void Update(float dt)
    {
    }
}

using System.Numerics;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The object's real overhead display that also writes down what the object and its states ask of
/// it, as "Component_UI.UpdateHP(handle, waitHit)", so a test of the object, the blows, the states
/// or the input sees the request without plates or balloons to show it.
/// </summary>
internal sealed class UIRecorder(WorldObject owner) : Component_UI(owner)
{
    private const string Prefix = "Component_UI.";

    /// <summary>Gives <paramref name="obj"/> a recorder in place of its overhead display (in its component list too).</summary>
    public static WorldObject On(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var recorder = new UIRecorder(obj);
        int index = obj.m_components.IndexOf(obj.m_ui);
        if (index >= 0)
        {
            obj.m_components[index] = recorder;
        }
        obj.m_ui = recorder;
        return obj;
    }

    private void Record(string member, params object?[] args) => Seam.Called(Prefix + member, [Handle, .. args]);

    public override void OnLeave()
    {
        Record(nameof(OnLeave));
        base.OnLeave();
    }

    public override void Close()
    {
        Record(nameof(Close));
        base.Close();
    }

    public override void InitHud()
    {
        Record(nameof(InitHud));
        base.InitHud();
    }

    public override void ActiveUIState(bool flag)
    {
        Record(nameof(ActiveUIState), flag);
        base.ActiveUIState(flag);
    }

    public override void UpdateHP(bool waitForHit)
    {
        Record(nameof(UpdateHP), waitForHit);
        base.UpdateHP(waitForHit);
    }

    public override void UpdateMP()
    {
        Record(nameof(UpdateMP));
        base.UpdateMP();
    }

    public override void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color)
    {
        Record(nameof(Chat), chatType, text, time);
        base.Chat(chatType, text, time, rank, offsetY, nodeName, color);
    }

    public override void OnHit()
    {
        Record(nameof(OnHit));
        base.OnHit();
    }

    public override void ActiveMoveIcon(bool flag)
    {
        Record(nameof(ActiveMoveIcon), flag);
        base.ActiveMoveIcon(flag);
    }

    public override bool ShowSkillName(SkillRZData skill, float time, Vector3 offset, string? nodeName)
    {
        Record(nameof(ShowSkillName), skill?.Name, time);
        return base.ShowSkillName(skill!, time, offset, nodeName);
    }

    public override void SetCastingSkillName(SkillRZData skill, float time, bool showGauge, Vector3 offset, string? nodeName)
    {
        Record(nameof(SetCastingSkillName), skill?.Name, time, showGauge);
        base.SetCastingSkillName(skill!, time, showGauge, offset, nodeName);
    }
}

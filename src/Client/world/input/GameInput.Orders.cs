using System.Numerics;
using Game.Session;

namespace Game.World;

// What the input asks of the party controller and the game camera, in one place: a test input
// overrides these to see the orders a tap gives without running the party or the camera.
public partial class GameInput
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The party's leader, or none.</summary>
    protected virtual WorldObject? Leader => RZPlayerController.Inst?.m_leader;

    /// <summary>The own characters in party order.</summary>
    protected virtual IReadOnlyList<WorldObject> PartyMembers => (IReadOnlyList<WorldObject>?)RZPlayerController.Inst?.m_myPCList ?? [];

    /// <summary>Only the leader obeys orders (the auto-battle display's switch).</summary>
    protected virtual bool IndividualMode => S.AutoModeStateHUD.IndividualMode;

    /// <summary>The camera is in drag-view mode: the pointer drags the view instead of giving orders.</summary>
    protected virtual bool DragViewMode => GameCamera.Inst?.m_enableDragView ?? false;

    /// <summary>The aimed ground skill is cast at the point; true when the request went.</summary>
    protected virtual bool CastAimedSkill(Vector2 pos) => RZPlayerController.Inst?.ExecuteSkill(pos) ?? false;

    /// <summary>The aimed skill is used on the object; true when the request went.</summary>
    protected virtual bool CastAimedSkill(WorldObject target) => RZPlayerController.Inst?.ExecuteSkill(target) ?? false;

    /// <summary>The party moves in formation towards the point.</summary>
    protected virtual void MoveParty(RZWorld world, Vector2 pos, bool individualMode, bool sound) =>
        RZPlayerController.Inst?.ExecMove(world, pos, individualMode, sound);

    /// <summary>The party (the leader alone in individual mode) attacks the object.</summary>
    protected virtual void AttackWithParty(WorldObject target, bool individualMode) => RZPlayerController.Inst?.StartBasicAttack(target, individualMode);

    /// <summary>The camera's custom focus moves by a screen-space delta.</summary>
    protected virtual void MoveCameraFocus(Vector2 delta) => GameCamera.Inst?.MoveCustomPosition(delta);
}

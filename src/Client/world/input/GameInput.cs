using System.Numerics;
using Game.Common;
using Game.Engine.Collision;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// The field input of the game scene: a tap moves the party, picks a target, starts a basic
/// attack, aims a skill or opens a dialogue; a drag moves the camera in its drag mode; in the lobby
/// the lodge takes the pointer. A press on the UI goes to <see cref="OnPressUI"/> when nothing
/// there acts on it.
/// </summary>
/// <remarks>
/// A press that began on the UI never acts on the world, wherever it is released
/// (<see cref="pressedFlag"/>). A held press re-issues its move at most every
/// <see cref="m_autoClickDuration"/>; the release of a press that has given an order adds no tap
/// of its own.
/// </remarks>
public partial class GameInput : RZInput, IGameInput
{
    /// <summary>Seconds between two orders of one press.</summary>
    public const float m_autoClickDuration = 0.2f;

    /// <summary>Squared ground distance from the leader below which a tap turns the party instead of moving it (about 15.8 units).</summary>
    public const float LookAtSqrDistance = 250f;

    /// <summary>How fast a drag moves the camera's custom focus: pointer pixels × frame seconds × this.</summary>
    public const float DragViewSpeed = 30f;

    /// <summary>Called when a press lands on the UI and nothing there acts on it; the start-up binds its click effect.</summary>
    public Action<IGameInput>? OnPressUI { get; set; }

    /// <summary>The non-player character the party walks to before its dialogue opens, or none.</summary>
    public WorldObject? m_dialogChaseObject;

    /// <summary>The current press began outside the UI.</summary>
    public bool pressedFlag;

    /// <summary>A camera drag is in progress.</summary>
    public bool m_draggingView;

    /// <summary>The pointer at the last drag step.</summary>
    public Vector2 m_mousePos;

    /// <summary>A release or a held press gives an order only from this game-clock time on.</summary>
    public float m_nextClickTime;

    /// <summary>
    /// The current press has given an order (its tap, a move, or a repeat of its hold): its release
    /// then adds no tap of its own, so one held press on a monster attacks once.
    /// </summary>
    public bool m_pressGaveOrder;

    /// <summary>The current press cast a ground-targeted skill; it does nothing more until released.</summary>
    public bool skillExecuted;

    /// <summary>The chat macros in their sorted order, as the table holds them; nothing here reads them.</summary>
    public List<MacrolistRZData> m_macroList => Manager.GetTable<MacrolistTable>()?.GetSortedList() ?? [];

    /// <summary>The pointer position in screen pixels.</summary>
    public Vector2 PointerPosition => Game.Engine.UserInput.Input.MousePosition;

    public override void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos)
    {
        // No engine event system beside the UI toolkit: the toolkit's ray alone says whether the pointer is over the UI.
        Widget? widget = UiCamera.Raycast(mousePos);
        bool overUI = widget != null;
        if (mouseDown)
        {
            pressedFlag = !overUI;
        }
        if (m_dialogChaseObject != null)
        {
            UpdateDialogChase();
        }
        if (UIUtil.LockFieldInput())
        {
            if (mouseDown)
            {
                pressedFlag = false;
            }
            ActiveIndicatorObj(false);
            return;
        }
        if (widget != null)
        {
            if (mouseDown && !UiCamera.HasReaction(widget.SceneObject))
            {
                OnPressUI?.Invoke(this);
            }
            return;
        }
        ClientServices services = ClientServices.Current;
        GameType mode = services.RZClientCore.GameType;
        if (mode is not (GameType.Game or GameType.Lobby) || services.RZUpscaleScene.ScreenPointToRay(mousePos) is not Ray ray)
        {
            return;
        }
        if (mode == GameType.Game)
        {
            UpdateGameInput(mousePos, mouseDown, mouseUp && pressedFlag, mouseButtonPressed && pressedFlag, ray, world);
            return;
        }
        bool used = services.ClientLodge.UpdateLobbyInput(mouseDown, mouseButtonPressed && pressedFlag, ray, world);
        if (mouseDown && !used)
        {
            OnPressUI?.Invoke(this);
        }
    }

    /// <summary>The game scene's part of a pointer frame: targets first, then skills, the camera drag and the moves.</summary>
    public void UpdateGameInput(Vector2 mousePos, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Ray ray, RZWorld world)
    {
        float now = RZTime.Get();
        if (mouseDown)
        {
            ShowMoveIcons();
        }
        if (mouseDown)
        {
            m_pressGaveOrder = false;
        }
        bool dragView = DragViewMode;
        if (!dragView)
        {
            bool tap = mouseDown || (mouseUp && now >= m_nextClickTime && !m_pressGaveOrder);
            if (CheckHitCharacters(ray, tap))
            {
                m_pressGaveOrder = true;
                m_nextClickTime = now + m_autoClickDuration;
                ActiveIndicatorObj(false);
                return;
            }
            if (skillExecuted)
            {
                if (mouseUp)
                {
                    skillExecuted = false;
                }
                ActiveIndicatorObj(false);
                return;
            }
        }
        ClientServices services = ClientServices.Current;
        if (services.BackgroundUI.IsVisible || services.FadeOutUI.IsVisible)
        {
            return;
        }
        if (dragView)
        {
            DragView(mousePos, mouseDown, mouseButtonPressed);
            return;
        }
        PathMap? map = world.m_navMap;
        if (mouseDown)
        {
            if (map != null && GetHitNavPoint(ray, world, out Vector3 point) && PathMapUtil.IsValidPos(map, point, null))
            {
                ExecMove(world, new Vector2(point.X, point.Z), mouseDown: true, mouseUp: false);
            }
            m_pressGaveOrder = true;
            m_nextClickTime = now + m_autoClickDuration;
        }
        else if ((mouseUp || mouseButtonPressed) && now >= m_nextClickTime)
        {
            if (WalkableHit(ray, map, out Vector2 ground))
            {
                ExecMove(world, ground, mouseDown: false, mouseUp);
            }
            m_pressGaveOrder = true;
            m_nextClickTime = now + m_autoClickDuration;
        }
        if (mouseUp && WalkableHit(ray, map, out Vector2 released))
        {
            UpdateIndicatorPosition(world, released);
        }
    }

    /// <summary>
    /// A move order to a ground point; false only when the point lies next to the leader, where the
    /// party turns instead. The aimed ground skill takes the point first.
    /// </summary>
    public bool ExecMove(RZWorld world, Vector2 pos, bool mouseDown, bool mouseUp)
    {
        float now = RZTime.Get();
        m_nextClickTime = now + m_autoClickDuration;
        if (Leader is not WorldObject leader)
        {
            return true;
        }
        if (CastAimedSkill(pos))
        {
            skillExecuted = true;
            return true;
        }
        if (Vector2.DistanceSquared(leader.Position, pos) < LookAtSqrDistance)
        {
            LookAtByClick(world, pos);
            return false;
        }
        if (m_IndicatorObj is SceneObject indicator && (now > m_nextIndicatorTime || mouseDown || mouseUp))
        {
            m_nextIndicatorTime = now + m_indicatorDuration;
            var lifted = new Vector3(pos.X, world.GetHeightAt(pos, null) + IndicatorLift, pos.Y);
            if (world.m_navMap is PathMap map && PathMapUtil.IsValidPos(map, lifted, null))
            {
                indicator.Transform.Position = lifted;
                ActiveIndicatorObj(true);
            }
        }
        MoveParty(world, pos, IndividualMode, sound: mouseDown);
        return true;
    }

    /// <summary>The party turns towards the point.</summary>
    public virtual void LookAtByClick(RZWorld world, Vector2 pos) => RZPlayerController.Inst?.LookAtByClick(pos);

    /// <summary>The move icon over every member, or over the leader alone in individual mode.</summary>
    private void ShowMoveIcons()
    {
        if (IndividualMode)
        {
            Leader?.m_ui.ActiveMoveIcon(true);
            return;
        }
        IReadOnlyList<WorldObject> members = PartyMembers;
        for (int i = 0; i < members.Count; i++)
        {
            members[i].m_ui.ActiveMoveIcon(true);
        }
    }

    /// <summary>The camera drag: a fresh press starts it, the focus follows the pointer, a release ends it after this step.</summary>
    private void DragView(Vector2 mousePos, bool mouseDown, bool mouseButtonPressed)
    {
        if (mouseDown)
        {
            m_mousePos = mousePos;
            m_draggingView = true;
        }
        if (!m_draggingView)
        {
            return;
        }
        MoveCameraFocus((mousePos - m_mousePos) * RZTime.GetDeltaTime() * DragViewSpeed);
        m_mousePos = mousePos;
        if (!mouseButtonPressed)
        {
            m_draggingView = false;
        }
    }

    /// <summary>The ground point the ray meets (no side-view search), when it is walkable.</summary>
    private static bool WalkableHit(Ray ray, PathMap? map, out Vector2 ground)
    {
        if (map != null && GetHitNavPos(ray, out RaycastHit hit))
        {
            ground = new Vector2(hit.Point.X, hit.Point.Z);
            return PathMapUtil.IsValidPos(map, ground, null);
        }
        ground = Vector2.Zero;
        return false;
    }
}

using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Rules;
using Game.Scenario;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The guide's pointing into the scene: a finger over a ground point or a world object, kept on
/// screen and leading the party leader along the navigation path, the tap effect over an attacked
/// monster, and the searches for the item icon and the tracker row a step points at.
/// </summary>
public sealed partial class TutorialGuideUI
{
    /// <summary>The frame around a pointed object reaches this far past it.</summary>
    public const int FocusAnchor = 50;

    /// <summary>A boss is drawn larger: its frame reaches farther.</summary>
    public const int BossFocusAnchor = 180;

    /// <summary>The frame around a quest prop.</summary>
    public const int QuestObjectFocusAnchor = 25;

    /// <summary>The finger is moved on only once the leader comes this close to it.</summary>
    public const float FingerFollowRange = 100f;

    /// <summary>How far along the path ahead of the leader the finger leads.</summary>
    public const float FingerLeadDistance = 200f;

    /// <summary>The finger stays this far inside every edge of the screen.</summary>
    public const float FingerScreenMargin = 50f;

    /// <summary>The node a pointed object is pointed at; models without it use <see cref="FocusFallbackNode"/>.</summary>
    public const string FocusNode = "Dummy_HitNode";

    public const string FocusFallbackNode = "Cube";

    /// <summary>The step type whose finger follows a moving monster.</summary>
    public const string AttackAllStep = "AttackAll";

    /// <summary>The inventory category the item search looks in.</summary>
    public const string AllItemsCategory = "All";

    // The corners of the last path from the leader; made on first use, so a window copied from
    // the template never shares the template's list.
    private List<Vector3>? m_fingerPath;

    // The finger's own path below the UI root, for framing it; found once the window is placed.
    private string? m_fingerHierarchy;

    /// <summary>Points the finger at a ground point (x, z), on the ground.</summary>
    public void SetFocustFinger(Vector2 pos, bool showRect, int anchorOffset, bool blockOutside)
    {
        m_targetPos = m_nextPos = pos;
        m_fingerPosHeight = 0f;
        InitFocusFinger(showRect, anchorOffset, blockOutside);
    }

    /// <summary>Points the finger at a 3D point: its ground point, raised by the point's height above the ground there.</summary>
    public void SetFocustFinger(Vector3 pos, bool showRect, int anchorOffset, bool blockOutside)
    {
        var ground = new Vector2(pos.X, pos.Z);
        m_targetPos = m_nextPos = ground;
        m_fingerPosHeight = pos.Y - (RZWorld.Inst?.GetHeightAt(ground, null) ?? 0f);
        InitFocusFinger(showRect, anchorOffset, blockOutside);
    }

    /// <summary>
    /// Shows the scene finger and moves its point on; with <paramref name="showRect"/> it is also
    /// placed at once and framed, so that only the finger takes touches among the widgets.
    /// </summary>
    public void InitFocusFinger(bool showRect, int anchorOffset, bool blockOutside)
    {
        m_focusFinger?.SetActive(true);
        UpdateNextPos();
        if (!showRect)
        {
            return;
        }
        UpdateFocusFinger();
        if (m_focusFinger != null && (m_fingerHierarchy ??= PathBelowUiRoot(m_focusFinger.Transform)) is string path)
        {
            SetFocusRect(path, anchorOffset, false, blockOutside);
        }
    }

    /// <summary>
    /// The point a world object is pointed at: its hit node, else its "Cube" node, else its
    /// position. The offset from the position is kept for the object last asked about, so a
    /// followed monster costs no node search per frame. A boss widens the frame.
    /// </summary>
    public Vector3 GetObjectFocusingPos(WorldObject obj, ref int anchorOffset)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Handle != lastObjectHandle)
        {
            lastObjectHandle = obj.Handle;
            Transform? node = obj.GetNode_Nullable(FocusNode) ?? obj.GetNode_Nullable(FocusFallbackNode);
            objectOffset = node != null ? node.Position - obj.Pos3D : Vector3.Zero;
        }
        if (obj.IsBoss)
        {
            anchorOffset = BossFocusAnchor;
        }
        return obj.Pos3D + objectOffset;
    }

    /// <summary>
    /// Moves the finger's point on once the leader has come near it (always while following a
    /// monster): along the navigation path to the target, at most <see cref="FingerLeadDistance"/>
    /// ahead of the leader, on the target when the path is shorter. Far from the finger no path is
    /// searched.
    /// </summary>
    public void UpdateNextPos()
    {
        if (RZPlayerController.Inst?.m_leader is not WorldObject leader)
        {
            return;
        }
        Vector2 from = leader.Position;
        bool following = m_targetObj != null && m_data?.StepType.value == AttackAllStep;
        if (!following && Vector2.DistanceSquared(from, m_nextPos) >= FingerFollowRange * FingerFollowRange)
        {
            return;
        }
        if (RZWorld.Inst?.m_navMap is not PathMap map)
        {
            return;
        }
        List<Vector3> path = m_fingerPath ??= new List<Vector3>();
        PathMapUtil.GetPaths(map, from, m_targetPos, path);
        for (int i = 1; i < path.Count; i++)
        {
            var corner = new Vector2(path[i].X, path[i].Z);
            Vector2 toCorner = corner - from;
            if (toCorner.LengthSquared() > FingerLeadDistance * FingerLeadDistance)
            {
                m_nextPos = from + Vector2.Normalize(toCorner) * FingerLeadDistance;
                break;
            }
            m_nextPos = corner;
        }
    }

    /// <summary>
    /// Places the scene finger over its point on the screen, pulled in towards the centre so it
    /// never leaves the screen less a margin: an off-screen target is pointed towards.
    /// </summary>
    public void UpdateFocusFinger()
    {
        UpdateNextPos();
        if (RZPlayerController.Inst?.m_leader is null || m_focusFinger is not SceneObject finger)
        {
            return;
        }
        if (UIManager.Inst?.GetActiveCamera() is not UiCamera camera || camera.Root is not UiRoot root)
        {
            return;
        }
        float ground = RZWorld.Inst?.GetHeightAt(m_nextPos, null) ?? 0f;
        var point = new Vector3(m_nextPos.X, ground + m_fingerPosHeight, m_nextPos.Y);
        if (RZUpscaleScene.WorldToScreenPoint(point) is not Vector3 screen)
        {
            return;
        }
        Transform t = finger.Transform;
        t.Position = root.ScreenToWorld(new Vector2(screen.X, screen.Y));
        Vector2 design = root.DesignSize;
        float radius = MathF.Max(0f, MathF.Min(design.X * 0.5f - FingerScreenMargin, design.Y * 0.5f - FingerScreenMargin));
        Vector3 local = t.LocalPosition;
        var flat = new Vector2(local.X, local.Y);
        if (screen.Z < 0f)
        {
            // Behind the scene camera the projection comes out mirrored through the centre:
            // turned back, the finger points the way to go, from the edge of its circle.
            flat = flat.LengthSquared() > 1e-6f ? -Vector2.Normalize(flat) * radius : new Vector2(0f, -radius);
            t.LocalPosition = new Vector3(flat.X, flat.Y, local.Z);
        }
        else if (flat.LengthSquared() > radius * radius)
        {
            flat = Vector2.Normalize(flat) * radius;
            t.LocalPosition = new Vector3(flat.X, flat.Y, local.Z);
        }
    }

    /// <summary>The tap effect stays on the finger while a party member attacks the followed monster; otherwise it goes.</summary>
    public void UpdateClickEffect()
    {
        if (m_ClickEffect is not { IsActive: true } effect)
        {
            return;
        }
        if (m_targetObj != null && RZPlayerController.Inst is RZPlayerController party)
        {
            foreach (WorldObject pc in party.m_myPCList)
            {
                if (ReferenceEquals(pc.m_attack?.GetTarget(), m_targetObj))
                {
                    if (m_focusFinger != null)
                    {
                        effect.Transform.Position = m_focusFinger.Transform.Position;
                    }
                    return;
                }
            }
        }
        effect.SetActive(false);
    }

    /// <summary>Shows the tap effect while the party has a leader and the followed monster lives.</summary>
    public void PlayMonsterClickEffect()
    {
        if (RZPlayerController.Inst?.m_leader != null && m_targetObj is { IsDead: false })
        {
            m_ClickEffect?.SetActive(true);
        }
    }

    /// <summary>Points at the first quest prop; the step is done once the timed progress window shows.</summary>
    public void UpdateQuestObjectFinger()
    {
        if (DialogProgress.IsVisible())
        {
            EndStep();
            return;
        }
        List<WorldObject> props = ClientQuestUtil.GetClientQuestObjectList();
        if (props.Count > 0)
        {
            int anchor = QuestObjectFocusAnchor;
            Vector3 pos = GetObjectFocusingPos(props[0], ref anchor);
            SetFocustFinger(pos, true, anchor, false);
        }
        UpdateFocusFinger();
    }

    /// <summary>
    /// Points at the NPC the step names: one in the world, else, on the tutorial's own map, the
    /// NPC's placement on that map.
    /// </summary>
    public void UpdateClickNPCFinger()
    {
        string? name = m_data?.StringArg.value;
        if (string.IsNullOrEmpty(name) || RZWorld.Inst is not RZWorld world)
        {
            return;
        }
        if (world.Get(o => o.m_objectType == ObjectType.NPC && string.Equals(o.m_inst?.Name, name, StringComparison.Ordinal)) is WorldObject npc)
        {
            int anchor = FocusAnchor;
            Vector3 pos = GetObjectFocusingPos(npc, ref anchor);
            SetFocustFinger(pos, true, anchor, false);
            return;
        }
        string? zone = TutorialManager.Inst?.TutoData?.ZoneName.value;
        if (string.IsNullOrEmpty(zone) || !string.Equals(zone, world.m_data?.Name, StringComparison.Ordinal)
            || Manager.GetTable<NPCGenTable>()?.GetSubTable(zone) is not NPCGenTable placements)
        {
            return;
        }
        foreach (NPCGenRZData gen in placements.GetSortedList())
        {
            if (string.Equals(gen.MonName.value, name, StringComparison.Ordinal))
            {
                m_fingerPosHeight = 0f;
                m_targetPos = m_nextPos = gen.Pos.value;
                InitFocusFinger(true, FocusAnchor, false);
                return;
            }
        }
    }

    /// <summary>
    /// Frames the inventory icon of the step's item, the inventory on its all-items page; after
    /// more than <see cref="maxFindCount"/> searches in a row without one, the tutorial is skipped.
    /// </summary>
    public void FindTargetItem()
    {
        InventoryItemsUI.Inst?.ToggleCategoryByTemporary(AllItemsCategory);
        SceneObject? icon = null;
        if (m_data is Tutorial_Step_RZData step && InventoryItemsUI.InventoryList is ItemList list)
        {
            bool Matches(ItemInstance item) => TutorialManager.CheckTutorialItem(item, step);
            icon = list.FindItemIcon(Matches);
            if (icon is { IsActiveInHierarchy: false })
            {
                icon = list.FindItemIcon_ViewICons(Matches);
            }
        }
        if (icon != null && PathBelowUiRoot(icon.Transform) is string path)
        {
            currFindCount = 0;
            SetFocusRect(path, 0, true, true);
            return;
        }
        currFindCount++;
        if (currFindCount > maxFindCount)
        {
            currFindCount = 0;
            TutorialManager.Inst?.RequestNextTuto(true);
        }
    }

    /// <summary>Frames the state mark of every tracker row of the step's quest.</summary>
    public void FindTargetQuest()
    {
        if (m_data == null || QuestAndPartyUI.Inst?.m_questInfos is not QuestInfo_Mini?[] rows)
        {
            return;
        }
        int questID = (int)m_data.FloatArg1.value;
        foreach (QuestInfo_Mini? row in rows)
        {
            if (row?.m_data?.ID == questID && row.m_spriteState != null && PathBelowUiRoot(row.m_spriteState.Transform) is string path)
            {
                SetFocusRect(path, 0, true, false);
            }
        }
    }

    /// <summary>
    /// The names from below the UI root down to the object, joined by backslashes, as the focus
    /// paths name widgets; none for an object outside a UI root.
    /// </summary>
    internal static string? PathBelowUiRoot(Transform target)
    {
        int count = 0;
        Transform? t = target;
        while (t != null && t.SceneObject.GetComponent<UiRoot>() == null)
        {
            count++;
            t = t.Parent;
        }
        if (t == null || count == 0)
        {
            return null;
        }
        var names = new string[count];
        t = target;
        for (int i = count - 1; i >= 0; i--)
        {
            names[i] = t!.SceneObject.Name;
            t = t.Parent;
        }
        return string.Join('\\', names);
    }
}

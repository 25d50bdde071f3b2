using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The speech bubbles of the current map: made from the map's hover events, opened while one of
/// the player's characters stands near, and kept over their world points on the screen after
/// every frame's updates.
/// </summary>
[SessionView(typeof(IHoverObjectManager), Reach = SessionReach.Static)]
public sealed partial class HoverObjectManager : Component
{
    private static ClientServices S => ClientServices.Current;

    public const int InitialCapacity = 32;

    /// <summary>The live manager of this client; the first one made keeps the place.</summary>
    public static HoverObjectManager? Inst => Area.Manager;

    public Dictionary<int, HoverObject> m_hoverObjs = new(InitialCapacity);

    private static HoverBubbleArea Area => S.Area<HoverBubbleArea>();

    /// <summary>A manager on its own object under <paramref name="parent"/> (the UI root, where the bubbles are drawn).</summary>
    public static HoverObjectManager CreateOn(Transform parent)
    {
        var obj = new SceneObject(nameof(HoverObjectManager));
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<HoverObjectManager>();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_hoverObjs = new Dictionary<int, HoverObject>(InitialCapacity);
    }

    protected override void Awake()
    {
        if (Inst is { IsDestroyed: false } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Area.Manager = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this))
        {
            Area.Manager = null;
        }
    }

    /// <summary>The bubbles of the world's current map, when <paramref name="mapID"/> names a map; otherwise the bubbles stay.</summary>
    public static void GenerateHoverObjects(int mapID)
    {
        if (Manager.GetTable<MapTable>()?.GetObject(mapID) == null)
        {
            return;
        }
        string? name = RZWorld.Inst?.m_data?.Name;
        GenerateHoverObjects(name == null ? null : Manager.GetTable<HoverEventTable>()?.GetSubTable(name) as HoverEventTable);
    }

    /// <summary>Replaces every bubble by those of <paramref name="table"/>; a template that cannot be made ends the list there.</summary>
    public static void GenerateHoverObjects(HoverEventTable? table)
    {
        if (Inst is not HoverObjectManager manager)
        {
            return;
        }
        ClearHoverObjects();
        if (table == null)
        {
            return;
        }
        foreach (HoverEventRZData data in table.CreateSortedList<HoverEventRZData>())
        {
            if (UITemplates.Instantiate(HoverObject.TemplateName, manager.Transform)?.GetComponent<HoverObject>() is not HoverObject bubble)
            {
                break;
            }
            bubble.Init(data);
            if (manager.m_hoverObjs.Remove(data.ID, out HoverObject? earlier))
            {
                SceneObject.Destroy(earlier.SceneObject);
            }
            manager.m_hoverObjs[data.ID] = bubble;
        }
    }

    public static void ClearHoverObjects()
    {
        if (Inst is not HoverObjectManager manager)
        {
            return;
        }
        foreach (HoverObject bubble in manager.m_hoverObjs.Values)
        {
            SceneObject.Destroy(bubble.SceneObject);
        }
        manager.m_hoverObjs.Clear();
    }

    public static HoverObject? GetHoverObject(int id) =>
        Inst?.m_hoverObjs.TryGetValue(id, out HoverObject? bubble) == true ? bubble : null;

    public static void Remove(int id)
    {
        if (Inst?.m_hoverObjs.Remove(id, out HoverObject? bubble) == true)
        {
            SceneObject.Destroy(bubble.SceneObject);
        }
    }

    /// <summary>Takes the open bubbles off the screen (false) or puts them back as they were (true); which bubbles are open stays.</summary>
    public static void Show(bool show)
    {
        if (Inst is not HoverObjectManager manager)
        {
            return;
        }
        foreach (HoverObject bubble in manager.m_hoverObjs.Values)
        {
            if (bubble.IsVisible)
            {
                bubble.SceneObject.SetActive(show);
            }
        }
    }

    protected override void LateUpdate()
    {
        UpdateVisibility();
        UpdatePlacement();
    }

    /// <summary>Opens each bubble that one of the player's characters stands inside of, and closes the others; only in the game.</summary>
    public void UpdateVisibility()
    {
        if (S.RZClientCore.GameType != GameType.Game || RZPlayerController.Inst is not RZPlayerController party || party.MYPCCount < 1)
        {
            return;
        }
        List<WorldObject> pcs = party.m_myPCList;
        foreach (HoverObject bubble in m_hoverObjs.Values)
        {
            bool near = false;
            foreach (WorldObject pc in pcs)
            {
                if (bubble.IsInRange(pc.Pos3D))
                {
                    near = true;
                    break;
                }
            }
            if (near)
            {
                bubble.Show(false);
            }
            else
            {
                bubble.ShowObject(false);
            }
        }
    }

    /// <summary>
    /// Puts every enabled bubble over its world point, when there is a UI camera: the point
    /// through the scene camera to the screen, and from there onto the UI plane, as
    /// <see cref="WorldObjectTitleHud.PlaceOver"/> does.
    /// </summary>
    public void UpdatePlacement()
    {
        if (UIManager.Inst?.GetActiveCamera() is not UiCamera camera || camera.Root is not UiRoot root)
        {
            return;
        }
        // The UI root's pose and the bubbles' parent's inverse stand still through the loop, so
        // they are read once a frame rather than walked and inverted again for every bubble.
        IRZUpscaleScene scene = S.RZUpscaleScene;
        Transform own = Transform;
        Matrix4x4 rootToWorld = root.Transform.LocalToWorldMatrix;
        Matrix4x4 worldToOwn = own.WorldToLocalMatrix;
        foreach (HoverObject bubble in m_hoverObjs.Values)
        {
            if (!bubble.Enabled)
            {
                continue;
            }
            Transform widget = bubble.Transform;
            if (widget.Parent != own)
            {
                // Moved out from under the manager: placed through its own parent.
                WorldObjectTitleHud.PlaceOver(widget, bubble.Position, camera);
                continue;
            }
            if (scene.WorldToScreenPoint(bubble.Position) is not Vector3 screen)
            {
                // No scene camera: no bubble can be placed this frame.
                return;
            }
            Vector2 ui = root.ScreenToUi(new Vector2(screen.X, screen.Y));
            Vector3 world = Vector3.Transform(new Vector3(ui, 0f), rootToWorld);
            widget.LocalPosition = Vector3.Transform(world, worldToOwn);
        }
    }
}

/// <summary>The hover-bubble manager of one client.</summary>
public sealed class HoverBubbleArea : IClientArea
{
    public HoverObjectManager? Manager;
}

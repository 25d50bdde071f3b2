using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.NavMesh;
using Game.Screens;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

/// <summary>The minigame's presentation: the fighters' overhead bars, the hover bubble over the NPC and the guide marker's path.</summary>
public sealed partial class Minigame
{
    /// <summary>The leader within this ground distance of a bubble's object shows the bubble (squared: 60).</summary>
    public const float HoverSqrDistance = 3600f;

    /// <summary>How high over its object the bubble floats.</summary>
    public const float HoverHeight = 50f;

    /// <summary>The guide marker stays while it lies this near to this far from the leader (squared: 100 and 150, both kept).</summary>
    public const float FingerNearSqr = 100f * 100f;
    public const float FingerFarSqr = 150f * 150f;
    public const float FingerReach = 150f;

    /// <summary>The hover bubble, the object it was last shown for, and the objects that can show one (the NPC).</summary>
    public HoverObject? m_hoverObject;
    public WorldObject? m_hoverTarget;
    public List<WorldObject> m_hoverObjects = [];

    /// <summary>Each fighter's overhead bar by its handle, the bar template, and the bars to destroy this frame.</summary>
    public Dictionary<int, MinigameHUD> m_huds = [];
    public Game.Engine.SceneGraph.SceneObject? m_hudRes;
    public List<MinigameHUD> deleteList = [];

    // The guide path's corners, kept between frames so a step allocates nothing.
    private List<Vector3> m_guidePath = [];

    private void ClonePresentation()
    {
        m_hoverObjects = [];
        m_huds = [];
        deleteList = [];
        m_guidePath = [];
    }

    /// <summary>The translated name of the object's record; empty without one.</summary>
    public static string TRNameOf(WorldObject obj) => obj.m_inst?.baseData.TRName.value ?? string.Empty;

    /// <summary>Makes the hover bubble under the active UI root unless there is one.</summary>
    public void EnsureHoverObject()
    {
        if (m_hoverObject is { IsDestroyed: false })
        {
            return;
        }
        Transform? parent = UIManager.Inst?.GetActiveUI();
        m_hoverObject = RZAssetManager.InstantiateAsset(AssetType.ui, HoverObject.TemplateName, parent, true)?.GetComponent<HoverObject>();
        m_hoverTarget = null;
    }

    /// <summary>A bar for <paramref name="obj"/> from the bar template, under the active UI root; one bar per handle.</summary>
    public void CreateHUD(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_hudRes == null || SceneObject.Instantiate(m_hudRes, UIManager.Inst?.GetActiveUI()).GetComponent<MinigameHUD>() is not MinigameHUD hud)
        {
            return;
        }
        // A bar left under the same handle would follow nobody's updates; it goes at once.
        if (m_huds.TryGetValue(obj.Handle, out MinigameHUD? earlier) && !ReferenceEquals(earlier, hud))
        {
            SceneObject.Destroy(earlier.SceneObject);
        }
        m_huds[obj.Handle] = hud;
        hud.Init(obj);
    }

    public void ClearHUD()
    {
        foreach (MinigameHUD hud in m_huds.Values)
        {
            SceneObject.Destroy(hud.SceneObject);
        }
        m_huds.Clear();
        deleteList.Clear();
    }

    /// <summary>Refreshes the overhead bar of <paramref name="obj"/> and the party bars.</summary>
    public void UpdateHP(WorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_huds.TryGetValue(obj.Handle, out MinigameHUD? hud))
        {
            hud.UpdateHP();
        }
        m_ui?.UpdateHP();
    }

    /// <summary>The bubble over the NPC while the leader stands near it; set up once each time it shows.</summary>
    public void UpdateHoverObject()
    {
        UiCamera? camera = UiCamera.Current;
        if (camera == null)
        {
            return;
        }
        HoverObject? bubble = m_hoverObject is { IsDestroyed: false } b ? b : null;
        if (bubble is { Enabled: true })
        {
            WorldObjectTitleHud.PlaceOver(bubble.Transform, bubble.Position, camera);
        }
        WorldObject? candidate = null;
        if (m_leader is WorldObject leader)
        {
            float best = HoverSqrDistance;
            foreach (WorldObject obj in m_hoverObjects)
            {
                float d = Vector2.DistanceSquared(obj.Position, leader.Position);
                // A later object must be strictly nearer to take the bubble.
                if (d <= best && (candidate == null || d < best))
                {
                    candidate = obj;
                    best = d;
                }
            }
        }
        if (bubble == null)
        {
            return;
        }
        if (candidate == null)
        {
            if (bubble.IsVisible)
            {
                bubble.ShowObject(false);
            }
            return;
        }
        if (!ReferenceEquals(candidate, m_hoverTarget))
        {
            bubble.ShowObject(false);
        }
        if (bubble.IsVisible)
        {
            return;
        }
        string text = ReferenceEquals(candidate, m_npc) ? ResourceText.Get("MiniGame_Hover") : string.Empty;
        bubble.Init(TRNameOf(candidate), text, candidate.Pos3D, HoverHeight);
        bubble.ShowObject(true);
        m_hoverTarget = candidate;
    }

    /// <summary>Moves the guide marker along the path from the leader towards <paramref name="target"/>.</summary>
    public void UpdateFingerEffectPos(Vector2 target)
    {
        if (m_ui is not MinigameUI ui || m_leader is not WorldObject leader)
        {
            return;
        }
        Vector3 finger = ui.GetFingerWorldPosition();
        var result = new Vector2(finger.X, finger.Z);
        float d = Vector2.DistanceSquared(result, leader.Position);
        if (d >= FingerNearSqr && d <= FingerFarSqr)
        {
            return;
        }
        if (RZWorld.Inst?.m_navMap is PathMap map)
        {
            PathMapUtil.GetPaths(map, leader.Position, target, m_guidePath);
            for (int i = 1; i < m_guidePath.Count; i++)
            {
                var corner = new Vector2(m_guidePath[i].X, m_guidePath[i].Z);
                Vector2 toCorner = corner - leader.Position;
                if (toCorner.LengthSquared() > FingerFarSqr)
                {
                    result = leader.Position + Vector2.Normalize(toCorner) * FingerReach;
                    break;
                }
                result = corner;
            }
        }
        ui.SetFingerWorldPosition(result.X, result.Y);
    }

    /// <summary>Late in the frame: every bar placed, the bars of the dead destroyed.</summary>
    internal void UpdateHUDs()
    {
        foreach (MinigameHUD hud in m_huds.Values)
        {
            hud.UpdatePosition();
            if (hud.m_obj is not WorldObject obj || obj.IsDead)
            {
                deleteList.Add(hud);
            }
        }
        foreach (MinigameHUD hud in deleteList)
        {
            if (hud.m_obj is WorldObject obj && m_huds.TryGetValue(obj.Handle, out MinigameHUD? held) && ReferenceEquals(held, hud))
            {
                m_huds.Remove(obj.Handle);
            }
            SceneObject.Destroy(hud.SceneObject);
        }
        deleteList.Clear();
    }
}

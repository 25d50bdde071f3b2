using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.NavMesh;
using Game.Session;
using Game.Tables;

namespace Game.World;

/// <summary>
/// What every game camera shares: the zoom and its bounds, the clip span around the focus, the
/// custom focus point the camera eases to, and the mode camera that decides where it looks.
/// </summary>
public partial class CameraCommon : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The map whose farthest zoom shows the guild battle's own distance.</summary>
    public const string GuildBattleMapName = "i_guildbattle_01";

    /// <summary>The screen factor of distance and clip span on a screen higher than wide.</summary>
    public const float PortraitFactor = 1.8f;

    /// <summary>The near clip plane never comes closer than this.</summary>
    public const float MinNearPlane = 100f;

    /// <summary>The map is seen from the side.</summary>
    public bool m_sideView { get; private set; }

    /// <summary>Camera distance (zoom) in world units; the scene sets it, the zoom operations keep it within the bounds.</summary>
    public float cameraDist;

    /// <summary>Vertical field of view in degrees.</summary>
    public int cameraFov = 10;

    public float minZoom;

    public float maxZoom;

    /// <summary>The distance the farthest zoom shows on this map; 0 for none.</summary>
    public float m_maxZoomInThisMap;

    /// <summary>The far plane lies this far behind the focus and the near plane this far in front of it (times the screen factor).</summary>
    public float cameraplane = 1500f;

    /// <summary>The focus found this frame.</summary>
    public Vector3 m_currentPos { get; set; }

    public Vector3 m_customPosStart;

    public Vector3 m_customPos;

    /// <summary>Seconds spent in the eased move to the custom focus.</summary>
    public float m_movingTotalTime;

    /// <summary>Length of the eased move in seconds.</summary>
    public float m_movingTime;

    /// <summary>Exponent of the eased move: its progress is raised to this power.</summary>
    public float m_easing;

    public bool m_customPosEnabled;

    public bool m_moving;

    /// <summary>The player may drag the view.</summary>
    public bool m_enableDragView { get; set; }

    /// <summary>The hint of the navigation-mesh look-ups of the custom focus.</summary>
    public readonly NavMeshCacheValue m_cacheValue = new();

    /// <summary>The active mode camera; none until the first scene change.</summary>
    public ModeCamera? m_modeCamera { get; protected set; }

    /// <summary>The screen is higher than wide.</summary>
    protected static bool IsPortrait => Screen.Height > Screen.Width;

    /// <summary>Side view from the map, then the map's farthest zoom.</summary>
    public void SetMapData(MapRZData map)
    {
        ArgumentNullException.ThrowIfNull(map);
        SetSideView(map.SideView.value);
        m_maxZoomInThisMap = 0f;
        if (map.ResurrectType.value == ResurrectTypeEnum.Duvera)
        {
            m_maxZoomInThisMap = SharedTable.GetFloat(eSharedName.DuveraMaxZoom);
        }
        else if (map.Name == GuildBattleMapName)
        {
            m_maxZoomInThisMap = SharedTable.GetFloat(eSharedName.GuildBattleMaxZoom);
        }
    }

    /// <summary>Sets the side view and tells the world's input, whose ground picking depends on it.</summary>
    public void SetSideView(bool sideView)
    {
        m_sideView = sideView;
        RZWorld.Inst?.m_input?.SetSideView(sideView);
    }

    public void Zoom(float delta, int fov)
    {
        cameraDist = Math.Clamp(cameraDist + delta, minZoom, Math.Max(minZoom, maxZoom));
        cameraFov = fov;
    }

    public void SetZoom(float distance, int fov)
    {
        cameraDist = Math.Clamp(distance, minZoom, Math.Max(minZoom, maxZoom));
        cameraFov = fov;
    }

    /// <summary>Sets both without the bounds (the cut scenes' zoom).</summary>
    public void SetZoom_IgnoreMinMax(float distance, int fov)
    {
        cameraDist = distance;
        cameraFov = fov;
    }

    /// <summary>The distance used this frame: on a map with a farthest zoom of its own, the farthest step shows that.</summary>
    public float GetFinalCameraDist() => m_maxZoomInThisMap > 0f && cameraDist >= maxZoom ? m_maxZoomInThisMap : cameraDist;

    public void EnableDragView(bool enable) => m_enableDragView = enable;

    /// <summary>
    /// The custom focus: the zero point switches it off. Otherwise the camera eases from the
    /// current focus to the point at that speed (units a second; 0 or less jumps there now),
    /// progress raised to <paramref name="easing"/>.
    /// </summary>
    public void SetCustomPosition(Vector3 pos, float speed, float easing)
    {
        if (pos.LengthSquared() < 1e-10f)
        {
            m_customPosEnabled = false;
            return;
        }
        m_movingTime = speed > 0f ? Vector3.Distance(m_currentPos, pos) / speed : 0f;
        m_movingTotalTime = 0f;
        m_easing = easing;
        m_customPosStart = m_currentPos;
        m_customPos = pos;
        m_customPosEnabled = true;
        m_moving = speed > 0f;
        if (!m_moving)
        {
            m_currentPos = pos;
        }
    }

    /// <summary>Drags the custom focus by a screen-space delta, kept on the walkable ground.</summary>
    public void MoveCustomPosition(Vector2 delta)
    {
        RZWorld? world = RZWorld.Inst;
        if (world?.m_navMap is not PathMap map)
        {
            return;
        }
        float mapAngle = world.m_data?.Angle.value ?? 0;
        Vector2 ground = new Vector2(m_customPos.X, m_customPos.Z) + RZMath.Rotate(delta, -mapAngle);
        if (!PathMapUtil.IsValidPos(map, ground, m_cacheValue))
        {
            ground = PathMapUtil.ToValidPos(map, ground);
        }
        m_customPos = new Vector3(ground.X, world.GetHeightAt(ground, m_cacheValue), ground.Y);
    }

    /// <summary>
    /// Finds this frame's focus and places the camera <paramref name="camDist"/> behind it along its
    /// viewing direction, with the clip planes around the focus; false, the camera left where it
    /// was, when there is no focus.
    /// </summary>
    public bool UpdateFocusedPos(Camera camera, float camDist)
    {
        ArgumentNullException.ThrowIfNull(camera);
        bool portrait = IsPortrait;
        if (m_sideView && S.RZClientCore.GameType == GameType.Game)
        {
            camDist = SharedTable.GetFloat(portrait ? eSharedName.SideZoom_V : eSharedName.SideZoom_H);
        }
        if (!FindFocus(out Vector3 focus))
        {
            return false;
        }
        m_currentPos = focus;
        m_modeCamera?.GetCustomPos(ref focus, ref camDist);

        float k = portrait ? PortraitFactor : 1f;
        camera.FarClipPlane = camDist + (cameraplane * k);
        camera.NearClipPlane = MathF.Max(MinNearPlane, camDist - (cameraplane * k));
        camera.FieldOfView = m_sideView ? SharedTable.GetFloat(portrait ? eSharedName.SideFov_V : eSharedName.SideFov_H) : cameraFov;

        Vector3 position = focus - (camera.Transform.Forward * (camDist * k));
        if (m_modeCamera != null && m_modeCamera.GetPositionOffset(out Vector3 shake))
        {
            position += shake;
        }
        if (m_sideView)
        {
            position.Y += SharedTable.GetFloat(portrait ? eSharedName.SideHeight_V : eSharedName.SideHeight_H);
        }
        camera.Transform.Position = position;
        return true;
    }

    /// <summary>The custom focus while it is in force (eased on the game clock), else the mode camera's.</summary>
    private bool FindFocus(out Vector3 focus)
    {
        if (!m_customPosEnabled)
        {
            focus = Vector3.Zero;
            return m_modeCamera != null && m_modeCamera.GetFocusedPosition(out focus);
        }
        if (!m_moving)
        {
            focus = m_customPos;
            return true;
        }
        m_movingTotalTime += RZTime.GetDeltaTime();
        // A move of no length has arrived at once (no division by 0).
        float progress = m_movingTime > 0f ? m_movingTotalTime / m_movingTime : 1f;
        if (progress >= 1f)
        {
            // Placed at the point in the frame the move ends, so the camera never stands still for a frame before it.
            m_moving = false;
            focus = m_customPos;
            return true;
        }
        focus = Vector3.Lerp(m_customPosStart, m_customPos, MathF.Pow(progress, m_easing));
        return true;
    }
}

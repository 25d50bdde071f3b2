using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UserInput;
using Game.NavMesh;
using Game.Session;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// The input handler the world runs once per frame: it reads the pointer and hands it to the
/// concrete handler's <see cref="Update"/>, and gives the handlers the ground picking and the move
/// indicator. The UI input lock, a registry of named waits, lives beside it (RZInput.UILock.cs).
/// </summary>
public abstract partial class RZInput
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The effect template of the move indicator.</summary>
    public const string IndicatorEffect = "Indicator_White_002";

    /// <summary>Game-clock seconds before a held press moves the indicator again.</summary>
    public const float m_indicatorDuration = 0.5f;

    /// <summary>How far above the ground the indicator floats.</summary>
    public const float IndicatorLift = 5f;

    /// <summary>Length of the pointer's casts against the ground.</summary>
    public const float GroundCastDistance = 9999f;

    /// <summary>The widening sphere casts that find the ground when the thin ray slips past it: 10, 20, ... 200.</summary>
    public const float GroundProbeStep = 10f;
    public const int GroundProbeCount = 20;

    /// <summary>The side view's search down the screen: this many rows, each a sphere of this radius.</summary>
    public const int SideViewRows = 40;
    public const float SideViewRadius = 30f;

    protected const int TokMask = 1 << ClientLayers.TokLayer;
    protected const int GroundMask = 1 << ClientLayers.GroundLayer;

    /// <summary>The map is seen from the side; ground picking then searches down the screen.</summary>
    public bool m_sideView;

    /// <summary>Before this game-clock time a held press does not move the indicator again.</summary>
    public float m_nextIndicatorTime;

    /// <summary>The move indicator of this client (one for every handler), or none.</summary>
    public static SceneObject? m_IndicatorObj => Area.m_IndicatorObj is { IsDestroyed: false } indicator ? indicator : null;

    private static InputArea Area => S.Area<InputArea>();

    /// <summary>One pointer frame: the button's edges, whether it is held, and the pointer in screen pixels.</summary>
    public abstract void Update(RZWorld world, bool mouseDown, bool mouseUp, bool mouseButtonPressed, Vector2 mousePos);

    /// <summary>
    /// Reads the pointer once per frame and runs <see cref="Update"/>. The engine has no touch
    /// screen: the primary mouse button is the single touch, and a held button counts as held
    /// whether or not the pointer moves.
    /// </summary>
    public virtual void UpdateInput(RZWorld world) =>
        Update(world, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0), Input.MousePosition);

    // ---- the move indicator ----------------------------------------------------------------

    /// <summary>Makes the indicator once, hidden, under the effect pool; a missing template leaves none.</summary>
    public void LoadIndicator()
    {
        if (m_IndicatorObj != null)
        {
            return;
        }
        SceneObject? template = S.RZAssetManager.GetAssetSync<SceneObject>(AssetKinds.Effect, IndicatorEffect, null, true);
        if (template == null)
        {
            return;
        }
        SceneObject indicator = SceneObject.Instantiate(template, RZEffectManager.Inst?.Transform);
        indicator.SetActive(false);
        Area.m_IndicatorObj = indicator;
    }

    public void LoadInputObject() => LoadIndicator();

    /// <summary>Shows or hides the indicator when there is one and its state differs.</summary>
    public void ActiveIndicatorObj(bool flag)
    {
        if (m_IndicatorObj is SceneObject indicator && indicator.IsActive != flag)
        {
            indicator.SetActive(flag);
        }
    }

    /// <summary>Puts the shown indicator over a ground point.</summary>
    public void UpdateIndicatorPosition(RZWorld world, Vector2 pos)
    {
        if (m_IndicatorObj is SceneObject { IsActive: true } indicator)
        {
            indicator.Transform.Position = new Vector3(pos.X, world.GetHeightAt(pos, null) + IndicatorLift, pos.Y);
        }
    }

    /// <summary>The camera says whether the map is seen from the side; leaving the side view hides the indicator.</summary>
    public void SetSideView(bool sideView)
    {
        m_sideView = sideView;
        if (!sideView)
        {
            ActiveIndicatorObj(false);
        }
    }

    // ---- ground picking --------------------------------------------------------------------

    /// <summary>The walkable ground point under a ray (in side view: the search down the screen, which ignores the ray).</summary>
    public bool GetHitNavPoint(Ray ray, RZWorld world, out Vector3 point)
    {
        if (m_sideView)
        {
            return GetSideviewHitNavPoint(world, out point);
        }
        if (GetHitNavPos(ray, out RaycastHit hit) && world.m_navMap is PathMap map
            && PathMapUtil.IsValidPos(map, new Vector2(hit.Point.X, hit.Point.Z), null))
        {
            point = hit.Point;
            return true;
        }
        point = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Side view: rows down the screen at the pointer's x, each cast as a sphere against the
    /// ground; the first that meets it gives the point on the mesh below.
    /// </summary>
    public bool GetSideviewHitNavPoint(RZWorld world, out Vector3 point)
    {
        IRZUpscaleScene scene = S.RZUpscaleScene;
        float x = Input.MousePosition.X;
        for (int i = 1; i < SideViewRows; i++)
        {
            if (scene.ScreenPointToRay(new Vector2(x, Screen.Height * i / (float)SideViewRows)) is Ray ray
                && Physics.SphereCast(ray, SideViewRadius, out RaycastHit hit, GroundCastDistance, TokMask))
            {
                point = world.Get3DPos(new Vector2(hit.Point.X, hit.Point.Z));
                return true;
            }
        }
        point = Vector3.Zero;
        return false;
    }

    /// <summary>The ground a ray meets: the ray itself, else ever wider spheres along it.</summary>
    public static bool GetHitNavPos(Ray ray, out RaycastHit hit)
    {
        if (Physics.Raycast(ray, out hit, GroundCastDistance, TokMask))
        {
            return true;
        }
        for (int i = 1; i <= GroundProbeCount; i++)
        {
            if (Physics.SphereCast(ray, GroundProbeStep * i, out hit, GroundCastDistance, TokMask))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The walkable ground point under the pointer, or the zero vector.</summary>
    public Vector3 GetMouseHitNavPoint(RZWorld world) =>
        PointerRay() is Ray ray && GetHitNavPoint(ray, world, out Vector3 point) ? point : Vector3.Zero;

    /// <summary>
    /// What the pointer meets on the "Ground" layer; the first call on an environment gives every
    /// mesh under the world a collider of its own mesh. Else the walkable ground point, else zero.
    /// </summary>
    public Vector3 GetGroundHitPos(RZWorld world)
    {
        if (world.m_envObj is SceneObject env && env.GetComponent<GroundColliderMarker>() == null)
        {
            env.AddComponent<GroundColliderMarker>();
            foreach (MeshRenderer renderer in world.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh != null && renderer.SceneObject.GetComponent<MeshCollider>() == null)
                {
                    renderer.SceneObject.AddComponent<MeshCollider>().Mesh = renderer.Mesh;
                }
            }
        }
        if (PointerRay() is not Ray ray)
        {
            return Vector3.Zero;
        }
        if (Physics.Raycast(ray, out RaycastHit hit, GroundCastDistance, GroundMask))
        {
            return hit.Point;
        }
        return GetHitNavPoint(ray, world, out Vector3 point) ? point : Vector3.Zero;
    }

    /// <summary>The scene camera's ray through the pointer; none while no scene camera is on.</summary>
    protected static Ray? PointerRay() => S.RZUpscaleScene.ScreenPointToRay(Input.MousePosition);
}

/// <summary>Marks an environment whose meshes have been given colliders for the ground casts.</summary>
public sealed class GroundColliderMarker : Component;

/// <summary>This client's input state that every handler shares: the UI-lock keys and the move indicator.</summary>
public sealed class InputArea : IClientArea
{
    /// <summary>The name of an awaited reply -> its expiry on the game clock; 0 never expires by time.</summary>
    public readonly Dictionary<string, float> m_uiLock = new(StringComparer.Ordinal);

    public SceneObject? m_IndicatorObj;
}

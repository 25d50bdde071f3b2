using System.Numerics;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>
/// The water ripple under a model. Every model root carries one: at start it takes a looping
/// ripple effect out of the effect pool (hidden); a ray down against the "Water" layer tells whether
/// the model stands in water, and how deep, which the material controller pushes as "_WaterHeight".
/// The ray is cast again only once the model has moved <see cref="RecastDistance"/> from where it
/// was last cast (water surfaces are flat: the surface found is kept meanwhile, the depth and the
/// ripple's place follow the model every frame). Over water the ripple lies on the surface under the model, shifted away from the
/// camera by the depth so that it rings the legs where they meet the surface; anywhere else it is
/// hidden. A model without skinned meshes (a crate, a billboard) switches its ripple off for good.
/// </summary>
public partial class WaterRipple : Component
{
    /// <summary>The ripple's effect description.</summary>
    public const string RippleEffect = "Water_Ripple_001";

    /// <summary>The ray starts this far above the model's position.</summary>
    public const float RayHeight = 100f;

    /// <summary>The ray's length.</summary>
    public const float RayLength = 500f;

    /// <summary>The ripple's scale: this base, plus <see cref="ScalePerSize"/> of the model's bounds' diagonal.</summary>
    public const float BaseScale = 30f;

    public const float ScalePerSize = 0.1f;

    /// <summary>The ripple floats this far above the surface, so that the water never hides it.</summary>
    public const float SurfaceLift = 0.01f;

    /// <summary>How far the model moves from where the ray was last cast before it is cast again.</summary>
    public const float RecastDistance = 1f;

    private const int WaterMask = 1 << ClientLayers.WaterLayer;

    // The bounds' union starts inverted, so that the first box sets it.
    private static readonly Vector3 s_boundsStart = new(10000f, 10000f, 10000f);

    /// <summary>The ripple effect this component holds while it lives.</summary>
    public RZEffect? waterRipple;

    /// <summary>The height of the water surface above the model's position; negative when the surface is below it.</summary>
    public float BetweenWaterAndGround;

    /// <summary>The main camera's forward on the ground plane, taken at start; the ripple moves along it with the depth.</summary>
    public Vector3 camoffset = Vector3.UnitZ;

    /// <summary>
    /// Set when the model had no skinned mesh at start: the component does nothing from then on and
    /// counts as absent to the material controller.
    /// </summary>
    public bool IsRemoved { get; private set; }

    // The last cast: where from, whether it met water, and the surface's height there.
    private bool m_cast;
    private Vector3 m_castAt;
    private bool m_overWater;
    private float m_surface;

    // Shown again (a pooled model handed out anew), it asks afresh.
    protected override void OnEnable() => m_cast = false;

    protected override void Start()
    {
        List<SkinnedMeshRenderer> skins = SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (skins.Count == 0)
        {
            // The engine removes no single component: switched off and marked, it stays out of everyone's way.
            IsRemoved = true;
            Enabled = false;
            return;
        }

        if (Camera.Main is Camera main)
        {
            var flat = new Vector3(main.Transform.Forward.X, 0f, main.Transform.Forward.Z);
            // A camera looking straight down has no ground direction: the default axis stays.
            if (flat.LengthSquared() > 1e-12f)
            {
                camoffset = Vector3.Normalize(flat);
            }
        }

        Vector3 min = s_boundsStart, max = -s_boundsStart;
        foreach (SkinnedMeshRenderer skin in skins)
        {
            Bounds b = skin.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }

        if (RZEffectManager.Inst is not RZEffectManager manager)
        {
            return;
        }
        var play = new EffectPlayParam();
        play.Init(null, RippleEffect, Vector3.Zero, 1f, 0f, true, Transform, EffectOptionForPlay.None, true);
        RZEffect? effect = manager.PlayEffect(ref play);
        if (effect == null)
        {
            return;
        }
        if (effect.m_obj != null)
        {
            effect.m_obj.Transform.LocalScale = Vector3.One * (BaseScale + ScalePerSize * (max - min).Length());
        }
        effect.SetActive(false, true);
        manager.SetEffectAsManagedExternal(effect);
        waterRipple = effect;
    }

    protected override void Update()
    {
        if (waterRipple != null)
        {
            findAWater();
        }
    }

    /// <summary>Shows the ripple on the water under the model and measures the depth; hides it over dry ground or shallower water.</summary>
    public void findAWater()
    {
        if (waterRipple == null)
        {
            return;
        }
        Vector3 p = Transform.Position;
        if (!m_cast || Vector3.DistanceSquared(p, m_castAt) > RecastDistance * RecastDistance)
        {
            m_cast = true;
            m_castAt = p;
            m_overWater = Physics.Raycast(p + new Vector3(0f, RayHeight, 0f), -Vector3.UnitY, out RaycastHit hit, RayLength, WaterMask);
            m_surface = hit.Point.Y;
        }
        if (m_overWater)
        {
            waterRipple.SetActive(true, true);
            if (waterRipple.m_obj is not SceneObject obj)
            {
                return;
            }
            BetweenWaterAndGround = m_surface - p.Y;
            // The ray goes straight down: the point it met lies under the model.
            var at = new Vector3(p.X, m_surface, p.Z) + camoffset * BetweenWaterAndGround + new Vector3(0f, SurfaceLift, 0f);
            // A model standing still leaves its ripple, and the effect under it, untouched.
            if (obj.Transform.Position != at)
            {
                obj.Transform.Position = at;
            }
            if (BetweenWaterAndGround >= 0f)
            {
                return;
            }
        }
        waterRipple.SetActive(false, true);
    }

    protected override void OnDestroy()
    {
        if (waterRipple == null)
        {
            return;
        }
        RZEffectManager.Inst?.FreeExternalManagedEffect(waterRipple, false);
        waterRipple = null;
    }
}

using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The material controller of one model: it collects the material instances of the model's own
/// renderers (and refers to those of its sub-models and kept effects), and late in every frame
/// pushes the per-model values the character shaders read, each only when it changed since the
/// last push. It also applies the model's part of the graphics quality.
/// </summary>
/// <remarks>
/// <see cref="materials"/> and <see cref="is2DMaterials"/> hold the same instances, which belong
/// to the controller; the added lists only refer to theirs. Everything runs on the main thread.
/// </remarks>
public partial class MonoShader : Component
{
    /// <summary>Drawn as a UI portrait; keyword "USEUI".</summary>
    public bool isUI;

    /// <summary>Takes the point light and the light-map shadow colour; keyword "USELIGHTING".</summary>
    public bool UseLighting;

    /// <summary>2.5D shading: the materials take the model's camera-space position; keyword "USE2DSHADER".</summary>
    public bool is2D;

    /// <summary>The glow blinking keeps running while this holds.</summary>
    public bool isGlowing;

    /// <summary>The blend blinking keeps running while this holds.</summary>
    public bool isBlending;

    /// <summary>The water ripple under the model, if any.</summary>
    public WaterRipple? waterRipple;

    /// <summary>Pushed as "_HatVisible" (1 or 0).</summary>
    public bool HatVisible = true;

    /// <summary>Pushed as "_lightwavemount".</summary>
    public float LightWaveAmount = 1f;

    /// <summary>The billboard of a simple object.</summary>
    public SimpleBillboard? billboard;

    /// <summary>The last colour pushed as "_LightColor".</summary>
    public Vector4 lightmapColor { get; set; }

    /// <summary>Optional colours: a first component of -1 means unset.</summary>
    public Vector4 baseColor = Unset;
    public Vector4 blendingColor = Unset;
    public Vector4 customOutLineColor = Unset;

    /// <summary>The material instances of the model's own renderers.</summary>
    public List<Material> materials = [];

    /// <summary>The same instances, plus the water-reflection copies.</summary>
    public List<Material> is2DMaterials = [];

    /// <summary>Every renderer under the model, inactive ones included.</summary>
    public List<Renderer> renderers = [];

    /// <summary>The materials of added sub-models and kept effects (referred to, not owned).</summary>
    public List<Material> is2DMaterialsAdd = [];

    /// <summary>Their renderers.</summary>
    public List<Renderer> is2DRenderersAdd = [];

    /// <summary>The model's visual root; its object is the owner.</summary>
    public ShaderObject? character;

    /// <summary>The map's environment, whose light map gives the shadow colour.</summary>
    public Env? m_env;

    /// <summary>The head renderer under the model, if any.</summary>
    public HeadShadeComponent? headShadeComponent;

    /// <summary>Remaining hit-glow time, seconds.</summary>
    public float m_hitTime;

    public float m_alphaTimer;
    public float m_alphaInterval;
    public bool m_alphaToZero;

    /// <summary>A keyword reset is due at the end of the next late step.</summary>
    public bool resetKeyWords;

    /// <summary>Direction (x, y, z) and strength (w) of the dynamic light.</summary>
    public Vector4 PointLight;

    // The copies of the last pushed values: only what differs from them is pushed.
    public Vector3 PrvViewPos;
    public Vector4 PrvPointLight;
    public bool prvHatVisible;
    public Vector4 prvPointLightColor;
    public Vector4 prvHairColor;
    public float prvLightWaveAmount;
    public Vector3 prvPos;
    public bool prvFocus;

    /// <summary>A colour whose first component is this is unset.</summary>
    public static readonly Vector4 Unset = new(-1f, 0f, 0f, 0f);

    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);

    /// <summary>Moves below this distance are not pushed.</summary>
    public const float MoveEpsilon = 0.001f;

    public const string InGame = "INGAME";
    public const string LightPowerName = "LightPower";
    public const string GlowColorName = "glowColor";
    public const string InverseAlphaName = "ObjectInverseAlpha";
    public const string HitGlow = "HITGLOW";
    public const string UseUI = "USEUI";
    public const string Use2DShader = "USE2DSHADER";
    public const string UseLightingKeyword = "USELIGHTING";
    public const string UseColorBlending = "USECOLORBLENDING";
    public const string UseOutline = "USEOUTLINE";
    public const string BlendColorName = "_BlendColor";
    public const string LightColorName = "_LightColor";
    public const string OutlineColorName = "_OutlineColor";

    /// <summary>Renderers whose object's name holds this draw the shadow and take no model material.</summary>
    public const string ShadowName = "shadow";

    /// <summary>The world object the model shows.</summary>
    private WorldObject? Owner => character?.worldObject;

    /// <summary>The application has the input focus.</summary>
    private static bool HasFocus => Runtime.Current?.Backend.HasFocus ?? true;

    protected override void OnCloned(Component original)
    {
        materials = [];
        is2DMaterials = [];
        renderers = [];
        is2DMaterialsAdd = [];
        is2DRenderersAdd = [];
        m_waterCopies = [];
        character = null;
    }

    protected override void OnEnable() => Init();

    /// <summary>The first time: takes the visual root on the same object and collects the materials.</summary>
    public void Init()
    {
        if (character != null)
        {
            return;
        }
        character = GetComponent<ShaderObject>();
        ResetMaterials();
    }

    /// <summary>The environment whose light map the model takes; anything else counts as none.</summary>
    public void SetEnv(Component? env) => m_env = env as Env;

    /// <summary>Collects the model's materials afresh (every model rebuild).</summary>
    public void ResetMaterials()
    {
        if (Owner is { m_isSimple: true })
        {
            billboard = character?.SceneObject.GetComponentInChildren<SimpleBillboard>(includeInactive: true);
            return;
        }

        waterRipple = SceneObject.GetComponentInChildren<WaterRipple>(includeInactive: true);
        InitMaterial();
        headShadeComponent = SceneObject.GetComponentInChildren<HeadShadeComponent>(includeInactive: true);
        headShadeComponent?.ResetMaterial();
        ResetShaderInfo();
        LoadPatternTextures();
        foreach (string keyword in PatternKeywords)
        {
            DisableDebuffShader(keyword);
        }
        StepOwnerEffects();
    }

    /// <summary>Empties the lists and collects the material instances of the model's own renderers.</summary>
    public void InitMaterial()
    {
        m_alphaToZero = false;
        renderers.Clear();
        ReleaseOwnMaterials();
        is2DRenderersAdd.Clear();
        is2DMaterialsAdd.Clear();
        ForgetWaterPush();
        renderers.AddRange(SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true));
        float inverseAlpha = GetInverseAlpha();
        foreach (Renderer renderer in renderers)
        {
            // The engine has no light or reflection probes: there is nothing to switch off.
            if (renderer.SceneObject.Name.Contains(ShadowName, StringComparison.Ordinal) || BelongsToEffect(renderer))
            {
                continue;
            }
            if (renderer.Material is not { } material)
            {
                continue;
            }
            is2DMaterials.Add(material);
            materials.Add(material);
            material.EnableKeyword(InGame);
            material.SetFloat(LightPowerName, lightPower);
            material.SetColor(GlowColorName, White);
            material.SetFloat(InverseAlphaName, inverseAlpha);
        }
    }

    private static bool BelongsToEffect(Renderer renderer) => renderer.SceneObject.GetComponentInParent<RZEffectInfo>() != null;

    /// <summary>Lets go of the owned instances (and of the water copies the renderers draw after their own).</summary>
    private void ReleaseOwnMaterials()
    {
        foreach ((Renderer renderer, _) in m_waterCopies)
        {
            SetFurtherMaterial(renderer, null);
        }
        m_waterCopies.Clear();
        is2DMaterials.Clear();
        materials.Clear();
        ForgetWaterPush();
    }

    /// <summary>Sets the copies of the last pushes back, so the next late step pushes everything that differs.</summary>
    public void ResetShaderInfo()
    {
        PrvViewPos = Vector3.Zero;
        PrvPointLight = Vector4.Zero;
        prvPointLightColor = Black;
        prvHairColor = Black;
        prvLightWaveAmount = 0f;
        prvPos = Vector3.Zero;
        ForgetWaterPush();
    }

    /// <summary>The mode keywords are set again at the end of the next late step.</summary>
    public void UpdateConstants() => resetKeyWords = true;

    protected override void OnDestroy()
    {
        ReleaseOwnMaterials();
    }

    // ---- material operations ---------------------------------------------------------------------

    /// <summary>On every collected material.</summary>
    public void EnableKeyword(string keyword)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].EnableKeyword(keyword);
        }
    }

    public void DisableKeyword(string keyword)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].DisableKeyword(keyword);
        }
    }

    /// <summary>On the 2D list (water copies included), then the added list.</summary>
    public void Enable2DKeyword(string keyword)
    {
        for (int i = 0; i < is2DMaterials.Count; i++)
        {
            is2DMaterials[i].EnableKeyword(keyword);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            is2DMaterialsAdd[i].EnableKeyword(keyword);
        }
    }

    public void Disable2DKeyword(string keyword)
    {
        for (int i = 0; i < is2DMaterials.Count; i++)
        {
            is2DMaterials[i].DisableKeyword(keyword);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            is2DMaterialsAdd[i].DisableKeyword(keyword);
        }
    }

    /// <summary>On the collected materials, then the added ones.</summary>
    public void SetMaterialColor(string key, Vector4 color)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(key, color);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            is2DMaterialsAdd[i].SetColor(key, color);
        }
    }

    public void SetTexture(string key, Texture? texture)
    {
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetTexture(key, texture);
        }
        for (int i = 0; i < is2DMaterialsAdd.Count; i++)
        {
            is2DMaterialsAdd[i].SetTexture(key, texture);
        }
    }

    // ---- frame -------------------------------------------------------------------------------------

    /// <summary>The effects the owner keeps are stepped here, once a frame.</summary>
    protected override void Update() => StepOwnerEffects();

    private void StepOwnerEffects()
    {
        // A model given back keeps its old object, and a root may carry a spare controller: only the
        // controller the object draws with steps its effects.
        if (Owner is { m_zombie: false, m_effect: { } effects } owner && owner.shaderObj?.m_monoShader == this)
        {
            effects.UpdateEffect();
        }
    }

    protected override void LateUpdate()
    {
        UpdateModel();
        if (resetKeyWords)
        {
            ResetKeywords();
            resetKeyWords = false;
        }
    }

    /// <summary>The mode keywords on the 2D and added lists; "FLAME" off.</summary>
    public void ResetKeywords()
    {
        Set2DKeyword(UseLightingKeyword, UseLighting);
        Set2DKeyword(Use2DShader, is2D);
        Set2DKeyword(UseUI, isUI);
        Disable2DKeyword(Flame);
    }

    private void Set2DKeyword(string keyword, bool on)
    {
        if (on)
        {
            Enable2DKeyword(keyword);
        }
        else
        {
            Disable2DKeyword(keyword);
        }
    }
}

using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Collision;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.World;

/// <summary>
/// The component on a map's environment object: the light map laid over the ground, fog, ambient,
/// light-wave and wind settings, and six quality switches, pushed to the renderer as global shader
/// keywords and values. The world calls <see cref="Init"/> when a map loads and fills fog, light
/// wave and wind from the environment-effect document afterwards; those wait for the next push
/// (<see cref="Init"/> of the next map or a quality change), since pushes happen only then.
/// </summary>
public partial class Env : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Children whose names start with this are light-map grounds; the last one counts.</summary>
    public const string LightMapGroundPrefix = "tok_";

    /// <summary>
    /// Our environment models carry no textures: the light map of a ground whose material has none
    /// is the packaged texture named after the environment with this ending.
    /// </summary>
    public const string PackagedLightMapSuffix = "_lightmap";

    // The global shader values read by our programs.
    public const string CharacterMapTextureName = "_CharacterMapTexture";
    public const string CharacterLightMapOffsetName = "_CharacterLightMapOffset";
    public const string WindName = "_Wind";
    public const string WindPropertyName = "_WindProperty";
    public const string AmbientColorName = "_AmbientColor";

    // The global shader keywords of the switches.
    public const string ColorDebugKeyword = "COLORDEBUG";
    public const string ReflectionWaterKeyword = "USEREFLECTIONWATER";
    public const string SpeedTreeKeyword = "USESPEEDTREE";
    public const string LightMapKeyword = "USELIGHTMAP";
    public const string MirrorKeyword = "MIRROR";
    public const string SpecularLightKeyword = "USESPECULARLIGHT";
    public const string LightWaveKeyword = "USELIGHTWAVE";

    /// <summary>The quality level from which every switch is on; level 1 is the low set, lower levels keep the switches.</summary>
    private const int HighQualityLevel = 2;
    private const int LowQualityLevel = 1;

    public bool debug;

    public bool SpecularTestSwitch = true;

    /// <summary>Effects switched on and off with the map-particle quality.</summary>
    public List<SceneObject> envEffects = [];

    public bool circleFog;
    public bool linearFog;
    public float fogDistance = 800f;
    public Color fogColor;

    /// <summary>The scene's ambient light, pushed as the global colour <see cref="AmbientColorName"/>.</summary>
    public Color AmbientColor;

    public bool fog;

    /// <summary>The light map carries a flash channel: some of its pixels are not fully opaque.</summary>
    public bool isFlashMap;

    public bool lightWave;
    public bool uselight = true;
    public bool uselightmap = true;
    public bool useSpeedTree = true;
    public bool useMirror = true;
    public bool useReflectionWater = true;
    public bool useMapParticles = true;
    public Vector3 windDirection = new(1f, 0f, 0f);

    /// <summary>The light map laid over the ground; none until set up.</summary>
    public Texture? LightMapTexture;

    /// <summary>The light map's place on the ground: (size x, size z, minimum x, minimum z).</summary>
    public Vector4 LightMapOffset;

    public float WindFreq;
    public float WindPower;
    public float prvWindFreq;
    public float prvWindPower;
    public Vector3 prvWindDirection;

    /// <summary>Set whenever the shader values are pushed.</summary>
    public bool updateWait;

    /// <summary>Light map, quality switches and shader values.</summary>
    public void Init()
    {
        SetupLightMap();
        SetQuality();
    }

    /// <summary>The quality switches of the current level, then the shader values.</summary>
    public void SetQuality()
    {
        int level = S.GameOption_Quality.QualityLevel;
        if (level >= HighQualityLevel)
        {
            SetHighQuality();
        }
        else if (level == LowQualityLevel)
        {
            SetLowQuality();
        }
        UpdateShaderProperties();
    }

    public void SetHighQuality() => SetSwitches(true);

    public void SetMidQuality() => SetSwitches(true);

    public void SetLowQuality() => SetSwitches(false);

    private void SetSwitches(bool high)
    {
        uselightmap = true;
        useReflectionWater = high;
        uselight = high;
        useSpeedTree = high;
        useMirror = high;
        useMapParticles = high;
    }

    /// <summary>Pushes keywords, the effects' activity, the ambient light and, when changed, the wind.</summary>
    public void UpdateShaderProperties()
    {
        updateWait = true;
        SetKeyword(ColorDebugKeyword, debug);
        SetKeyword(ReflectionWaterKeyword, useReflectionWater);
        SetKeyword(SpeedTreeKeyword, useSpeedTree);
        SetKeyword(LightMapKeyword, true);
        SetKeyword(MirrorKeyword, useMirror);
        SetKeyword(SpecularLightKeyword, uselight);
        SetKeyword(LightWaveKeyword, lightWave);

        foreach (SceneObject effect in envEffects)
        {
            // An effect destroyed with its parent (a camera gone with its scene) is skipped.
            if (!SceneObject.IsNullOrDestroyed(effect))
            {
                effect.SetActive(useMapParticles);
            }
        }

        Shader.SetGlobalColor(AmbientColorName, ToVector(AmbientColor));
        if (windDirection != prvWindDirection)
        {
            Shader.SetGlobalVector(WindName, new Vector4(windDirection, 1f));
        }
        if (WindFreq != prvWindFreq || WindPower != prvWindPower)
        {
            Shader.SetGlobalVector(WindPropertyName, new Vector4(WindFreq, 0.2f, 0.7f, WindPower));
        }
        prvWindFreq = WindFreq;
        prvWindDirection = windDirection;
        prvWindPower = WindPower;
    }

    /// <summary>The last child named as a light-map ground gives the light map and its place on the ground.</summary>
    private void SetupLightMap()
    {
        if (LightMapGround() is not Transform ground)
        {
            return;
        }
        Renderer? renderer = ground.SceneObject.GetComponent<Renderer>();
        if (renderer != null)
        {
            Material? material = renderer.SharedMaterial;
            if (material is { MainTexture: null } && PackagedLightMap() is Texture packaged)
            {
                material.MainTexture = packaged;
            }
            LightMapTexture = material?.MainTexture;
        }
        LightMapTexture ??= BlankTextures.White;
        isFlashMap = HasTranslucentPixel(LightMapTexture);
        if (renderer == null)
        {
            return;
        }
        Bounds bounds = renderer.WorldBounds;
        Vector3 size = bounds.Size, min = bounds.Min;
        LightMapOffset = new Vector4(size.X, size.Z, min.X, min.Z);
        Shader.SetGlobalTexture(CharacterMapTextureName, LightMapTexture);
        Shader.SetGlobalVector(CharacterLightMapOffsetName, LightMapOffset);
    }

    private Texture? PackagedLightMap()
    {
        string name = SceneObject.Name + PackagedLightMapSuffix;
        IRZAssetManager assets = S.RZAssetManager;
        // Asked first: an environment without a packaged light map is no fault, so no error line.
        return AssetNames.IsPlain(name) && assets.HasAsset(AssetKinds.Texture, name) ? assets.LoadTexture(name) : null;
    }

    private Transform? LightMapGround()
    {
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].SceneObject.Name.StartsWith(LightMapGroundPrefix, StringComparison.Ordinal))
            {
                return children[i];
            }
        }
        return null;
    }

    /// <summary>A flash map keeps its flash in the alpha channel: any pixel below full opacity.</summary>
    private static bool HasTranslucentPixel(Texture texture)
    {
        if (!texture.HasPixels)
        {
            return false;
        }
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                if (texture.GetPixel(x, y).A < 255)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void SetKeyword(string keyword, bool on)
    {
        if (on)
        {
            Shader.EnableKeyword(keyword);
        }
        else
        {
            Shader.DisableKeyword(keyword);
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // A copy made from an environment template keeps its own list.
    protected override void OnCloned(Component original) => envEffects = [.. envEffects];
}

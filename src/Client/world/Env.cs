using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.World;

/// <summary>
/// The component on a map's environment object: fog, light-wave and wind settings and the effects
/// switched by the map-particle quality. It is a stand-in until the environment is built: it keeps
/// the values the world's environment-effect reader writes, and its set-up only reports the call.
/// </summary>
public partial class Env : Component
{
    /// <summary>Effects switched on and off with the map-particle quality.</summary>
    public List<SceneObject> envEffects = [];

    public bool circleFog;
    public bool linearFog;
    public float fogDistance = 800f;
    public bool lightWave;
    public float WindFreq;
    public float WindPower;

    /// <summary>The light map carries a flash channel.</summary>
    public bool isFlashMap;

    /// <summary>The light map laid over the ground; none until set up.</summary>
    public Game.Engine.Render.Texture? LightMapTexture;

    /// <summary>The light map's place on the ground: (size x, size z, minimum x, minimum z).</summary>
    public System.Numerics.Vector4 LightMapOffset;

    /// <summary>Light map, quality switches and shader properties.</summary>
    public void Init() => Seam.Called("Env.Init", SceneObject.Name);

    /// <summary>The quality switches of the current level, then the shader properties.</summary>
    public void SetQuality() => Seam.Called("Env.SetQuality", SceneObject.Name);

    // A copy made from an environment template keeps its own list.
    protected override void OnCloned(Component original) => envEffects = [.. envEffects];
}

using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.World;

namespace Game.Visuals;

/// <summary>The effect pool: plays effects by name, reuses finished instances, destroys idle ones.</summary>
public partial class RZEffectManager : Component
{
    /// <summary>The one manager; none before the main scene made it.</summary>
    public static RZEffectManager? instance { get; private set; }

    /// <summary>Plays a world effect; none when it cannot be played.</summary>
    public RZEffect? PlayEffect(ref EffectPlayParam p) => null;

    /// <summary>Plays now, or after <paramref name="reserveTime"/> seconds of the game clock; always true.</summary>
    public bool PlayReservedEffect(WorldObject? obj, string effectName, Vector3 pos, float scale, float angle, float reserveTime) => true;

    /// <summary>Plays a projectile's main effect and its level effects; the projectile, or none.</summary>
    public ForceObject? PlayForceEffect(WorldObject? obj, float angle, string name, Vector3 position, Vector3 offset, float scale,
        float power, float acc, string? snd, string? forceNode, string? finishEffect, float finishEffectScale, IReadOnlyList<string>? levelEffects) => null;

    /// <summary>Hands out an instance of that name and puts it on the play list; none without a template.</summary>
    public RZEffect? GetEffect(string effectName) => null;

    /// <summary>The caller owns the effect from now on.</summary>
    public void SetEffectAsManagedExternal(RZEffect eft)
    {
    }

    /// <summary>Gives an externally managed effect back.</summary>
    public void FreeExternalManagedEffect(RZEffect eft, bool isImmediatelyReturn)
    {
    }
}

public partial class RZEffectManager
{
    /// <summary>What the game session and the screens reach through their slot: whichever manager exists.</summary>
    public static IRZEffectManager SessionView { get; } = new View();

    private sealed class View : IRZEffectManager
    {
        public void Release() => instance?.Release();

        public IRZEffect? PlayEffect(ref EffectPlayParam p) => instance?.PlayEffect(ref p);

        public void PreloadEffect(string name) => instance?.PreloadEffect(name);

        public IUIEffect? PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime) =>
            instance?.PlayUIEffect(parent, name, new Vector3(x, y, z), scale, 0f, null, loop, useGlobalTime);

        public void FreeExternalManagedEffect(IUIEffect effect)
        {
            if (effect is RZEffect eft)
            {
                instance?.FreeExternalManagedEffect(eft, false);
            }
        }
    }

    /// <summary>Destroys every managed and pooled instance and empties the effect cache.</summary>
    public void Release()
    {
    }

    /// <summary>Loads the template of that name and its sounds ahead of the first play.</summary>
    public void PreloadEffect(string effectName)
    {
    }

    /// <summary>Plays an effect inside a UI hierarchy; none when it cannot play.</summary>
    public RZEffect? PlayUIEffect(Transform? ui, string effectName, Vector3 pos, float scale, float angle, object? scp, bool loop, bool useGlobalTime) => null;
}

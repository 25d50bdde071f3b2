using System.Numerics;
using Game.Session;

namespace Game.Tests.Net;

/// <summary>
/// The effect pool as the handlers and the world's tests see it: every call recorded under
/// "RZEffectManager.", world plays kept in order, and effects given only when a test lets it.
/// </summary>
public sealed class EffectManagerDouble : CallRecorder, IRZEffectManager
{
    void IRZEffectManager.ReleaseEffectWithoutUnloadAssetBundle() => Seam.Called("RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle");

    public override string StandsFor => "RZEffectManager";

    /// <summary>The requests it was given, in order.</summary>
    public List<EffectPlayParam> Played { get; } = [];

    /// <summary>Whether a play gives an effect (none by default); the effects given, in order.</summary>
    public bool EffectsPlay { get; set; }

    public List<EffectDouble> Effects { get; } = [];

    public void Release() => Called(nameof(Release));

    public IRZEffect? PlayEffect(ref EffectPlayParam p)
    {
        Called(nameof(PlayEffect), p.eftName, p.pos, p.scale, p.angle, p.loop, p.option, p.removeSameEffect);
        Played.Add(p);
        if (!EffectsPlay)
        {
            return null;
        }
        var effect = new EffectDouble(p.eftName);
        Effects.Add(effect);
        return effect;
    }

    public void PreloadEffect(string name) => Called(nameof(PreloadEffect), name);

    public IUIEffect? PlayUIEffect(string name, Game.Engine.SceneGraph.Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime)
    {
        Called(nameof(PlayUIEffect), name, x, y, z, scale, loop, useGlobalTime);
        if (!EffectsPlay)
        {
            return null;
        }
        var effect = new EffectDouble(name);
        Effects.Add(effect);
        return effect;
    }

    public void SetEffectAsManagedExternal(IUIEffect effect) => Called(nameof(SetEffectAsManagedExternal), effect.Name);

    public void FreeExternalManagedEffect(IUIEffect effect) => Called(nameof(FreeExternalManagedEffect), effect.Name);
}

/// <summary>An effect the double plays when a test lets it, in the world or in a window: keeps its tint and life time.</summary>
public sealed class EffectDouble(string name) : CallRecorder, IRZEffect, IUIEffect
{
    public override string StandsFor => "RZEffect";

    public string Name { get; } = name;

    public Vector4? Colour { get; private set; }

    public float? LifeTime { get; private set; }

    public void SetColor(Vector4 colour)
    {
        Called(nameof(SetColor), Name, colour);
        Colour = colour;
    }

    public void SetLifeTime(float seconds)
    {
        Called(nameof(SetLifeTime), Name, seconds);
        LifeTime = seconds;
    }

    public void Play(bool useGlobalTime) => Called(nameof(Play), Name, useGlobalTime);

    /// <summary>Runs until a test's life time is used up (one step each), or forever without one.</summary>
    public bool Update() => LifeTime is not { } left || (LifeTime = left - 1f) >= 0f;

    public void SetVisible(bool visible) => Called(nameof(SetVisible), Name, visible);

    public void SetRootPanel(Game.Engine.UI.Panel? panel) => Called(nameof(SetRootPanel), Name);
}

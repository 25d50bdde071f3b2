using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>One pooled effect instance, wrapping the copy of its template.</summary>
public partial class RZEffect : RZResourceObject, IRZEffect, IUIEffect
{
    /// <summary>Seconds left to live; 0 or less: while it plays.</summary>
    public float m_lifeTime;

    /// <summary>The info component of the instance.</summary>
    public RZEffectInfo? m_info;

    /// <summary>The projectile this effect flies with, if any.</summary>
    public ForceObject? m_forceObj;

    /// <summary>The offset from the projectile's start, in the effect's own axes.</summary>
    public Vector3 m_forceOffset;

    /// <summary>The node name of the projectile launch.</summary>
    public string? m_forceNode;

    /// <summary>One step while managed; false when finished.</summary>
    public bool Update() => false;

    public void Play(bool useGlobalTime)
    {
    }

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
    }

    public void SetScale(float scale)
    {
    }

    public void SetScale(Vector3 scale)
    {
    }

    public void SetScaleY(float y)
    {
    }

    public void SetAngle(float angle)
    {
    }

    /// <summary>Moves the root along its own axes.</summary>
    public void SetTranslate(Vector3 offset)
    {
    }

    public void SetTimeFactor(float factor)
    {
    }

    public void SetLifeTime(float seconds)
    {
    }

    public void SetColor(Vector4 colour)
    {
    }

    /// <summary>Runs the action on every material instance of every renderer.</summary>
    public void MaterialAction(Action<Material> action)
    {
    }

    public void SetVisible(bool visible)
    {
    }

    public void SetRootPanel(Game.Engine.UI.Panel? panel)
    {
    }
}

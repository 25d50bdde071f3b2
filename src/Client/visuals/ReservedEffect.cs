using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>A delayed play: what to play, where, and the layer and camera of its object as they were when it was asked.</summary>
public sealed class ReservedEffect
{
    /// <summary>When it plays, on the game clock.</summary>
    public float playTime;

    /// <summary>The layer its object had; 0 for none.</summary>
    public int layer;

    public Transform? camera;
    public string effectName = "";
    public Vector3 pos;
    public float scale;
    public float angle;
}

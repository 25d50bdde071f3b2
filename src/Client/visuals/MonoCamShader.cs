using System.Numerics;
using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>The main camera's part of the character shading: the camera matrix and the latitude of the frame.</summary>
public partial class MonoCamShader : Component
{
    /// <summary>The main camera's world-to-camera matrix of the current frame.</summary>
    public static Matrix4x4 World2Cam { get; set; } = Matrix4x4.Identity;
}

using System.Numerics;
using Game.Session;

namespace Game.Visuals;

// The material values and calls the world object's model set-up gives the material controller.
public partial class MonoShader
{
    /// <summary>Pushed as "LightPower" when the materials are collected.</summary>
    public float lightPower = 1f;

    /// <summary>The hair colour (r, g, b, a).</summary>
    public Vector4 HairColor = new(0.5f, 0.5f, 0.5f, 0f);

    /// <summary>The node whose position is the dynamic point light; none when there is no light.</summary>
    public Game.Engine.SceneGraph.Transform? Light;

    /// <summary>The colour of the dynamic point light (r, g, b, a).</summary>
    public Vector4 DynamicLightColor = new(0f, 0f, 0f, 1f);

    /// <summary>Blends the materials with a colour (r, g, b, a).</summary>
    public void SetBlendingColor(Vector4 color) => Seam.Called("MonoShader.SetBlendingColor", color);

    /// <summary>The model goes back to the model pool.</summary>
    public void OnFree() => Seam.Called("MonoShader.OnFree");
}

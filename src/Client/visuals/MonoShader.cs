using Game.Engine.SceneGraph;
using Game.Session;

namespace Game.Visuals;

/// <summary>
/// The material controller of a model; a later piece of work pushes the materials. Here it keeps
/// its mode flags and reports the calls of model building.
/// </summary>
public partial class MonoShader : Component
{
    /// <summary>2.5D shading.</summary>
    public bool is2D;

    /// <summary>The model takes the point light.</summary>
    public bool UseLighting;

    /// <summary>The model is drawn as a UI portrait.</summary>
    public bool isUI;

    /// <summary>The environment whose light the materials take.</summary>
    public Component? m_env;

    public void SetEnv(Component? env)
    {
        m_env = env;
        Seam.Called("MonoShader.SetEnv", env?.Name);
    }

    public void Init() => Seam.Called("MonoShader.Init", Name);

    public void ResetMaterials() => Seam.Called("MonoShader.ResetMaterials", Name);

    public void SetQuality() => Seam.Called("MonoShader.SetQuality", Name);

    public void UpdateConstants() => Seam.Called("MonoShader.UpdateConstants", Name);

    public void AddShaderModel(SceneObject? model) => Seam.Called("MonoShader.AddShaderModel", model?.Name);

    public void RemoveShaderModel(SceneObject? model) => Seam.Called("MonoShader.RemoveShaderModel", model?.Name);

    public void StartChangeAlpha(float interval, bool go2zero) => Seam.Called("MonoShader.StartChangeAlpha", interval, go2zero);
}

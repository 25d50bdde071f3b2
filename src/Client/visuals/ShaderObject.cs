using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>The visual root of a world-object model.</summary>
public partial class ShaderObject : Component
{
    public bool isRtTextureObject;

    public MonoShader? m_monoShader;

    public Transform? GetNode(string nodeName) => null;

    public void ChangeScale(float scale)
    {
    }

    public void UpdateAngle()
    {
    }
}

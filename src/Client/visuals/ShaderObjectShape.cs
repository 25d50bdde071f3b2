using Game.Engine.SceneGraph;

namespace Game.Visuals;

/// <summary>The model builder of a world-object model.</summary>
public partial class ShaderObjectShape : Component
{
    public SceneObject? m_mainObject;

    public void SetQuality(bool highQuality)
    {
    }

    public bool SetPrefab(string name) => false;

    public void SetDummyPart(string part)
    {
    }

    public bool SetSubPrefab(string part, string nodeName, float scale, string bundleName, string templateName) => false;

    public void RemoveSubPrefab(string part)
    {
    }

    public void BuildCharacter()
    {
    }

    public void ForceRebuildCharacter()
    {
    }

    public bool GetPart(string part) => false;

    public void ResetPart(string part)
    {
    }

    public void RemoveTempSubPrefab()
    {
    }
}

using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>The trial team editor's place on the Main tab; the editor itself is built on it later.</summary>
public sealed partial class DuelOfTrial_EditorMode : UIChild
{
    /// <summary>Adds the editor to <paramref name="root"/>.</summary>
    internal static DuelOfTrial_EditorMode Build(Transform root) => root.SceneObject.AddComponent<DuelOfTrial_EditorMode>();

    /// <summary>Copies the saved team and draws the editor.</summary>
    public void Init()
    {
    }

    /// <summary>Leaves the editor without saving.</summary>
    public void BackBtnFunc()
    {
    }
}

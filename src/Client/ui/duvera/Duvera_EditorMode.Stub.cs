using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

// Stand-in for the team editor until its own change lands: the members the window calls.
public sealed partial class Duvera_EditorMode : Component
{
    public void Init(bool reloadData)
    {
    }

    public void SetLevelData(InfiniteDungeonRZData? data)
    {
    }

    public void SetSelectedChar(CharacterInstance? character, bool itemMode)
    {
    }

    internal static Duvera_EditorMode Build(Transform root) => root.SceneObject.AddComponent<Duvera_EditorMode>();
}

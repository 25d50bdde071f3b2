using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// Stand-in declarations of the guide window's fields and framing that the pointing members use,
// until the window itself lands; removed then.
public sealed partial class TutorialGuideUI
{
    public SceneObject? m_focusFinger;
    public SceneObject? m_ClickEffect;
    public Vector2 m_targetPos;
    public Vector2 m_nextPos;
    public float m_fingerPosHeight;
    public Tutorial_Step_RZData? m_data;
    public WorldObject? m_targetObj;
    public int lastObjectHandle;
    public Vector3 objectOffset;
    public int currFindCount;

    /// <summary>The framings asked for, for the tests until the window lands.</summary>
    public List<string> FramedPaths { get; } = [];

    public bool SetFocusRect(string path, int anchorOffset, bool showFinger, bool blockOutside)
    {
        FramedPaths.Add(path);
        return true;
    }
}

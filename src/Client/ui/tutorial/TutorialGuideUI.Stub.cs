using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// What the tutorial manager uses of the guide window until the window itself lands: one plain
// object per client that remembers what it was told to show.
public sealed partial class TutorialGuideUI
{
    public WorldObject? m_targetObj;

    public SceneObject? m_dialog;

    public Tutorial_Step_RZData? m_data;

    public bool m_isVisible;

    public static TutorialGuideUI? Inst => ClientServices.Current.Area<TutorialGuideStubArea>().Window;

    public static bool IsVisible() => Inst?.m_isVisible == true;

    public void Init(Tutorial_Step_RZData step, bool skipable, WorldObject? targetMonster)
    {
        m_data = step;
        m_targetObj = targetMonster;
        m_isVisible = true;
    }

    public void ClearUITouchObject()
    {
    }

    public void PlayMonsterClickEffect()
    {
    }

    public void Close() => m_isVisible = false;
}

public sealed class TutorialGuideStubArea : IClientArea
{
    public TutorialGuideUI Window { get; } = new();
}

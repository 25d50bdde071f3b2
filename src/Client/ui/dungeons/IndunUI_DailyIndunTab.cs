using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>The daily dungeons: one row per group, difficulties unlocking one by one.</summary>
public sealed partial class IndunUI_DailyIndunTab : UIObject
{
    public void Refresh()
    {
    }

    public void UpdateEnterCount()
    {
    }

    public void OnClickDailyIndun(Button pressed)
    {
    }

    /// <summary>Builds the tab's layout under the dungeon window's tab area; the window's builder calls it.</summary>
    internal static IndunUI_DailyIndunTab Build(Game.Engine.SceneGraph.Transform parent) =>
        TemplateParts.Child(parent, "DailyIndunTab").AddComponent<IndunUI_DailyIndunTab>();
}

using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>The weekly dungeons: today's first, every difficulty on offer, and the entry reset.</summary>
public sealed partial class IndunUI_WeekIndunTab : UIObject
{
    public void Refresh()
    {
    }

    public void UpdateEnterCount()
    {
    }

    public void OnClickWeekIndun(Button pressed)
    {
    }

    /// <summary>Builds the tab's layout under the dungeon window's tab area; the window's builder calls it.</summary>
    internal static IndunUI_WeekIndunTab Build(Game.Engine.SceneGraph.Transform parent) =>
        TemplateParts.Child(parent, "WeekIndunTab").AddComponent<IndunUI_WeekIndunTab>();
}

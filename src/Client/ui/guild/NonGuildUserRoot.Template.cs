using System.Numerics;
using Game.Engine.UI;

namespace Game.Screens;

// The placeholder's layout: below the window's own no-guild text and create button, the line
// that names the quest which opens guild play.
public sealed partial class NonGuildUserRoot
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(NonGuildUserRoot page, Vector2 size)
    {
        Label condition = TemplateParts.Text(page.Transform, "GuildCreateCondition", new Vector2(0, -200), new Vector2(size.X - 200f, 60), 28, 13);
        condition.Text = "";
        page.m_guildCreateCondition = condition;
    }
}

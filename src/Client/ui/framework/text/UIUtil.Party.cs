using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

// The party strip's helpers. The selected icon (the aimed or reserved skill's button among them)
// is UIUtil.Selection.cs.
public static partial class UIUtil
{
}

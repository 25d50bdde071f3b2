using Game.Tables;

namespace Game.Screens;

/// <summary>A plain skill icon bound to one skill, kept for layouts that use it; it adds nothing to its base.</summary>
public class SkillIcon : WatchedUIObject<SkillInstance>
{
}

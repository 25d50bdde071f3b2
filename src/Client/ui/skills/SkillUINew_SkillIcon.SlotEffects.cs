using Game.Engine.UI;

namespace Game.Screens;

// The glow a row of slot icons shows while a skill waits for a slot: the bars and the preset rows
// show it alike, each with its own effect.
public sealed partial class SkillUINew_SkillIcon
{
    /// <summary>Unlocked icons take taps and glow with <paramref name="effect"/>; locked ones neither.</summary>
    internal static void ShowSlotEffects(SkillUINew_SkillIcon[] icons, Button[] taps, string effect, float scale)
    {
        for (int i = 0; i < icons.Length; i++)
        {
            SkillUINew_SkillIcon icon = icons[i];
            bool open = !icon.m_lockState;
            taps[i].SceneObject.SetActive(open);
            if (open)
            {
                UIUtil.PlayEffect(icon.SceneObject, effect, scale, ButtonEftType.UseGlobalTime);
            }
            else
            {
                UIUtil.StopEffect(icon.SceneObject);
            }
        }
    }

    /// <summary>Every icon's glow stops.</summary>
    internal static void RemoveSlotEffects(SkillUINew_SkillIcon[] icons)
    {
        foreach (SkillUINew_SkillIcon icon in icons)
        {
            UIUtil.StopEffect(icon.SceneObject);
        }
    }
}

using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Tables;

namespace Game.Screens;

/// <summary>A plain bar of equipped-skill slots with one selection mark, kept for layouts that use it.</summary>
public sealed class EquipSkills : Component
{
    public EquipSkillIcon[] m_icons = [];

    /// <summary>The mark put under the chosen slot; it rests hidden directly under the bar.</summary>
    public SceneObject? m_selectedMark;

    /// <summary>Reads the character's quick-slot line; the plain bar draws nothing of it.</summary>
    public void UpdateIcons(CharacterInstance? charInst, int lineNumber) => _ = charInst?.m_quickSlotData.GetLine(lineNumber);

    /// <summary>Puts the mark on the slot, at its origin; no slot takes the mark away.</summary>
    public void Select(EquipSkillIcon? icon)
    {
        if (icon == null)
        {
            UnSelectIcon();
            return;
        }
        if (m_selectedMark == null)
        {
            return;
        }
        m_selectedMark.Transform.SetParent(icon.Transform, false);
        m_selectedMark.Transform.LocalPosition = Vector3.Zero;
        m_selectedMark.SetActive(true);
    }

    /// <summary>Brings the mark back under the bar at its own size, hidden.</summary>
    public void UnSelectIcon()
    {
        if (m_selectedMark == null || m_selectedMark.Transform.Parent == Transform)
        {
            return;
        }
        m_selectedMark.Transform.SetParent(Transform, false);
        m_selectedMark.Transform.LocalScale = Vector3.One;
        m_selectedMark.SetActive(false);
    }
}

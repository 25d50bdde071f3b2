/*
 * Fills one small portrait cell from a character's instance and table record. Build makes the
 * widgets once and leaves the cell inactive; Init then shows or hides it and may run again
 * whenever the slot's character changes.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One character of the trial team, small: class icon, level and name; grey once its trial HP is spent.</summary>
public sealed class DuelOfTrial_MyCharacter_Small : Component
{
    public Sprite m_portrait = null!;
    public Label m_level = null!;
    public Label m_jobName = null!;

    /// <summary>Shows <paramref name="character"/> of the team <paramref name="data"/>; hidden for an empty slot.</summary>
    public void Init(DuelOfTrialData? data, CharacterInstance? character)
    {
        // An empty slot returns before any widget is touched, so the old portrait and texts stay
        // in the hidden cell until the next character overwrites them.
        if (character == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        CharacterRZData? record = character.baseData as CharacterRZData;
        UIUtil.SetCharacterSprite(m_portrait, record);
        m_level.Text = Lang.Get(DuelOfTiral_TargetPC.TrialLevelKey, character.Level.Get().ToString(CultureInfo.InvariantCulture));
        m_jobName.Text = record == null ? "" : Lang.Get(record.TRName.value);
        // Without an account the HP is not looked up and the portrait stays in colour; with one,
        // only exactly 0 counts as spent.
        bool spent = ClientData.data.account is AccountInstance account && DuelOfTrialUtil.GetHP(account, character) == 0;
        UIUtil.SetGrayStyle(m_portrait, spent);
    }

    internal static DuelOfTrial_MyCharacter_Small Build(Transform parent, string name, Vector2 at, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, name, at);
        var portrait = root.AddComponent<DuelOfTrial_MyCharacter_Small>();
        (portrait.m_portrait, portrait.m_level, portrait.m_jobName) = DuelOfTiral_TargetPC.Portrait(root.Transform, depth);
        root.SetActive(false);
        return portrait;
    }
}

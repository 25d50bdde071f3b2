/*
 * Shows learned skills one at a time from a queue, with the object's active state telling whether
 * one is on screen. OnLearnSkill starts the first, and each finished fade calls ShowNext, which
 * takes the next or hides the popup.
 */
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>The short popup of a newly learned skill; skills learned together show one after the other.</summary>
public sealed class CharacterInfoHUD_LearnSkill : UIChild
{
    private static readonly UIMethodTable<CharacterInfoHUD_LearnSkill> s_methods =
        new UIMethodTable<CharacterInfoHUD_LearnSkill>(UIChild.BaseMethods)
            .Add(nameof(OnEndTween), c => c.OnEndTween());

    public override UIMethodTable Methods => s_methods;

    public readonly Queue<int> m_leanedSkillQueue = new();
    public Sprite m_skillIcon = null!;
    public Label m_skillName = null!;
    public TweenAlpha m_tween = null!;

    public void OnLearnSkill(int skillID)
    {
        m_leanedSkillQueue.Enqueue(skillID);
        if (!SceneObject.IsActive)
        {
            ShowNext();
        }
    }

    /// <summary>
    /// Ids without a skill record are dropped and the next is tried; with no table at all the queue
    /// drains and the popup hides.
    /// </summary>
    public void ShowNext()
    {
        SkillTable? table = Manager.GetTable<SkillTable>();
        while (m_leanedSkillQueue.TryDequeue(out int id))
        {
            if (table?.GetObject(id) is not SkillRZData skill)
            {
                continue;
            }
            UIUtil.SetSkillSprite(m_skillIcon, null, skill);
            m_skillName.Text = skill.TRName.value;
            SceneObject.SetActive(true);
            // Rewinds the fade first, as the last one ended at alpha 0.
            m_tween.ResetToBeginning();
            m_tween.PlayForward();
            return;
        }
        SceneObject.SetActive(false);
    }

    public void OnEndTween() => ShowNext();

    /// <summary>
    /// Drops only waiting skills; the one on screen still finishes its fade.
    /// </summary>
    public void Clear() => m_leanedSkillQueue.Clear();
}

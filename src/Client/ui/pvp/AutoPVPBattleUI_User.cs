using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// One side of a watched battle: the player's name, rank, grade and guild, the icons of its three
/// characters with their death marks, and one HP gauge for the whole side. The gauge is the sum of
/// the living characters' HP fractions over three, so a missing or dead character is an empty third.
/// </summary>
public sealed partial class AutoPVPBattleUI_User : Component
{
    /// <summary>Characters a side fights with; the gauge divides by this whatever the side holds.</summary>
    public const int SlotCount = 3;

    // The widgets, set once by the template builder.
    public Label m_name = null!;
    public Sprite[] m_characters = [];
    public Sprite[] m_dieIcons = [];
    public Sprite m_grade = null!;
    public Label m_rank = null!;
    public Label m_guildName = null!;
    public Label m_guildRanking = null!;
    public BattleGauge m_gauge = null!;

    public int m_teamindex;

    /// <summary>The HP display follows the world; a battle that destroys its characters freezes it.</summary>
    public bool m_playing;

    /// <summary>The side's characters by slot; a character the world does not hold keeps a null slot.</summary>
    public List<WorldObject?> m_objects = [];

    /// <summary>The tint of a dead character's icon.</summary>
    public Color m_gray = new(77, 77, 77, 255);

    // A copy must not share the template's slot list.
    protected override void OnCloned(Component original) => m_objects = [];

    /// <summary>Starts the side afresh: no characters, the gauge redrawn at the next value whatever it is.</summary>
    public void Clear(int teamindex)
    {
        m_gauge.Clear();
        m_teamindex = teamindex;
        m_objects.Clear();
        m_playing = true;
    }

    /// <summary>
    /// Puts a character into slot <paramref name="index"/>: an ally of the watcher on side 0, an
    /// enemy on any other, its class icon shown and its animation in battle state.
    /// </summary>
    public void SetCharacter(int index, WorldObject? obj)
    {
        if ((uint)index < (uint)m_dieIcons.Length)
        {
            m_dieIcons[index].SceneObject.SetActive(false);
        }
        Sprite? icon = (uint)index < (uint)m_characters.Length ? m_characters[index] : null;
        m_objects.Add(obj);
        if (obj == null)
        {
            icon?.SceneObject.SetActive(false);
            return;
        }
        obj.ChangeRelation(m_teamindex == 0 ? RelationEnum.Alliance : RelationEnum.Hostile);
        if (icon != null)
        {
            icon.SceneObject.SetActive(true);
            icon.Color = Color.White;
            UIUtil.SetCharacterSprite(icon, obj.m_charInst?.baseData as CharacterRZData);
        }
        obj.m_animation?.SetBattleState(true);
    }

    /// <summary>Death marks, tints and the gauge from the characters' state; nothing once the side stopped playing.</summary>
    public void UpdateHP(bool resetBattleSlider)
    {
        if (!m_playing)
        {
            return;
        }
        float sum = 0f;
        for (int i = 0; i < m_objects.Count; i++)
        {
            WorldObject? obj = m_objects[i];
            if (obj == null)
            {
                continue;
            }
            bool down = obj.m_zombie || obj.IsDead;
            if (i < m_dieIcons.Length)
            {
                SceneObject mark = m_dieIcons[i].SceneObject;
                if (mark.IsActive != down)
                {
                    mark.SetActive(down);
                }
            }
            if (i < m_characters.Length)
            {
                Sprite icon = m_characters[i];
                Color tint = down ? m_gray : Color.White;
                if (icon.Color != tint)
                {
                    icon.Color = tint;
                }
            }
            if (!down)
            {
                sum += obj.GetHPPercent();
            }
        }
        m_gauge.Set(sum / SlotCount, resetBattleSlider);
    }

    /// <summary>The side's living characters leave battle state.</summary>
    public void DisableBattleState()
    {
        foreach (WorldObject? obj in m_objects)
        {
            if (obj != null && !obj.m_zombie && !obj.IsDead)
            {
                obj.m_animation?.SetBattleState(false);
            }
        }
    }

    /// <summary>The HP display freezes at what it shows.</summary>
    public void GameEnd() => m_playing = false;
}

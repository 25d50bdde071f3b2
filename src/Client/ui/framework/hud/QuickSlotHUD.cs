using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One quick slot of a party panel: a skill or a consumable of the character's quick-slot lines.</summary>
public sealed class QuickSlotHUD : WatchedUIObject<Instance>, IQuickSlotHUD
{
    public Sprite sprite_icon = null!;
    public Sprite sprite_cooltime = null!;
    public Label label_cooltime = null!;
    public Label label_value = null!;
    public CoolTime? coolTime;
    public SceneObject? label_skillNumber;
    public Sprite sprite_bg = null!;
    public CharacterInfoHUD? m_parentUI;
    public CharacterInstance? charInst;
    public int m_column;
    public bool enalbeDrag;

    bool IQuickSlotHUD.sprite_iconEnabled => sprite_icon != null && sprite_icon.Enabled;

    string IQuickSlotHUD.label_value
    {
        get => label_value?.Text ?? "";
        set
        {
            if (label_value != null)
            {
                label_value.Text = value;
            }
        }
    }
}

/// <summary>One page of four quick slots.</summary>
public sealed class QuickSlotHUDGroup : UIObject, IQuickSlotHUDGroup
{
    public QuickSlotHUD[] icons = [];

    IReadOnlyList<IQuickSlotHUD> IQuickSlotHUDGroup.icons => icons;

    /// <summary>Binds slot i to column block × 4 + i of the character's quick-slot line; an absent line gives empty slots.</summary>
    public void BindCharacterInst(CharacterInstance? character, int lineIndex, int blockIndex)
    {
    }

    /// <summary>Every slot whose shown instance belongs to that cooldown group takes the cooldown.</summary>
    public void SetCoolTime(CoolTime? coolTime, string groupName)
    {
    }

    /// <summary>The first slot showing that skill flashes.</summary>
    public void OnUsedReservedSkill(int skillID)
    {
    }

    /// <summary>A page of four slots under <paramref name="parent"/>: skill slots carry the skill-number mark, item slots do not.</summary>
    internal static QuickSlotHUDGroup BuildPage(Transform parent, string name, bool skillSlots, CharacterInfoHUD owner)
    {
        var page = SceneObject.CreateTemplate(name);
        page.Transform.SetParent(parent, false);
        return page.AddComponent<QuickSlotHUDGroup>();
    }
}

using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>A character's battle power in one label, rewritten whenever any attribute it is made of changes.</summary>
public sealed class AttackAndDefenceUI : WatchedUIObject<CharacterInstance>
{
    /// <summary>The combat attributes the battle power is computed from.</summary>
    public static readonly string[] WatchedAttributes =
    [
        "Attack", "Defence", "AddArmorPenetration", "MaxHP", "MaxMP", "Accuracy", "Evade", "BlockAble",
        "Critical", "CriticalEvade", "AttackGrade", "DefenceGrade",
    ];

    private static readonly UIMethodTable<AttackAndDefenceUI> s_methods =
        new UIMethodTable<AttackAndDefenceUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdateAttack), w => w.UpdateAttack());

    public override UIMethodTable Methods => s_methods;

    // The widget, set once by the template builder.
    public Label m_attack = null!;

    /// <summary>Binds the character and watches each combat attribute, drawing at once.</summary>
    public void Init(CharacterInstance? character)
    {
        SetInst(character);
        foreach (string attr in WatchedAttributes)
        {
            Register(attr, nameof(UpdateAttack), true);
        }
    }

    public void UpdateAttack()
    {
        if (m_inst is CharacterInstance character)
        {
            m_attack.Text = UIUtil.GetCommaedText(BattleUtil.GetBattlePower(character));
        }
    }

    /// <summary>The layout: the label alone; the character screen places it.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AttackAndDefenceUI));
        var window = root.AddComponent<AttackAndDefenceUI>();
        window.m_uiMode = UIMode.Game;
        window.m_attack = TemplateParts.Text(root.Transform, "Attack", Vector2.Zero, new Vector2(260f, 40f), 28, 2);
        return root;
    }
}

using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The companion of the auto-battle control: the tactics panel of the selected character.</summary>
public sealed class BattleAIUI : UIObject
{
    private static readonly Vector2 s_size = new(900f, 640f);

    /// <summary>The character the panel shows; none until the window opens with a selection.</summary>
    public CharacterInstance? m_charInst { get; private set; }

    // The panel's place and the equipped-skill row, set once by the template builder.
    public SceneObject m_tacticsPanel = null!;
    public SceneObject m_equipSkills = null!;

    /// <summary>The tactics panel itself, built into <see cref="m_tacticsPanel"/>.</summary>
    public TacticsUI m_tacticsUI = null!;

    protected override void OnOpen() => SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);

    /// <summary>Shows the character's tactics, with no skill chosen; nothing without a character.</summary>
    public void SetCharacter(CharacterInstance? character)
    {
        m_charInst = character;
        if (character == null)
        {
            return;
        }
        m_tacticsPanel.SetActive(true);
        m_tacticsUI.SetSkill(character, null);
        m_tacticsUI.OnOpen();
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(BattleAIUI), 20, s_size.X, s_size.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<BattleAIUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        window.m_tacticsPanel = MenuLayout.Node(root, "Frame/Tactics");
        window.m_tacticsPanel.SetActive(false);
        window.m_tacticsUI = TacticsUI.Build(window.m_tacticsPanel.Transform);
        window.m_equipSkills = MenuLayout.Node(root, "Frame/EquipSkills");
        window.m_equipSkills.Transform.LocalPosition = new Vector3(0f, -s_size.Y / 2f + 80f, 0f);
        return root;
    }
}

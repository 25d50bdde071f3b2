using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One character tab: class icon, HP gauge, and the selection's tween and marker.</summary>
public sealed partial class CharacterTabIcon : WatchedUIObject<CharacterInstance>
{
    private static readonly UIMethodTable<CharacterTabIcon> s_methods =
        new UIMethodTable<CharacterTabIcon>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdateHP), w => w.UpdateHP());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public ProgressBar m_sliderHpGauge = null!;
    public Sprite m_icon = null!;
    public Tweener m_tweenSelect = null!;
    public Sprite m_spriteArrow = null!;

    /// <summary>The tab's button; its object carries the tab's name ("1" to "3").</summary>
    public Button m_button = null!;

    /// <summary>The 0-based party slot of the tab, taken from the tab's name when it is set up with its state.</summary>
    public int index;

    private UIUpdateFunc? m_drawHP;

    /// <summary>
    /// Shows the character: class icon, binding with HP watches; with <paramref name="setState"/> the
    /// tab named n takes slot n − 1 and is selected when it is the first.
    /// </summary>
    public void Init(CharacterInstance charInst, bool setState)
    {
        UIUtil.SetCharacterSprite(m_icon, charInst?.data);
        SetInst(charInst);
        Register("MaxHP", nameof(UpdateHP), true);
        Register("HP", nameof(UpdateHP), true);
        if (setState && int.TryParse(SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            index = n - 1;
            SetState(n == 1);
        }
    }

    /// <summary>
    /// Redraws the gauge; while the tab is hidden the redraw waits for it to show again, so a hidden
    /// bar's gauge does not change.
    /// </summary>
    public void UpdateHP()
    {
        m_drawHP ??= DrawHP;
        ExecFunc(m_drawHP);
    }

    /// <summary>HP over MaxHP; a MaxHP of 0 (a character not filled in yet) shows an empty gauge.</summary>
    public static float HPRatio(CharacterInstance charInst)
    {
        int max = charInst.MaxHP.Get();
        return max > 0 ? (float)charInst.HP.Get() / max : 0f;
    }

    private void DrawHP()
    {
        if (m_inst is CharacterInstance charInst)
        {
            m_sliderHpGauge.Set(HPRatio(charInst), notify: false);
        }
    }

    /// <summary>Selects the tab when the clicked control has its name, deselects it otherwise.</summary>
    public void SelectTabEvent(string clickedName) => SetState(clickedName == SceneObject.Name);

    /// <summary>
    /// Selected: the whole UI shows this slot's character (even when it showed it already), the tween
    /// plays forward, marker shown, icon white. Deselected: tween back, marker hidden, icon grey.
    /// </summary>
    public void SetState(bool select)
    {
        if (select)
        {
            UIUtil.SetSelectedCharIndex(index);
            m_tweenSelect.PlayForward();
        }
        else
        {
            m_tweenSelect.PlayBackward();
        }
        m_spriteArrow.SceneObject.SetActive(select);
        UIUtil.SetGrayStyle(m_icon, !select);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_drawHP = null;
    }
}

using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One result card of the draw overlay: face down with the glow of the item's grade until a tap
/// (or the overlay's auto-open) turns it in two halves; turned, it shows the item with its grade
/// frame, its potential badge and the glows of its potential.
/// </summary>
public sealed class GachaOverlayEffect_ResultIcon : Component
{
    public TweenRotation m_rotationTween_1 = null!;
    public TweenRotation m_rotationTween_2 = null!;
    public TweenAlpha m_alphaTwwen = null!;

    /// <summary>The card back: enabled while the card is face down.</summary>
    public Sprite m_bg = null!;
    public Sprite[] m_gradeBG = [];
    public Sprite[] m_icon = [];

    /// <summary>Glows by item grade (element g − 1 for grade g), shown while face down.</summary>
    public SceneObject?[] m_befEffects = [];

    /// <summary>Glows by potential grade, shown after the turn.</summary>
    public SceneObject?[] m_aftEffects = [];

    /// <summary>Glows by potential step (element 0 is never shown).</summary>
    public SceneObject?[] m_aftPotential = [];
    public SceneObject? m_aftCardEffect;
    public ItemRZData? m_data;
    public int m_count;
    public Sprite? m_potentialSlotBG;
    public Sprite[] m_potentialSlot = [];
    public Label m_countLabel = null!;

    /// <summary>The press that starts the turn.</summary>
    public Button m_button = null!;

    /// <summary>The overlay whose opening holds the card.</summary>
    public GachaOverlayEffect? m_owner;

    // The turn is chained on each copy: a copy keeps the template's delegates as they are.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_button.OnClick = _ => OnClickCard();
        m_rotationTween_1.OnFinished = _ =>
        {
            m_rotationTween_2.PlayForward(resetFirst: true);
            m_alphaTwwen.PlayForward(resetFirst: true);
        };
        m_rotationTween_2.OnFinished = _ => ShowItemMsg();
    }

    /// <summary>A tap on a face-down card (or the overlay's auto-open) starts its turn, unless it is turning already.</summary>
    public void OnClickCard()
    {
        if (m_bg.Enabled && !m_rotationTween_1.IsPlaying && !m_rotationTween_2.IsPlaying)
        {
            m_rotationTween_1.PlayForward();
        }
    }

    /// <summary>Binds the card to an item and its count, face down.</summary>
    public void Init(ItemRZData data, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (m_potentialSlotBG == null && m_gradeBG.Length > 0)
        {
            UIUtil.SetPotentialGradeUI(m_gradeBG[^1], out m_potentialSlotBG, out m_potentialSlot);
        }
        m_data = data;
        m_count = count;
        m_countLabel.SceneObject.SetActive(count > 1);
        m_countLabel.Text = UIUtil.GetCommaedText(count);
        SetIcon();
        DeactiveAllEffects();
        SetActiveBefEffect();
    }

    /// <summary>The grade frame's sprite: the grade's own, followed by the sub-grade plus one when there is a sub-grade.</summary>
    public static string GradeSpriteName(ItemRZData item)
    {
        string name = Manager.GetTable<ItemTextColorTable>()?.GetObject(item.Grade.value)?.Sprite.value ?? "";
        int sub = item.SubGrade.value;
        return sub > 0 ? name + (sub + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : name;
    }

    public void SetIcon()
    {
        if (m_data is not ItemRZData item)
        {
            return;
        }
        foreach (Sprite icon in m_icon)
        {
            UIUtil.SetItemSprite(icon, null, item);
        }
        string frame = GradeSpriteName(item);
        foreach (Sprite grade in m_gradeBG)
        {
            UIUtil.SetAtlasSprite(grade, ItemIcon.FrameAtlas, frame);
            // The name holds even while the atlas is not there, so the frame shows once it is.
            grade.SpriteName = frame;
        }
        UIUtil.UpdatePotentialGradeUI(item, m_potentialSlotBG, m_potentialSlot);
    }

    public void DeactiveAllEffects()
    {
        Hide(m_aftEffects);
        Hide(m_befEffects);
        Hide(m_aftPotential);
        m_aftCardEffect?.SetActive(false);
    }

    private static void Hide(SceneObject?[] effects)
    {
        foreach (SceneObject? effect in effects)
        {
            effect?.SetActive(false);
        }
    }

    /// <summary>Face down: the glow of the item's grade, and the card glow for a character card (not a piece).</summary>
    public void SetActiveBefEffect()
    {
        int grade = m_data?.Grade.value ?? 0;
        if (grade >= 1 && grade <= m_befEffects.Length)
        {
            m_befEffects[grade - 1]?.SetActive(true);
        }
        ShowCardEffect();
    }

    /// <summary>Turned: the glow of the potential grade p, the card glow, and the step glow k = 3p + s − 12 for 1 ≤ k below the step count.</summary>
    public void SetActiveAftEffect()
    {
        UIUtil.GetPotentialGrade(m_data, out int potential, out int sub);
        if (potential >= 1 && potential <= m_aftEffects.Length)
        {
            m_aftEffects[potential - 1]?.SetActive(true);
        }
        ShowCardEffect();
        int step = (3 * potential) + sub - 12;
        if (step >= 1 && step < m_aftPotential.Length)
        {
            m_aftPotential[step]?.SetActive(true);
        }
    }

    private void ShowCardEffect()
    {
        if (ItemUtil.IsCharacterCard(m_data) && !ItemUtil.IsCardPiece(m_data))
        {
            m_aftCardEffect?.SetActive(true);
        }
    }

    /// <summary>The turn has played: face up with the glows of its potential; tapped cards show their banner, forced past the overlay's hold.</summary>
    public void ShowItemMsg()
    {
        m_bg.Enabled = false;
        if (m_data is not ItemRZData item)
        {
            return;
        }
        DeactiveAllEffects();
        SetActiveAftEffect();
        if (m_owner is { m_autoOpen: false })
        {
            ItemGetMsg.Inst?.Show(item.ID, m_count, true);
        }
    }

    /// <summary>Back to face down at the start of the turn.</summary>
    public void ResetTweener()
    {
        // Both halves turn the same node: the first half's start is sampled last, so it stands.
        ResetTween(m_rotationTween_2);
        ResetTween(m_alphaTwwen);
        ResetTween(m_rotationTween_1);
        m_bg.Enabled = true;
    }

    private static void ResetTween(Tweener tween)
    {
        tween.Enabled = false;
        tween.ResetToBeginning();
    }
}

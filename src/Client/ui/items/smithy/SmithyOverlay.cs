using System.Collections;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The smithy's result overlays: each is prepared hidden when OK is accepted, shown by the result,
// stepped once per frame while its object is active, and ended by taps or by time. Hiding the
// object stops every step routine it started.

/// <summary>What every result overlay shares: the input lock, the per-frame step and the way back to the smithy.</summary>
public abstract class SmithyOverlay : UIChild
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds during which taps are dropped; every frame step lowers it, whatever the state.</summary>
    public float m_lockInputTime;

    /// <summary>The smithy window the overlay belongs to; none for an overlay outside a smithy.</summary>
    protected SmithyUI? Smithy => SceneObject.GetComponentInParent<SmithyUI>();

    /// <summary>The smithy's active panel.</summary>
    protected static SmithyUIChild? CurrentPanel => SmithyUIChild.current;

    protected override void Update() => Step(Time.FrameTime);

    /// <summary>One frame of <paramref name="seconds"/>; runs only while the overlay shows.</summary>
    internal void Step(float seconds)
    {
        m_lockInputTime -= seconds;
        OnStep();
    }

    /// <summary>The overlay's own work of a frame, after the lock was lowered.</summary>
    protected abstract void OnStep();

    protected void Hide() => SceneObject.SetActive(false);

    protected void Show() => SceneObject.SetActive(true);

    /// <summary>The panel starts picking again and redraws.</summary>
    protected static void ReturnPanelToSelection()
    {
        SmithyUIChild? panel = CurrentPanel;
        panel?.UpdateItemSelectMode();
        panel?.UpdateUI();
    }

    /// <summary>Empties the material slot when the material there was used up.</summary>
    protected void ReleaseUsedUpMaterial()
    {
        SmithyUI? smithy = Smithy;
        if (smithy?.m_materialInst is ItemInstance material && material.Count.Get() < 1)
        {
            smithy.SetMaterial(null);
        }
    }

    /// <summary>
    /// The account's item of the result. The account may have lost it meanwhile (sold, stored or
    /// consumed by another screen); the overlay then shows none rather than reading a missing record.
    /// </summary>
    protected ItemInstance? AccountItem(ulong cid, ulong itemGuid)
    {
        ItemInstance? item = ClientData.data.GetItem(cid, itemGuid);
        if (item == null)
        {
            Log.Warning("{0}: the account holds no result item {1} of character {2}; the result shows none", GetType().Name, itemGuid, cid);
        }
        return item;
    }

    protected static void ShowDelayedBanners() => S.ItemGetMsg.ShowDelayedMsg();

    /// <summary>Shows a record on a sprite; none clears it.</summary>
    protected static void ShowRecord(Sprite? sprite, ItemRZData? record)
    {
        if (sprite == null)
        {
            return;
        }
        if (record == null)
        {
            ClearSprite(sprite);
            return;
        }
        UIUtil.SetItemSprite(sprite, null, record);
    }

    protected static void ClearSprite(Sprite? sprite) => sprite?.Set(null, "");

    // ---- layout pieces -------------------------------------------------------------------------

    /// <summary>The overlay's root under the smithy: hidden until a tuning prepares it.</summary>
    internal static SceneObject BuildRoot(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, name);
        root.SetActive(false);
        return root;
    }

    /// <summary>The full-window dim that takes every touch; a tapping overlay gets its button on it.</summary>
    internal static TextureWidget BuildBackdrop(SceneObject root) => TemplateParts.Blocker(root.Transform, Depth);

    internal static Sprite BuildSprite(Transform parent, string name, Vector2 at, float side, int depthOffset)
    {
        var sprite = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        sprite.SetSize(side, side);
        sprite.Depth = Depth + depthOffset;
        return sprite;
    }

    /// <summary>The depth the overlays start at: above every panel of the smithy.</summary>
    internal const int Depth = 60;
}

/// <summary>The overlays that move on by taps: the tap button, the entry tweens, the states and the name update.</summary>
public abstract class SmithyTapOverlay : SmithyOverlay
{
    public Label m_labelItemName = null!;

    public Sprite m_itemSprite = null!;

    /// <summary>The tweens of the entry animation.</summary>
    public Tweener[] m_tweeners = [];

    /// <summary>Set in the layout; the overlay does not read it.</summary>
    public float m_tweenTime;

    /// <summary>While set the frame step does nothing but lower the lock.</summary>
    public bool m_waitInput;

    /// <summary>The step: 0 entry, 1 reveal, 2 and above finish.</summary>
    public int m_state;

    /// <summary>The full-window button that takes the taps.</summary>
    public Button m_tapButton = null!;

    /// <summary>
    /// A tap: dropped while the lock runs; otherwise the overlay moves on one state. The overlay
    /// says at which steps the held-back item-gain banners show.
    /// </summary>
    public void OnClickScreen()
    {
        if (m_lockInputTime > 0f)
        {
            return;
        }
        m_waitInput = false;
        m_state++;
        if (ShowsBannersAtState(m_state))
        {
            ShowDelayedBanners();
        }
    }

    /// <summary>True when a tap that reaches <paramref name="state"/> shows the held-back banners (every tap unless overridden).</summary>
    protected virtual bool ShowsBannersAtState(int state) => true;

    /// <summary>Waits <paramref name="delay"/> seconds, then writes the result's name; stops with the overlay.</summary>
    public IEnumerator UpdateItemName(float delay)
    {
        yield return new WaitSeconds(delay);
        WriteResultName();
    }

    /// <summary>Writes the result's name into the name label (each overlay says which name).</summary>
    protected abstract void WriteResultName();

    protected void ResetTweens()
    {
        foreach (Tweener tween in m_tweeners)
        {
            tween?.ResetToBeginning();
        }
    }

    /// <summary>Plays the entry animation from its start; the lock lasts at least as long as the longest tween.</summary>
    protected void PlayEntryTweens()
    {
        foreach (Tweener tween in m_tweeners)
        {
            if (tween == null)
            {
                continue;
            }
            tween.ResetToBeginning();
            tween.PlayForward();
            m_lockInputTime = MathF.Max(tween.Duration, m_lockInputTime);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy carries the template's delegate; the tap must reach this overlay.
        BindTap();
    }

    internal void BindTap()
    {
        if (m_tapButton != null)
        {
            m_tapButton.OnClick = _ => OnClickScreen();
        }
    }

    // ---- layout pieces -------------------------------------------------------------------------

    /// <summary>The backdrop with the tap button, the name label and the item sprite every tapping overlay has.</summary>
    internal static void BuildTapParts(SmithyTapOverlay overlay, SceneObject root)
    {
        TextureWidget backdrop = BuildBackdrop(root);
        overlay.m_tapButton = backdrop.SceneObject.AddComponent<Button>();
        overlay.m_itemSprite = BuildSprite(root.Transform, "Item", new Vector2(0, 40), 160f, 3);
        overlay.m_labelItemName = TemplateParts.Text(root.Transform, "ItemName", new Vector2(0, -110), new Vector2(700, 50), 34, Depth + 6);
    }

    /// <summary>An entry tween, stopped in the layout: the overlay plays it when it enters.</summary>
    internal static T Tween<T>(Component target, float duration) where T : Tweener, new()
    {
        var tween = target.SceneObject.AddComponent<T>();
        tween.Duration = duration;
        tween.Enabled = false;
        return tween;
    }

    internal static TweenScale GrowTween(Component target, float duration)
    {
        var tween = Tween<TweenScale>(target, duration);
        tween.From = new Vector3(0.6f, 0.6f, 1f);
        tween.To = Vector3.One;
        tween.Method = Ease.BackOut;
        return tween;
    }

    internal static TweenAlpha FadeInTween(Component target, float duration)
    {
        var tween = Tween<TweenAlpha>(target, duration);
        tween.From = 0f;
        tween.To = 1f;
        return tween;
    }

    internal static readonly Color TouchTextColor = new(255, 236, 170);
}

/// <summary>The tapping overlays that play button effects around the item: the general and the promotion overlay.</summary>
public abstract class SmithyEffectOverlay : SmithyTapOverlay
{
    /// <summary>The effects played behind and in front of the item.</summary>
    public SceneObject m_backgroundEffect = null!;

    public SceneObject m_forgroundEffect = null!;

    public Sprite m_materialSprite = null!;

    /// <summary>The invitation to tap.</summary>
    public Label m_touchText = null!;

    /// <summary>The item shown as the result.</summary>
    public ItemInstance? m_resultItem;

    public bool m_success;

    /// <summary>Plays a button effect on the foreground or the background object, at half scale on a portrait screen.</summary>
    public void StartEffect(string effectName, bool foreground, ButtonEftType type)
    {
        SceneObject target = foreground ? m_forgroundEffect : m_backgroundEffect;
        target.SetActive(true);
        UIUtil.PlayEffect(target, effectName, UIUtil.IsPortraitMode() ? 0.5f : 1f, type);
    }

    /// <summary>Plays the effect after <paramref name="delay"/> seconds, unless the overlay hides first.</summary>
    public void StartEffect(string effectName, bool foreground, ButtonEftType type, float delay) => StartRoutine(DelayedEffect(effectName, foreground, type, delay));

    private IEnumerator DelayedEffect(string effectName, bool foreground, ButtonEftType type, float delay)
    {
        yield return new WaitSeconds(delay);
        StartEffect(effectName, foreground, type);
    }

    public void ForceClose()
    {
        Hide();
        StopEffects();
        ResetTweens();
    }

    protected void StopEffects()
    {
        UIUtil.StopEffect(m_forgroundEffect);
        UIUtil.StopEffect(m_backgroundEffect);
    }

    /// <summary>What both effect overlays do when OK is accepted: the item and the material shown, the effects off, the state at the start.</summary>
    protected void Prepare(ItemInstance? item, ItemInstance? material, string itemName)
    {
        // Written at each use, so the invitation follows the language chosen meanwhile.
        m_touchText.Text = Lang.Get(TouchTextKey);
        m_touchText.Alpha = 0f;
        m_touchText.SceneObject.SetActive(false);
        m_labelItemName.Text = itemName;
        ShowRecord(m_itemSprite, item?.data);
        m_itemSprite.Alpha = 1f;
        m_labelItemName.Alpha = 1f;
        m_materialSprite.Enabled = true;
        ShowRecord(m_materialSprite, material?.data);
        StopEffects();
        m_forgroundEffect.SetActive(false);
        m_backgroundEffect.SetActive(false);
        m_state = 0;
        m_lockInputTime = 0f;
        m_resultItem = item;
        m_success = true;
        m_waitInput = false;
        Hide();
    }

    // ---- layout pieces -------------------------------------------------------------------------

    /// <summary>The parts of an effect overlay: the tap parts, the effect objects around the item, the material and the tap invitation.</summary>
    internal static void BuildEffectParts(SmithyEffectOverlay overlay, SceneObject root)
    {
        overlay.m_backgroundEffect = TemplateParts.Child(root.Transform, "BackgroundEffect", new Vector2(0, 40));
        BuildTapParts(overlay, root);
        overlay.m_forgroundEffect = TemplateParts.Child(root.Transform, "ForegroundEffect", new Vector2(0, 40));
        overlay.m_backgroundEffect.SetActive(false);
        overlay.m_forgroundEffect.SetActive(false);
        overlay.m_materialSprite = BuildSprite(root.Transform, "Material", new Vector2(0, 220), 96f, 2);
        overlay.m_touchText = TemplateParts.Text(root.Transform, "TouchText", new Vector2(0, -240), new Vector2(700, 44), 28, Depth + 6);
        overlay.m_touchText.Color = TouchTextColor;
        overlay.m_touchText.SceneObject.SetActive(false);
    }

    public const string TouchTextKey = "SmithyTouchToContinue";
}

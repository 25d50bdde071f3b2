/*
 * Stores layout values for landscape and portrait beside a UI component and writes the fitting set
 * back to it. The generic base finds its target when enabled, then calls UpdateAnchors, in which
 * each concrete adapter chooses and writes its values. SetLandscape and SetPortrait go the other
 * way, filling the stored values from the target's current state; OnEnable calls both while the
 * client's template-editing flag is on. Some adapters capture nothing and compute from a panel's
 * view size or the widget's present position instead. Nothing here listens for a rotation, so an
 * adapter that stays enabled after its first frame changes only when UpdateAnchors is called
 * again.
 */
using System.Numerics;
using Game.Engine.Platform;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The root of the orientation adapters: components that hold one layout value per orientation
/// and apply the one that fits the screen, on their first frame and on every later activation.
/// </summary>
public abstract class ScreenResizableBase : Component
{
    /// <summary>Captures the current state as the landscape value.</summary>
    public virtual void SetLandscape() { }

    /// <summary>Captures the current state as the portrait value.</summary>
    public virtual void SetPortrait() { }

    /// <summary>Applies the value of the current orientation.</summary>
    public abstract void UpdateAnchors();

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class TemplateEditing : Game.Session.IClientArea
    {
        public bool IsEditingTemplates;
    }

    /// <summary>
    /// Looked up on each access instead of being kept in a static field, so the flag follows
    /// whichever client is current.
    /// </summary>
    private static TemplateEditing TemplateEditingOf => Game.Session.ClientServices.Current.Area<TemplateEditing>();

    /// <summary>The template editor's capture pass; off while the game runs.</summary>
    public static bool IsEditingTemplates { get => TemplateEditingOf.IsEditingTemplates; set => TemplateEditingOf.IsEditingTemplates = value; }
}

/// <summary>An adapter of one component of type <typeparamref name="T"/> on the same object.</summary>
public abstract class ScreenResizable<T> : ScreenResizableBase where T : class
{
    /// <summary>
    /// Filled at the first activation unless it was assigned before. It stays null when the object
    /// has no such component, so code that uses it tests for null first.
    /// </summary>
    public T? m_target;
    public bool isFirstEnable = true;
    /// <summary>
    /// True until the first Update has applied the layout; later frames then cost only this test.
    /// </summary>
    public bool reqStartUpdate = true;

    /// <summary>
    /// Read afresh at each use, so an apply goes by the orientation at that moment.
    /// ScreenResizableWidget asks IsUiLandscape instead.
    /// </summary>
    protected static bool IsLandscape => ClientServices.Current.DeviceFacts.IsScreenLandscape;

    /// <summary>
    /// Sequence for one object: the first enable applies nothing, the next Update applies once, and
    /// after a disable the second enable applies at once, without waiting for a frame.
    /// </summary>
    protected override void OnEnable()
    {
        // Must come before the captures and the apply below, which read the target.
        m_target ??= GetComponent<T>();
        if (IsEditingTemplates)
        {
            // Both captures run in the same activation, so both orientations take the target's
            // current state and earlier stored values are replaced. Adapters that don't override
            // them keep what they have.
            SetLandscape();
            SetPortrait();
        }
        // The first activation applies nothing: the first frame does, once the layout has settled.
        if (!isFirstEnable)
        {
            UpdateAnchors();
        }
        isFirstEnable = false;
    }

    protected override void Update()
    {
        if (reqStartUpdate)
        {
            // Cleared before the apply, so an exception thrown by UpdateAnchors is not repeated on
            // every frame.
            reqStartUpdate = false;
            UpdateAnchors();
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy has not been activated yet, whatever its original went through.
        isFirstEnable = true;
        // With a false flag here the copy's first frame would apply nothing, and with the first
        // activation skipped as well it would stay unadapted until enabled again.
        reqStartUpdate = true;
    }
}

/// <summary>A template editor's marker on a float range; nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxRangeAttribute(float minLimit, float maxLimit) : Attribute
{
    public float minLimit { get; } = minLimit;
    public float maxLimit { get; } = maxLimit;
}

/// <summary>
/// Shows or hides the target widget by orientation through its Enabled flag; the scene object's own
/// active state is left alone. With nothing captured, both flags are true and the widget is enabled
/// either way.
/// </summary>
public sealed class ScreenResizableActivator : ScreenResizable<Widget>
{
    public bool activeOnLandscape = true;
    public bool activeOnPortrait = true;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            activeOnLandscape = m_target.Enabled;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            activeOnPortrait = m_target.Enabled;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Enabled = IsLandscape ? activeOnLandscape : activeOnPortrait;
        m_target.UpdateAnchors();
    }
}

/// <summary>A square background that covers its panel in either orientation.</summary>
public sealed class ScreenResizableBackground : ScreenResizable<Widget>
{
    /// <summary>Added to the long side so that no edge shows.</summary>
    public const int Margin = 10;

    public Panel? m_panel;
    /// <summary>
    /// Matters only in landscape: true lines the square up with the bottom of the view, false with
    /// the top.
    /// </summary>
    public bool baseOnBottom;

    /// <summary>
    /// For a view of 1280 by 720 the side is 1290 and the offset is 280 up or down. With a centre
    /// pivot and baseOnBottom set, the square's lower edge lies at 280 - 645 = -365, just below the
    /// view's edge at -360, and the surplus goes over the top. For 720 by 1280 the side is again
    /// 1290, with no offset. The live view size decides here, not IsLandscape, and a square view
    /// takes the portrait branch.
    /// </summary>
    public override void UpdateAnchors()
    {
        if (m_target == null || m_panel == null)
        {
            return;
        }

        var (w, h) = (m_panel.ViewSize.X, m_panel.ViewSize.Y);
        int side;
        float offset = 0f;
        if (w > h)
        {
            side = (int)(w + Margin);
            offset = (w - h) * 0.5f * (baseOnBottom ? 1f : -1f);
        }
        else
        {
            side = (int)(h + Margin);
        }
        m_target.SetSize(side, side);
        // Replaces the whole local position, so any x or z set elsewhere on this widget is lost at
        // each apply.
        m_target.Transform.LocalPosition = new Vector3(0f, offset, 0f);
    }
}

public sealed class ScreenResizableGrid : ScreenResizable<GridWidget>
{
    /// <summary>x cell width, y cell height, z items per line.</summary>
    public Vector3 m_Landscape, m_Portrait;
    public GridArrangement m_LandscapeArrangement, m_PortraitArrangement;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_Landscape, m_LandscapeArrangement) = Capture(m_target);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_Portrait, m_PortraitArrangement) = Capture(m_target);
        }
    }

    /// <summary>
    /// The items per line travel as a float in z and are cast back to int on apply, which is exact
    /// for any count up to 16,777,216.
    /// </summary>
    private static (Vector3, GridArrangement) Capture(GridWidget g) => (new Vector3(g.CellWidth, g.CellHeight, g.MaxPerLine), g.Arrangement);

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        var (v, arrangement) = IsLandscape ? (m_Landscape, m_LandscapeArrangement) : (m_Portrait, m_PortraitArrangement);
        m_target.CellWidth = v.X;
        m_target.CellHeight = v.Y;
        m_target.MaxPerLine = (int)v.Z;
        m_target.Arrangement = arrangement;
        // Comes last so that the cells are laid out with the new sizes, line length and
        // arrangement together.
        m_target.Reposition();
    }
}

/// <summary>
/// Switches a label's text alignment by orientation, then refreshes its anchors. Until captured or
/// set, both alignments are the enum's zero value.
/// </summary>
public sealed class ScreenResizableLabelAlignment : ScreenResizable<Label>
{
    public TextAlignment alignmentOnLandscape, alignmentOnPortrait;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            alignmentOnLandscape = m_target.Alignment;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            alignmentOnPortrait = m_target.Alignment;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Alignment = IsLandscape ? alignmentOnLandscape : alignmentOnPortrait;
        m_target.UpdateAnchors();
    }
}

public sealed class ScreenResizablePanel : ScreenResizable<Panel>
{
    /// <summary>
    /// Centre and size are the two halves of the panel's clip region. The offset, centre, size and
    /// softness use only x and y; their z is stored as 0.
    /// </summary>
    public Vector3 m_LandscapePosition, m_LandscapeOffset, m_LandscapeCenter, m_LandscapeSize, m_LandscapeSoftness;
    public Vector3 m_PortraitPosition, m_PortraitOffset, m_PortraitCenter, m_PortraitSize, m_PortraitSoftness;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_LandscapePosition, m_LandscapeOffset, m_LandscapeCenter, m_LandscapeSize, m_LandscapeSoftness) = Capture(m_target);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_PortraitPosition, m_PortraitOffset, m_PortraitCenter, m_PortraitSize, m_PortraitSoftness) = Capture(m_target);
        }
    }

    private static (Vector3, Vector3, Vector3, Vector3, Vector3) Capture(Panel p)
    {
        // The region holds its centre in x and y and its size in z and w: (0, 20, 600, 400) splits
        // into centre (0, 20) and size (600, 400). UpdateAnchors joins them in the same order.
        Vector4 r = p.BaseClipRegion;
        return (p.Transform.LocalPosition, new Vector3(p.ClipOffset, 0f), new Vector3(r.X, r.Y, 0f), new Vector3(r.Z, r.W, 0f), new Vector3(p.ClipSoftness, 0f));
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        bool land = IsLandscape;
        Vector3 position = land ? m_LandscapePosition : m_PortraitPosition;
        Vector3 offset = land ? m_LandscapeOffset : m_PortraitOffset;
        Vector3 center = land ? m_LandscapeCenter : m_PortraitCenter;
        Vector3 size = land ? m_LandscapeSize : m_PortraitSize;
        Vector3 softness = land ? m_LandscapeSoftness : m_PortraitSoftness;
        // Written to this object's own transform, while Capture reads the target's; the two are
        // the same when the target was found by GetComponent.
        Transform.LocalPosition = position;
        m_target.ClipOffset = new Vector2(offset.X, offset.Y);
        m_target.BaseClipRegion = new Vector4(center.X, center.Y, size.X, size.Y);
        m_target.ClipSoftness = new Vector2(softness.X, softness.Y);
    }
}

public sealed class ScreenResizablePivot : ScreenResizable<Widget>
{
    public Pivot m_landScapePivot = Pivot.Center, m_portraitPivot = Pivot.Center;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_landScapePivot = m_target.Pivot;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_portraitPivot = m_target.Pivot;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target != null)
        {
            // Only the pivot is written; unlike several other adapters, this one doesn't refresh
            // the widget's anchors afterwards.
            m_target.Pivot = IsLandscape ? m_landScapePivot : m_portraitPivot;
        }
    }
}

/// <summary>Adapters of a transform value: the component adapts the transform of its own object.</summary>
public abstract class ScreenResizableTransformValue : ScreenResizable<Component>
{
    /// <summary>
    /// Capture or set both before the first apply. They start at zero and are written unchecked, so
    /// a scale adapter left unset would write a zero scale.
    /// </summary>
    public Vector3 m_Landscape, m_Portrait;

    /// <summary>
    /// Read and Write must address the same transform value, or an apply would not restore what was
    /// captured. They use the adapter's own Transform, so no target check is needed.
    /// </summary>
    protected abstract Vector3 Read();
    protected abstract void Write(Vector3 value);

    public override void SetLandscape() => m_Landscape = Read();
    public override void SetPortrait() => m_Portrait = Read();
    public override void UpdateAnchors() => Write(IsLandscape ? m_Landscape : m_Portrait);
}

public sealed class ScreenResizablePosition : ScreenResizableTransformValue
{
    protected override Vector3 Read() => Transform.LocalPosition;
    protected override void Write(Vector3 value) => Transform.LocalPosition = value;
}

public sealed class ScreenResizableScale : ScreenResizableTransformValue
{
    protected override Vector3 Read() => Transform.LocalScale;
    protected override void Write(Vector3 value) => Transform.LocalScale = value;
}

/// <summary>
/// Works through the target widget, not just the transform, because the widget's anchors have to be
/// refreshed after it is turned.
/// </summary>
public sealed class ScreenResizableRotator : ScreenResizable<Widget>
{
    public Vector3 m_landScapeEulerAngles, m_portraitEulerAngles;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_landScapeEulerAngles = m_target.Transform.LocalEulerAngles;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_portraitEulerAngles = m_target.Transform.LocalEulerAngles;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Transform.LocalEulerAngles = IsLandscape ? m_landScapeEulerAngles : m_portraitEulerAngles;
        m_target.UpdateAnchors();
    }
}

public sealed class ScreenResizableScrollView : ScreenResizable<ScrollView>
{
    public ScrollMovement m_Landscapemovement, m_Portraitmovement;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_Landscapemovement = m_target.Movement;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_Portraitmovement = m_target.Movement;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        m_target.Movement = IsLandscape ? m_Landscapemovement : m_Portraitmovement;
        // Runs on every apply, even when the movement is unchanged, so enabling this adapter again
        // also resets the scroll position.
        m_target.ResetPosition();
    }
}

public sealed class ScreenResizableSprite : ScreenResizable<Sprite>
{
    public Atlas? m_LandscapeAtlas, m_PortraitAtlas;
    public string m_LandscapeSpriteName = "", m_PortraitSpriteName = "";

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            (m_LandscapeAtlas, m_LandscapeSpriteName) = (m_target.Atlas, m_target.SpriteName);
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            (m_PortraitAtlas, m_PortraitSpriteName) = (m_target.Atlas, m_target.SpriteName);
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        var (atlas, name) = IsLandscape ? (m_LandscapeAtlas, m_LandscapeSpriteName) : (m_PortraitAtlas, m_PortraitSpriteName);
        m_target.Set(atlas, name);
        // A button on the same object keeps its own name for its normal look. It has to follow the
        // sprite, or the two would name different images.
        if (GetComponent<Button>() is Button button)
        {
            button.NormalSprite = name;
        }
    }
}

public sealed class ScreenResizableWidget : ScreenResizable<Widget>
{
    public Vector2 m_LandscapeSize, m_PortraitSize;

    public override void SetLandscape()
    {
        if (m_target != null)
        {
            m_LandscapeSize = m_target.Size;
        }
    }

    public override void SetPortrait()
    {
        if (m_target != null)
        {
            m_PortraitSize = m_target.Size;
        }
    }

    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        // Chosen by the UI's orientation, not by the screen's as in the other adapters, so the two
        // may differ for the same device.
        Vector2 size = ClientServices.Current.DeviceFacts.IsUiLandscape ? m_LandscapeSize : m_PortraitSize;
        bool changed = false;
        // A stored size of 1 or less means that this axis is left alone: (300, 0) sets the width
        // to 300 and keeps the height. Unset sizes are zero and change nothing, and then the
        // anchors aren't refreshed either.
        if (size.X > 1f) { m_target.Width = size.X; changed = true; }
        if (size.Y > 1f) { m_target.Height = size.Y; changed = true; }
        if (changed)
        {
            m_target.UpdateAnchors();
        }
    }
}

/// <summary>One anchor as stored per orientation: target, relative and absolute.</summary>
public sealed class StoredAnchor
{
    public Transform? target;
    public float relative;
    public float absolute;

    /// <summary>
    /// Copies the three values into this object, so later changes to the live anchor don't reach
    /// the stored one.
    /// </summary>
    public void CopyFrom(Anchor a) => (target, relative, absolute) = (a.Target, a.Relative, a.Absolute);

    public void CopyTo(Anchor a) => a.Set(target, relative, absolute);
}

public sealed class ScreenResizableWidgetAnchors : ScreenResizable<AnchoredRect>
{
    public StoredAnchor m_LandscapeLeftAnchor = new(), m_LandscapeRightAnchor = new(), m_LandscapeBottomAnchor = new(), m_LandscapeTopAnchor = new();
    public StoredAnchor m_PortraitLeftAnchor = new(), m_PortraitRightAnchor = new(), m_PortraitBottomAnchor = new(), m_PortraitTopAnchor = new();

    public override void SetLandscape()
    {
        if (m_target == null)
        {
            return;
        }

        m_LandscapeLeftAnchor.CopyFrom(m_target.LeftAnchor);
        m_LandscapeRightAnchor.CopyFrom(m_target.RightAnchor);
        m_LandscapeBottomAnchor.CopyFrom(m_target.BottomAnchor);
        m_LandscapeTopAnchor.CopyFrom(m_target.TopAnchor);
    }

    public override void SetPortrait()
    {
        if (m_target == null)
        {
            return;
        }

        m_PortraitLeftAnchor.CopyFrom(m_target.LeftAnchor);
        m_PortraitRightAnchor.CopyFrom(m_target.RightAnchor);
        m_PortraitBottomAnchor.CopyFrom(m_target.BottomAnchor);
        m_PortraitTopAnchor.CopyFrom(m_target.TopAnchor);
    }

    /// <summary>
    /// Writes all four sides before the single refresh, so the rectangle is never worked out from a
    /// mix of both orientations. A set that was never captured writes a null target and zeros.
    /// </summary>
    public override void UpdateAnchors()
    {
        if (m_target == null)
        {
            return;
        }

        bool land = IsLandscape;
        (land ? m_LandscapeLeftAnchor : m_PortraitLeftAnchor).CopyTo(m_target.LeftAnchor);
        (land ? m_LandscapeRightAnchor : m_PortraitRightAnchor).CopyTo(m_target.RightAnchor);
        (land ? m_LandscapeBottomAnchor : m_PortraitBottomAnchor).CopyTo(m_target.BottomAnchor);
        (land ? m_LandscapeTopAnchor : m_PortraitTopAnchor).CopyTo(m_target.TopAnchor);
        m_target.UpdateAnchors();
    }

    /// <summary>
    /// Gives the copy its own eight StoredAnchor objects. CopyFrom changes them in place, so with
    /// shared ones a capture on the copy would overwrite the original's anchors. The base call must
    /// stay, as it resets the activation flags.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var o = (ScreenResizableWidgetAnchors)original;
        m_LandscapeLeftAnchor = Copy(o.m_LandscapeLeftAnchor); m_LandscapeRightAnchor = Copy(o.m_LandscapeRightAnchor);
        m_LandscapeBottomAnchor = Copy(o.m_LandscapeBottomAnchor); m_LandscapeTopAnchor = Copy(o.m_LandscapeTopAnchor);
        m_PortraitLeftAnchor = Copy(o.m_PortraitLeftAnchor); m_PortraitRightAnchor = Copy(o.m_PortraitRightAnchor);
        m_PortraitBottomAnchor = Copy(o.m_PortraitBottomAnchor); m_PortraitTopAnchor = Copy(o.m_PortraitTopAnchor);
    }

    /// <summary>
    /// The target is taken over as the same transform reference; only the holder around it is new.
    /// </summary>
    private static StoredAnchor Copy(StoredAnchor a) => new() { target = a.target, relative = a.relative, absolute = a.absolute };
}

public sealed class ScreenResizableWidgetByRatio : ScreenResizable<Widget>
{
    /// <summary>
    /// Shares of the panel's view per axis; zero or less leaves that axis as it is. For a view of
    /// 1280 by 720, (0.5, 0) gives a width of 640 and keeps the height. There is no capture for
    /// these, so they must be set from outside.
    /// </summary>
    public Vector2 m_LandscapeRatio, m_PortraitRatio;
    /// <summary>
    /// The panel that is measured, in spite of its name; the widget being resized is m_target.
    /// Nothing is applied while it is null.
    /// </summary>
    public Panel? m_targetWidget;

    public override void UpdateAnchors()
    {
        if (m_target == null || m_targetWidget == null)
        {
            return;
        }

        Vector2 ratio = IsLandscape ? m_LandscapeRatio : m_PortraitRatio;
        Vector2 view = m_targetWidget.ViewSize;
        if (ratio.X > 0f)
        {
            m_target.Width = view.X * ratio.X;
        }

        if (ratio.Y > 0f)
        {
            m_target.Height = view.Y * ratio.Y;
        }
    }
}

/// <summary>A position tween between two offsets from wherever the anchors have placed the widget.</summary>
public sealed class TweenPositionRelativeToAnchor : ScreenResizable<Widget>
{
    public TweenPosition? m_tweenPosition;
    public Vector3 m_fromValue, m_toValue;

    public float duration => m_tweenPosition?.Duration ?? 0f;

    /// <summary>
    /// Plays between the ends last set by UpdateValue and doesn't recompute them, so call that
    /// first if the widget has been moved by its anchors since.
    /// </summary>
    public void PlayForward(bool resetFirst)
    {
        if (m_tweenPosition == null)
        {
            return;
        }

        if (resetFirst)
        {
            m_tweenPosition.ResetToBeginning();
        }

        m_tweenPosition.PlayForward();
    }

    /// <summary>
    /// Adds both offsets to the present local position: at (100, 0, 0), a from value of (0, -50, 0)
    /// and a to value of zero give a tween from (100, -50, 0) to (100, 0, 0). Call it while the
    /// widget stands at its anchored place, because a position already shifted by the tween would
    /// become the new base.
    /// </summary>
    public void UpdateValue()
    {
        if (m_tweenPosition == null || m_target == null)
        {
            return;
        }

        Vector3 at = m_target.Transform.LocalPosition;
        m_tweenPosition.From = at + m_fromValue;
        m_tweenPosition.To = at + m_toValue;
    }

    /// <summary>
    /// No value is stored per orientation here; the orientation counts only through where the
    /// anchors have put the widget when this runs.
    /// </summary>
    public override void UpdateAnchors() => UpdateValue();
}

using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using SpriteFill = Game.Engine.UI.FillDirection;

namespace Game.Screens;

/// <summary>
/// A range slider: one bar with a start thumb and an end thumb whose places give a lower and an
/// upper value. Values are normalised to 0..1 (optionally in <see cref="numberOfSteps"/> even
/// steps) and map onto the numeric range <see cref="m_minValue"/>..<see cref="m_maxValue"/>; the
/// parts of the bar outside the range are covered by two masks, the left and right backgrounds.
/// </summary>
/// <remarks>
/// Assembling one (what <see cref="CreateMasked"/> does): put the slider beside the bar's widget
/// (give it a hit area and bind its press and drag to <see cref="OnPressBackground"/> and
/// <see cref="OnDragBackground"/> through <see cref="EventBinding"/> when a press on the bar
/// should move the end thumb); set <see cref="foregroundWidget"/> to the widget that spans the
/// whole bar, <see cref="leftBackgroundWidget"/> and <see cref="rightBackgroundWidget"/> to two
/// filled sprites over it (they become the masks: the left one filled to the lower value, the
/// right one inverted and filled to one less the upper value), and <see cref="startThumb"/>,
/// <see cref="endThumb"/> to objects with a hit area (their press and drag are bound when the
/// slider starts). Backgrounds that are not filled sprites cut the foreground to the range instead.
/// </remarks>
public class UIDoubleSlider : WidgetContainer
{
    private static ClientServices S => ClientServices.Current;

    public delegate void OnDragStartFinished();

    public delegate void OnDragEndFinished();

    public enum FillDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The older layout's direction; <see cref="Upgraded"/> once converted.</summary>
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
        Upgraded = 2,
    }

    /// <summary>The slider whose change handlers are running, else null (kept per client).</summary>
    public static UIDoubleSlider? current => S.Area<DoubleSliderArea>().Current;

    public OnDragStartFinished? onDragStartFinished;
    public OnDragEndFinished? onDragEndFinished;
    public Transform? startThumb;
    public Transform? endThumb;
    public Label? m_rangeText;
    public float m_minValue;
    public float m_maxValue = 1f;
    public string m_unit = "";
    protected Widget? mLeftBG;
    protected Widget? mRightBG;
    protected Widget? mFG;
    protected float mStartValue = 1f;
    protected float mValue = 1f;
    protected FillDirection mFill = FillDirection.Horizontal;
    protected bool mStarted;
    protected Transform? mTrans;
    protected bool mIsDirty;
    protected UiCamera? mCam;
    protected float mStartOffset;
    protected float mEndOffset;
    public int numberOfSteps;

    /// <summary>Run, in order, when a stepped value changes with notification; a copy gets a list of its own.</summary>
    public List<Action<UIDoubleSlider>> onChange = [];

    // The older layout, converted once by Upgrade.
    public Transform? foreground;
    public float rawValue = 1f;
    public float rawStartValue = 1f;
    public Direction direction = Direction.Upgraded;

    // Widgets whose hit area a zero alpha switched off, so that only they get it back (an array,
    // so that a copy made by Instantiate points at its own widgets).
    private Widget[] m_hitAreasOff = [];

    // The foreground's whole rectangle (its size and place) before the first cut to a part of it;
    // a negative width until measured.
    private Vector2 m_fgFullSize = new(-1f, -1f);
    private Vector3 m_fgFullPosition;

    /// <summary>The end thumb's stepped value.</summary>
    public float endValue
    {
        get => Stepped(mValue);
        set => Set(value, notify: false);
    }

    /// <summary>The start thumb's stepped value.</summary>
    public float startValue
    {
        get => Stepped(mStartValue);
        set => SetStartValue(value, notify: false);
    }

    public Widget? foregroundWidget
    {
        get => mFG;
        set
        {
            if (mFG != value)
            {
                mFG = value;
                m_fgFullSize = new Vector2(-1f, -1f);
                mIsDirty = true;
            }
        }
    }

    public Widget? leftBackgroundWidget
    {
        get => mLeftBG;
        set
        {
            if (mLeftBG != value)
            {
                mLeftBG = value;
                mIsDirty = true;
            }
        }
    }

    public Widget? rightBackgroundWidget
    {
        get => mRightBG;
        set
        {
            if (mRightBG != value)
            {
                mRightBG = value;
                mIsDirty = true;
            }
        }
    }

    public FillDirection fillDirection
    {
        get => mFill;
        set
        {
            if (mFill != value)
            {
                mFill = value;
                if (mStarted)
                {
                    ForceUpdate();
                }
            }
        }
    }

    public bool isHorizontal => mFill == FillDirection.Horizontal;

    /// <summary>
    /// The alpha of the foreground, else of a background, else 1. Setting it gives it to the
    /// foreground, both backgrounds and both thumbs' widgets, and lets their hit areas take the
    /// pointer only while visible.
    /// </summary>
    public float alpha
    {
        get => mFG?.Alpha ?? mLeftBG?.Alpha ?? mRightBG?.Alpha ?? 1f;
        set
        {
            bool on = value > 0.001f;
            foreach (var w in (ReadOnlySpan<Widget?>)[mFG, mLeftBG, mRightBG, WidgetOf(startThumb), WidgetOf(endThumb)])
            {
                if (w != null)
                {
                    w.Alpha = value;
                    SetHitArea(w, on);
                }
            }
        }
    }

    public Transform cachedTransform => mTrans ??= Transform;

    /// <summary>The pointer camera of the UI layer the slider is drawn in.</summary>
    public UiCamera? cachedCamera => SceneObject.GetComponentInParent<UiCamera>();

    /// <summary>True when the slider's own widget takes the pointer.</summary>
    public bool isColliderEnabled => Widget?.HasHitArea ?? false;

    /// <summary>Sets the numeric range the normalised values map onto; nothing is redrawn.</summary>
    public void SetMinMax(float minValue, float maxValue)
    {
        m_minValue = minValue;
        m_maxValue = maxValue;
    }

    /// <summary>Places both thumbs at numeric values of the range, without notifying, and redraws.</summary>
    public void SetCurrentValue(float start, float end)
    {
        SetStartValue(Normalise(start), notify: false);
        Set(Normalise(end), notify: false);
        ForceUpdate();
    }

    /// <summary>The numeric value of the lower thumb, whichever thumb that is.</summary>
    public float GetStartValue() => ToRange(Math.Min(startValue, endValue));

    /// <summary>The numeric value of the upper thumb, whichever thumb that is.</summary>
    public float GetEndValue() => ToRange(Math.Max(startValue, endValue));

    /// <summary>Moves the end thumb (taken to 0..1); see <see cref="SetValue"/>.</summary>
    public void Set(float val, bool notify) => SetValue(ref mValue, val, notify);

    /// <summary>Moves the start thumb (taken to 0..1); see <see cref="SetValue"/>.</summary>
    public void SetStartValue(float val, bool notify) => SetValue(ref mStartValue, val, notify);

    /// <summary>The value a raw value shows: rounded to the nearest step, halves to the even one, when there are steps.</summary>
    public float Stepped(float raw)
    {
        if (numberOfSteps < 2)
        {
            return raw;
        }
        float n = numberOfSteps - 1;
        return MathF.Round(raw * n, MidpointRounding.ToEven) / n;
    }

    /// <summary>
    /// The value under a screen point: where the pointer's ray meets the slider's plane, along the
    /// foreground (not limited to 0..1); the end value when there is no meeting point.
    /// </summary>
    public float ScreenToValue(Vector2 screenPos)
    {
        var root = (mCam ?? cachedCamera)?.Root ?? SceneObject.GetComponentInParent<UiRoot>();
        if (root == null)
        {
            return endValue;
        }
        // The UI camera is flat: its ray through a screen point runs along the root's depth axis
        // through that point of the root's plane.
        Vector3 origin = root.ScreenToWorld(screenPos);
        Vector3 ray = root.Transform.TransformDirection(Vector3.UnitZ);
        var trans = cachedTransform;
        Vector3 normal = Vector3.Transform(-Vector3.UnitZ, trans.Rotation);
        float facing = Vector3.Dot(ray, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return endValue;
        }
        float distance = Vector3.Dot(trans.Position - origin, normal) / facing;
        return LocalToValue(trans.InverseTransformPoint(origin + ray * distance));
    }

    /// <summary>The value at a point in the slider's own space, along the foreground (not limited to 0..1).</summary>
    public float LocalToValue(Vector3 localPos)
    {
        if (mFG == null)
        {
            return endValue;
        }
        // The point is measured against the foreground's whole rectangle, in the foreground's space.
        var p = mFG.Transform == cachedTransform ? localPos : mFG.Transform.InverseTransformPoint(cachedTransform.TransformPoint(localPos));
        var r = FullLocalRect(mFG);
        float extent = isHorizontal ? r.Width : r.Height;
        if (extent <= 0f)
        {
            return endValue;
        }
        return isHorizontal ? (p.X - r.X) / extent : (p.Y - r.Y) / extent;
    }

    /// <summary>Redraws the masks (or the foreground's part), the range text and both thumbs for the values now.</summary>
    public void ForceUpdate()
    {
        mIsDirty = false;
        bool hide = false;
        if (mFG != null)
        {
            float lo = Math.Min(startValue, endValue);
            float hi = Math.Max(startValue, endValue);
            var leftMask = mLeftBG as Sprite is { Type: SpriteType.Filled } l ? l : null;
            var rightMask = mRightBG as Sprite is { Type: SpriteType.Filled } r ? r : null;
            if (!isHorizontal)
            {
                if (leftMask != null)
                {
                    if (leftMask.FillDirection != SpriteFill.Radial360)
                    {
                        leftMask.FillDirection = SpriteFill.Vertical;
                    }
                    leftMask.FillAmount = endValue;
                }
                else
                {
                    SetDrawRegion(mFG, 0f, 0f, 1f, endValue);
                    mFG.Enabled = true;
                    hide = endValue < 0.001f;
                }
            }
            else
            {
                if (leftMask != null)
                {
                    leftMask.FillDirection = SpriteFill.Horizontal;
                    leftMask.FillAmount = lo;
                }
                if (rightMask != null)
                {
                    rightMask.FillDirection = SpriteFill.Horizontal;
                    rightMask.FillAmount = 1f - hi;
                    rightMask.Invert = true;
                }
                if (leftMask == null || rightMask == null)
                {
                    // The side without a mask is shown by cutting the foreground to the range there.
                    float from = leftMask != null ? 0f : lo;
                    float to = rightMask != null ? 1f : hi;
                    SetDrawRegion(mFG, from, 0f, to, 1f);
                    mFG.Enabled = true;
                    hide = to - from < 0.001f;
                }
            }
            if (m_rangeText != null)
            {
                m_rangeText.Text = string.Format(CultureInfo.InvariantCulture, "{0}~{1} {2}",
                    (long)GetStartValue(), (long)GetEndValue(), m_unit);
            }
        }
        if (mFG != null || mLeftBG != null)
        {
            PlaceThumb(endThumb, endValue);
            PlaceThumb(startThumb, startValue);
        }
        if (hide && mFG != null)
        {
            mFG.Enabled = false;
        }
    }

    /// <summary>
    /// Puts a thumb at a world point: under a parent at whole units of the parent's space (halves
    /// to even, z 0), moved only when more than 0.001 away; without one, when more than 0.00001 away.
    /// </summary>
    public void SetThumbPosition(Transform thumb, Vector3 worldPos)
    {
        if (thumb.Parent is { } parent)
        {
            var p = parent.InverseTransformPoint(worldPos);
            p = new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), 0f);
            if (Vector3.Distance(thumb.LocalPosition, p) > 0.001f)
            {
                thumb.LocalPosition = p;
            }
        }
        else if (Vector3.Distance(thumb.Position, worldPos) > 0.00001f)
        {
            thumb.Position = worldPos;
        }
    }

    // The pointer is the toolkit's only input scheme, so the handlers never stand aside for a
    // game controller.

    /// <summary>A press on the bar moves the end thumb to the pointer; the release ends its drag.</summary>
    public void OnPressBackground(SceneObject go, bool isPressed)
    {
        mCam = UiCamera.Current;
        Set(ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);
        if (!isPressed)
        {
            onDragEndFinished?.Invoke();
        }
    }

    public void OnDragBackground(SceneObject go, Vector2 delta)
    {
        mCam = UiCamera.Current;
        Set(ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);
    }

    public void OnPressStartForeground(SceneObject go, bool isPressed)
    {
        mCam = UiCamera.Current;
        if (isPressed)
        {
            // Keeps the thumb where it was grabbed rather than jumping its middle to the pointer.
            mStartOffset = mFG == null ? 0f : startValue - ScreenToValue(UiCamera.CurrentTouch.Position);
        }
        else
        {
            onDragStartFinished?.Invoke();
        }
    }

    public void OnDragStartForeground(SceneObject go, Vector2 delta)
    {
        mCam = UiCamera.Current;
        SetStartValue(mStartOffset + ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);
    }

    public void OnPressEndForeground(SceneObject go, bool isPressed)
    {
        mCam = UiCamera.Current;
        if (isPressed)
        {
            mEndOffset = mFG == null ? 0f : endValue - ScreenToValue(UiCamera.CurrentTouch.Position);
        }
        else
        {
            onDragEndFinished?.Invoke();
        }
    }

    public void OnDragEndForeground(SceneObject go, Vector2 delta)
    {
        mCam = UiCamera.Current;
        Set(mEndOffset + ScreenToValue(UiCamera.CurrentTouch.Position), notify: true);
    }

    /// <summary>Keyboard navigation moves the end thumb by the delta, without notifying.</summary>
    public void OnPan(Vector2 delta)
    {
        if (!IsActiveAndEnabled || !isColliderEnabled)
        {
            return;
        }
        float v = Math.Clamp(isHorizontal ? mValue + delta.X : mValue - delta.Y, 0f, 1f);
        Set(v, notify: false);
        mValue = v;
    }

    /// <summary>Converts the older layout's settings once.</summary>
    public void Upgrade()
    {
        if (direction == Direction.Upgraded)
        {
            return;
        }
        mStartValue = rawStartValue;
        mValue = rawValue;
        if (foreground != null)
        {
            foregroundWidget = foreground.SceneObject.GetComponent<Widget>();
        }
        mFill = direction != Direction.Horizontal ? FillDirection.Vertical : FillDirection.Horizontal;
        direction = Direction.Upgraded;
    }

    /// <summary>Brings edited settings into range (template editing); an active slider also upgrades and redraws.</summary>
    public void OnValidate()
    {
        mValue = Math.Clamp(mValue, 0f, 1f);
        mStartValue = Math.Clamp(mStartValue, 0f, 1f);
        numberOfSteps = Math.Clamp(numberOfSteps, 0, 21);
        if (IsActiveAndEnabled)
        {
            Upgrade();
            mIsDirty = true;
            ForceUpdate();
        }
    }

    /// <summary>
    /// A horizontal slider under <paramref name="parent"/>: a bar with a hit area that moves the end
    /// thumb, a foreground of one colour over the whole bar, left and right masks (filled sprites of
    /// <paramref name="maskAtlas"/>) over it, and two thumbs with hit areas of <paramref name="thumbSize"/>.
    /// </summary>
    public static UIDoubleSlider CreateMasked(Transform parent, string name, Vector2 size, Color foregroundColour,
        Atlas? maskAtlas, string maskSprite, Vector2 thumbSize)
    {
        var bar = new SceneObject(name);
        bar.Transform.SetParent(parent, false);
        var barWidget = bar.AddComponent<Widget>();
        barWidget.Size = size;
        barWidget.HasHitArea = true;
        var slider = bar.AddComponent<UIDoubleSlider>();

        var fg = AddPart<TextureWidget>(bar.Transform, "Foreground", size, 1);
        fg.Color = foregroundColour;
        slider.foregroundWidget = fg;
        slider.leftBackgroundWidget = AddMask(bar.Transform, "LeftBG", size, maskAtlas, maskSprite);
        slider.rightBackgroundWidget = AddMask(bar.Transform, "RightBG", size, maskAtlas, maskSprite);
        slider.startThumb = AddPart<Widget>(bar.Transform, "StartThumb", thumbSize, 3).Transform;
        slider.endThumb = AddPart<Widget>(bar.Transform, "EndThumb", thumbSize, 3).Transform;

        var events = EventBinding.Get(bar);
        events.Press += slider.OnPressBackground;
        events.Drag += slider.OnDragBackground;
        return slider;
    }

    protected override void Start()
    {
        if (mStarted)
        {
            return;
        }
        mStarted = true;
        Upgrade();
        Bind(startThumb, OnPressStartForeground, OnDragStartForeground);
        Bind(endThumb, OnPressEndForeground, OnDragEndForeground);
        ForceUpdate();
    }

    protected override void Update()
    {
        if (mIsDirty)
        {
            ForceUpdate();
        }
    }

    protected override void OnCloned(Component original)
    {
        onChange = [.. ((UIDoubleSlider)original).onChange];
        mTrans = null;
    }

    /// <summary>
    /// Stores a thumb's value (taken to 0..1). The same value does nothing; a started slider whose
    /// stepped value moved notifies (when asked, active and with handlers) and redraws.
    /// </summary>
    private void SetValue(ref float slot, float val, bool notify)
    {
        if (float.IsNaN(val))
        {
            return;
        }
        float v = Math.Clamp(val, 0f, 1f);
        if (v == slot)
        {
            return;
        }
        float before = Stepped(slot);
        slot = v;
        if (!mStarted || Stepped(v) == before)
        {
            return;
        }
        if (notify && IsActiveAndEnabled && onChange.Exists(h => h != null))
        {
            Notify();
        }
        ForceUpdate();
    }

    private void Notify()
    {
        var area = S.Area<DoubleSliderArea>();
        var previous = area.Current;
        area.Current = this;
        try
        {
            foreach (var handler in onChange.ToArray())
            {
                try
                {
                    handler?.Invoke(this);
                }
                catch (Exception e)
                {
                    Log.Error("The change handler of the range slider '{0}' threw: {1}", Name, e);
                }
            }
        }
        finally
        {
            area.Current = previous;
        }
    }

    private float Normalise(float value)
    {
        float range = m_maxValue - m_minValue;
        return range == 0f ? 0f : (value - m_minValue) / range;
    }

    private float ToRange(float t) => m_minValue + (m_maxValue - m_minValue) * Math.Clamp(t, 0f, 1f);

    /// <summary>The thumb's place: along the middle line of the foreground (else the left background), its border inset.</summary>
    private void PlaceThumb(Transform? thumb, float value)
    {
        var bar = mFG ?? mLeftBG;
        if (thumb == null || bar == null)
        {
            return;
        }
        var r = FullLocalRect(bar);
        var border = bar.Border;
        float left = r.X + border.X, right = r.XMax - border.Z;
        float bottom = r.Y + border.Y, top = r.YMax - border.W;
        Vector3 from, to;
        if (isHorizontal)
        {
            from = new Vector3(left, (bottom + top) * 0.5f, 0f);
            to = new Vector3(right, (bottom + top) * 0.5f, 0f);
        }
        else
        {
            from = new Vector3((left + right) * 0.5f, bottom, 0f);
            to = new Vector3((left + right) * 0.5f, top, 0f);
        }
        from = bar.Transform.TransformPoint(from);
        to = bar.Transform.TransformPoint(to);
        SetThumbPosition(thumb, from + (to - from) * value);
    }

    /// <summary>A widget's whole rectangle in its own space: for a cut foreground, the one it had before the cut.</summary>
    private UiRect FullLocalRect(Widget w)
    {
        if (w != mFG || m_fgFullSize.X < 0f)
        {
            return w.LocalRect;
        }
        var pivot = w.PivotOffset;
        var scale = w.Transform.LocalScale;
        var shift = m_fgFullPosition - w.Transform.LocalPosition;
        return new UiRect(
            -pivot.X * m_fgFullSize.X + (scale.X != 0f ? shift.X / scale.X : 0f),
            -pivot.Y * m_fgFullSize.Y + (scale.Y != 0f ? shift.Y / scale.Y : 0f),
            m_fgFullSize.X, m_fgFullSize.Y);
    }

    /// <summary>Shows only a part of the foreground, given as fractions of its whole rectangle, by resizing and moving it.</summary>
    private void SetDrawRegion(Widget fg, float x0, float y0, float x1, float y1)
    {
        if (m_fgFullSize.X < 0f)
        {
            m_fgFullSize = fg.Size;
            m_fgFullPosition = fg.Transform.LocalPosition;
        }
        var pivot = fg.PivotOffset;
        var scale = fg.Transform.LocalScale;
        float fullLeft = m_fgFullPosition.X - pivot.X * m_fgFullSize.X * scale.X;
        float fullBottom = m_fgFullPosition.Y - pivot.Y * m_fgFullSize.Y * scale.Y;
        float width = m_fgFullSize.X * Math.Max(0f, x1 - x0);
        float height = m_fgFullSize.Y * Math.Max(0f, y1 - y0);
        fg.SetSize(width, height);
        fg.Transform.LocalPosition = new Vector3(
            fullLeft + (x0 * m_fgFullSize.X + pivot.X * width) * scale.X,
            fullBottom + (y0 * m_fgFullSize.Y + pivot.Y * height) * scale.Y,
            m_fgFullPosition.Z);
    }

    /// <summary>Switches a widget's hit area with its visibility, giving it back only to widgets that had one.</summary>
    private void SetHitArea(Widget w, bool on)
    {
        int off = Array.IndexOf(m_hitAreasOff, w);
        if (!w.HasHitArea && off < 0)
        {
            return;
        }
        w.HasHitArea = on;
        if (!on && off < 0)
        {
            m_hitAreasOff = [.. m_hitAreasOff, w];
        }
        else if (on && off >= 0)
        {
            m_hitAreasOff = [.. m_hitAreasOff.Where(x => x != w)];
        }
    }

    private bool HasHitArea(Widget? w) => w != null && (w.HasHitArea || Array.IndexOf(m_hitAreasOff, w) >= 0);

    private void Bind(Transform? thumb, Action<SceneObject, bool> press, Action<SceneObject, Vector2> drag)
    {
        if (thumb == null || !HasHitArea(WidgetOf(thumb)) || thumb.SceneObject == mFG?.SceneObject)
        {
            return;
        }
        var events = EventBinding.Get(thumb.SceneObject);
        events.Press += press;
        events.Drag += drag;
    }

    private static Widget? WidgetOf(Transform? t) => t?.SceneObject.GetComponent<Widget>();

    private static T AddPart<T>(Transform parent, string name, Vector2 size, int depth) where T : Widget, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var w = obj.AddComponent<T>();
        w.Size = size;
        w.Depth = depth;
        w.HasHitArea = typeof(T) == typeof(Widget);
        return w;
    }

    private static Sprite AddMask(Transform parent, string name, Vector2 size, Atlas? atlas, string spriteName)
    {
        var mask = AddPart<Sprite>(parent, name, size, 2);
        mask.Set(atlas, spriteName);
        mask.Type = SpriteType.Filled;
        return mask;
    }
}

/// <summary>One client's range slider whose change handlers are running.</summary>
public sealed class DoubleSliderArea : IClientArea
{
    public UIDoubleSlider? Current { get; set; }
}

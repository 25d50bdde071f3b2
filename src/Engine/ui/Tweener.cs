using Game.Engine.SceneGraph;

namespace Game.Engine.UI;

/// <summary>How a tween goes on after reaching its end.</summary>
public enum TweenStyle
{
    /// <summary>Plays to the end, stops there and reports that it finished.</summary>
    Once,

    /// <summary>Starts again from the beginning, without end.</summary>
    Loop,

    /// <summary>Turns round at each end and plays back, without end.</summary>
    PingPong,
}

/// <summary>Which way a tween plays.</summary>
public enum TweenDirection
{
    Forward,
    Backward,
}

/// <summary>
/// The base of tweens: a component that moves one value of its object from a start to an
/// end over <see cref="Duration"/> seconds after a <see cref="Delay"/>, along an easing
/// curve, once, in a loop or back and forth. An enabled tween plays; one that finished
/// playing once disables itself and calls its finished callbacks: the delegate
/// <see cref="OnFinished"/>, then the method named <see cref="CallWhenFinished"/> on
/// <see cref="EventReceiver"/> through <see cref="TweenMethodTable"/>.
/// </summary>
/// <remarks>
/// The progress (<see cref="Factor"/>) runs from 0 at the start to 1 at the end whichever
/// way the tween plays; playing backward runs it from 1 down to 0. Subclasses apply an eased
/// progress in <see cref="OnUpdate"/>.
/// </remarks>
public abstract class Tweener : Component
{
    private float m_factor;
    private float m_duration = 1f;
    private float m_delayWaited;
    private bool m_delayDone;
    private TweenDirection m_direction = TweenDirection.Forward;

    /// <summary>The tween whose finished callbacks are running, else null.</summary>
    // Only ever set around a callback, which runs on the thread that raises it: per thread, so
    // runtimes stepped side by side on other threads never see each other's.
    [ThreadStatic]
    private static Tweener? s_current;

    public static Tweener? Current { get => s_current; private set => s_current = value; }

    /// <summary>Seconds from start to end; 0 jumps to the end at the first step.</summary>
    public float Duration
    {
        get => m_duration;
        set => m_duration = MathF.Max(0f, value);
    }

    /// <summary>Seconds to wait before moving, counted when the tween first plays and after each reset to its start.</summary>
    public float Delay { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>The easing curve, unless <see cref="Curve"/> is set.</summary>
    public Ease Method { get; set; } = Ease.Linear;

    /// <summary>A curve of one's own (0 to 1 in, eased progress out) that replaces <see cref="Method"/>.</summary>
    public Func<float, float>? Curve { get; set; }

    /// <summary>True (the default) to move in real time, so that UI moves on while the game's time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>A number that lets code pick some of an object's tweens and leave others (0 by default).</summary>
    public int Group { get; set; }

    /// <summary>Called once each time the tween finishes playing once.</summary>
    public Action<Tweener>? OnFinished { get; set; }

    /// <summary>The object whose method named <see cref="CallWhenFinished"/> is called when the tween finishes; null for none.</summary>
    public SceneObject? EventReceiver { get; set; }

    /// <summary>A method name offered through <see cref="TweenMethodTable"/> by a component of <see cref="EventReceiver"/>.</summary>
    public string CallWhenFinished { get; set; } = "";

    /// <summary>The progress from start (0) to end (1), before easing.</summary>
    public float Factor => m_factor;

    public TweenDirection Direction => m_direction;

    /// <summary>True while the tween is enabled and moving (or waiting for its delay).</summary>
    public bool IsPlaying => IsActiveAndEnabled;

    /// <summary>Plays on from where the tween stands, forward or backward.</summary>
    public void Play(bool forward)
    {
        m_direction = forward ? TweenDirection.Forward : TweenDirection.Backward;
        Enabled = true;
    }

    /// <summary>Plays forward, from the start when <paramref name="resetFirst"/> is set, else from where it stands.</summary>
    public void PlayForward(bool resetFirst = false)
    {
        m_direction = TweenDirection.Forward;
        if (resetFirst)
        {
            ResetToBeginning();
        }

        Enabled = true;
    }

    /// <summary>Plays backward towards the start, from the end when <paramref name="resetFirst"/> is set.</summary>
    public void PlayBackward(bool resetFirst = false)
    {
        m_direction = TweenDirection.Backward;
        if (resetFirst)
        {
            ResetToBeginning();
        }

        Enabled = true;
    }

    /// <summary>Plays the other way from where the tween stands.</summary>
    public void Toggle() => Play(m_direction == TweenDirection.Backward);

    /// <summary>
    /// Puts the tween back to where its current direction begins (the start when playing
    /// forward, the end when playing backward), shows the value there, and makes it wait its
    /// delay again. It neither starts nor stops the tween.
    /// </summary>
    public void ResetToBeginning()
    {
        m_factor = m_direction == TweenDirection.Forward ? 0f : 1f;
        m_delayDone = false;
        m_delayWaited = 0f;
        Sample(m_factor, isFinished: false);
    }

    /// <summary>Shows the value at a progress from 0 to 1 without moving the tween's own progress.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float t = Math.Clamp(factor, 0f, 1f);
        // Most tweens are linear: their eased progress is the progress itself, with no call.
        float eased = Curve != null ? Curve(t) : Method == Ease.Linear ? t : Easing.Evaluate(Method, t);
        OnUpdate(eased, isFinished);
    }

    /// <summary>
    /// Stands the tween where it would be <paramref name="seconds"/> after its delay, playing
    /// from its start in its current direction (loops and turns included), and shows the
    /// value there. Nothing is called back; the tween neither starts nor stops.
    /// </summary>
    public void SampleAt(float seconds)
    {
        var direction = m_direction;
        m_factor = direction == TweenDirection.Forward ? 0f : 1f;
        m_delayDone = true;
        bool finished = Advance(MathF.Max(0f, seconds));
        Sample(m_factor, finished);
    }

    /// <summary>
    /// The tween of type <typeparamref name="T"/> on <paramref name="target"/> (added when there
    /// is none), set to play once forward over <paramref name="duration"/> seconds from its
    /// start, with no delay; the caller sets its start and end.
    /// </summary>
    public static T Begin<T>(SceneObject target, float duration) where T : Tweener, new()
    {
        var tween = target.GetComponent<T>() ?? target.AddComponent<T>();
        tween.PlayOnceFromStart(duration);
        return tween;
    }

    /// <summary>Sets the tween to play once forward over <paramref name="duration"/> seconds from its start, with no delay, as <see cref="Begin{T}"/> does with the tween it finds.</summary>
    public void PlayOnceFromStart(float duration)
    {
        Duration = duration;
        Delay = 0f;
        Style = TweenStyle.Once;
        m_direction = TweenDirection.Forward;
        m_factor = 0f;
        m_delayDone = true;
        Enabled = true;
    }

    /// <summary>Applies the eased progress (0 at the start, 1 at the end; beyond for overshooting curves).</summary>
    protected abstract void OnUpdate(float eased, bool isFinished);

    // Most tweens of a screen stand still (disabled until a window opens or an icon fades): one
    // leaves the frame's walk while it is off and comes back when it is switched on again. A tween
    // class's own switch hooks would break that, so they are sealed here.
    protected sealed override void Awake() => SkipUpdate(!Enabled);

    protected sealed override void OnEnable() => SkipUpdate(false);

    protected sealed override void OnDisable() => SkipUpdate(true);

    // The frame of the runtime this object belongs to, found once: an object never changes runtime.
    private FrameState? m_frame;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_frame = null;
    }

    protected override void Update()
    {
        // The clocks of the runtime stepping this object, read from it: the same values as the
        // current runtime's during its frame, without a flow-local lookup in every tween.
        FrameState frame = m_frame ?? (m_frame = SceneObject.Runtime?.State) ?? FrameState.Read;
        float dt = IgnoreTimeScale ? frame.UnscaledFrameTime : frame.FrameTime;
        if (!m_delayDone)
        {
            m_delayWaited += dt;
            if (m_delayWaited < Delay)
            {
                return;
            }

            dt = m_delayWaited - Delay;
            m_delayDone = true;
        }
        bool finished;
        if (Style == TweenStyle.Once && m_duration > 0f)
        {
            // Most tweens play once: their step is taken here, without the styles' call.
            float f = m_factor + (m_direction == TweenDirection.Forward ? dt : -dt) / m_duration;
            m_factor = Math.Clamp(f, 0f, 1f);
            finished = m_direction == TweenDirection.Forward ? f >= 1f : f <= 0f;
        }
        else
        {
            finished = Advance(dt);
        }
        Sample(m_factor, finished);
        if (finished)
        {
            Finish();
        }
    }

    /// <summary>Moves the progress on by some seconds by the play style; true when a tween played once has reached its end.</summary>
    private bool Advance(float seconds)
    {
        float sign = m_direction == TweenDirection.Forward ? 1f : -1f;
        if (m_duration <= 0f)
        {
            // No time to take: every step lands on the end of the way it plays.
            m_factor = sign > 0 ? 1f : 0f;
            return Style == TweenStyle.Once;
        }
        float step = seconds / m_duration;
        switch (Style)
        {
            case TweenStyle.Loop:
                float looped = m_factor + sign * step;
                m_factor = looped - MathF.Floor(looped);
                return false;
            case TweenStyle.PingPong:
                // The place in a round trip of two lengths: rising in the first, falling in the second.
                float u = (m_direction == TweenDirection.Forward ? m_factor : 2f - m_factor) + step;
                u -= 2f * MathF.Floor(u * 0.5f);
                m_direction = u < 1f ? TweenDirection.Forward : TweenDirection.Backward;
                m_factor = u < 1f ? u : 2f - u;
                return false;
            default:
                float f = m_factor + sign * step;
                m_factor = Math.Clamp(f, 0f, 1f);
                return sign > 0 ? f >= 1f : f <= 0f;
        }
    }

    private void Finish()
    {
        Enabled = false;
        var previous = Current;
        Current = this;
        try
        {
            ControlCallback.Run(OnFinished, this, "finished");
            if (EventReceiver is { } receiver && CallWhenFinished.Length > 0)
            {
                TweenMethodTable.Invoke(receiver, CallWhenFinished);
            }
        }
        finally
        {
            Current = previous;
        }
    }
}

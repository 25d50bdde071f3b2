using Game.Common;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>
/// The animation driver of one world-object model, stepped by hand once per frame so that the
/// game controls speed, pauses, level-of-detail stepping and the frame counter of the trails.
/// </summary>
/// <remarks>
/// How the two controllers map onto the engine: the model's "engine controller" is the
/// <see cref="AnimationPlayer"/> on the model's top object, and its two layers are the player's
/// two slots: layer 1 is slot "MotionA" (the clip that played before the last switch), layer 2
/// is slot "MotionB" (the current clip), and a layer's weight is the slot's weight. The
/// "override controller" is <see cref="Controller"/>: the clips this driver put into the two
/// slots, and the player's own clips (its placeholders) as the base. Binding puts the override's
/// clips into the player's slots; unbinding gives the player its own clips back. So a driver
/// rebound to a rebuilt model carries its clips over, and a fresh model shows the placeholder
/// "MotionB" in slot "MotionB". The player never steps on its own: it has no per-frame hook,
/// and the driver switches it off while bound besides, as the engine controller is.
/// </remarks>
[SessionView(typeof(IMonoAnimation), Reach = SessionReach.Static)]
public partial class MonoAnimation : Component, IMonoAnimation
{
    private static ClientServices S => ClientServices.Current;

    public const string MotionA = AnimationPlayer.SlotA;
    public const string MotionB = AnimationPlayer.SlotB;
    public const int MotionALayer = 1;
    public const int MotionBLayer = 2;

    /// <summary>The clips this driver put into the player's slots, and the player's own clips while bound.</summary>
    public sealed class AnimationOverride
    {
        /// <summary>The clip of slot "MotionA"; none: the player's own.</summary>
        public AnimationClip? MotionAClip;

        /// <summary>The clip of slot "MotionB"; none: the player's own.</summary>
        public AnimationClip? MotionBClip;

        internal AnimationClip? BaseA;
        internal AnimationClip? BaseB;
    }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class AnimationModes : Game.Session.IClientArea
    {
        public bool m_useTweenAnim = true;
        public bool s_keepMode;
    }

    private static AnimationModes AnimationModesOf => S.Area<AnimationModes>();

    /// <summary>Between-animations allowed; the lobby scene turns it off while it is shown.</summary>
    public static bool m_useTweenAnim { get => AnimationModesOf.m_useTweenAnim; set => AnimationModesOf.m_useTweenAnim = value; }

    /// <summary>Keep mode of the player's party: forces the battle stance on the player's own objects.</summary>
    public static bool s_keepMode { get => AnimationModesOf.s_keepMode; set => AnimationModesOf.s_keepMode = value; }

    private sealed partial class SessionAdapter : IMonoAnimation
    {
        public AnimRZData? m_animData => null;

        public void SetBattleState(bool battleState)
        {
        }
    }

    /// <summary>The model's player; stepped by hand, never by the engine.</summary>
    public AnimationPlayer? m_animator;

    /// <summary>The frame-event receiver found among the model's children.</summary>
    public MotionAction? m_action;

    /// <summary>Weight of layer 2 (layer 1 gets 1 minus it).</summary>
    public float blendWeight = 1f;

    /// <summary>Frame counter of the current clip, in the clip's own frames.</summary>
    public float CurAniFrame;

    public bool m_loop;

    /// <summary>The row to play when a clip that does not loop has ended.</summary>
    public string? m_nextAnimation;

    /// <summary>Length of the current clip in seconds.</summary>
    public float m_animationLoopTime;

    /// <summary>Speed-scaled seconds played in the current cycle.</summary>
    public float m_animationTime;

    /// <summary>The model's visual root, taken from the same object when enabled.</summary>
    public ShaderObject? obj;

    /// <summary>Demands of the client's own states (basic attack, mini-game skill) for the battle stance.</summary>
    public int m_clientBattleState;

    public bool m_battleState;

    public bool m_serverBattleState;

    private List<string> m_pauseKeyList = [];
    private List<float> m_pauseTimeList = [];

    /// <summary>0 steps every frame, 1 every other frame.</summary>
    public int m_skipUpdateTick;

    public int m_skipUpdateCount;

    /// <summary>Frame time gathered since the last step.</summary>
    public float m_elapsedTime;

    /// <summary>The row being played.</summary>
    public AnimRZData? m_animData;

    /// <summary>The last play asked for the weapon parts to be reset; cleared after each step.</summary>
    public bool m_resetPart = true;

    /// <summary>
    /// Parts were attached under the model since its clips were bound: the next step has the player
    /// find its bones by name again, so that curves of the new nodes take hold.
    /// </summary>
    public bool m_requireRebind;

    private WorldObject? m_owner;

    /// <summary>The override controller, made when the driver is first enabled.</summary>
    public AnimationOverride? Controller { get; private set; }

    /// <summary>The owning world object.</summary>
    public WorldObject? m_object => m_owner;

    /// <summary>The object that carries the engine's player.</summary>
    public SceneObject? Model => m_animator?.SceneObject;

    /// <summary>The name of the clip in slot "MotionB".</summary>
    public string CurrClipName => CurrentB?.Name ?? MotionB;

    /// <summary>The player's speed (0 without one); set, it is multiplied by the owner's time factor.</summary>
    public float AnimSpeed
    {
        get => Bound is { } player ? player.Speed : 0f;
        set
        {
            if (Bound is { } player)
            {
                player.Speed = value * (m_owner?.m_updateFactor ?? 1f);
            }
        }
    }

    bool IMonoAnimation.m_useTweenAnim
    {
        get => m_useTweenAnim;
        set => m_useTweenAnim = value;
    }

    AnimRZData? IMonoAnimation.m_animData => m_animData;

    /// <summary>The bound player while it exists.</summary>
    private AnimationPlayer? Bound => m_animator is { IsDestroyed: false } player ? player : null;

    private AnimationClip? CurrentB => Controller?.MotionBClip ?? Bound?.GetClip(MotionB);

    protected override void OnEnable()
    {
        if (obj == null)
        {
            obj = GetComponent<ShaderObject>();
            Controller = new AnimationOverride();
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy is a driver of its own: its lists, its controller and its binding start afresh.
        m_pauseKeyList = [];
        m_pauseTimeList = [];
        Controller = null;
        m_animator = null;
        m_owner = null;
    }

    protected override void OnDestroy() => UnbindMainAnimationControler();

    protected override void Update() => Step();

    /// <summary>Binds the driver to its world object.</summary>
    public void SetWorldObject(WorldObject? worldObject)
    {
        m_owner = worldObject;
        m_battleState = false;
        m_serverBattleState = false;
        m_clientBattleState = 0;
        m_action = SceneObject.GetComponentInChildren<MotionAction>();
        AnimSpeed = 1f;
        SetQuality();
    }

    /// <summary>Level-of-detail stepping from the quality level: above 2 every frame; at 2 every other frame but for the player's characters; at 1 every other frame.</summary>
    public void SetQuality()
    {
        int level = S.GameOption_Quality.QualityLevel;
        if (level > 2)
        {
            m_skipUpdateTick = 0;
        }
        else if (level == 2)
        {
            m_skipUpdateTick = m_owner is { IsMyPC: true } ? 0 : 1;
        }
        else if (level == 1)
        {
            m_skipUpdateTick = 1;
        }
    }

    /// <summary>Hooks the override controller into the player of the model (or of its children).</summary>
    public bool BindMainAnimationControler(SceneObject? model)
    {
        if (model == null || model.IsDestroyed)
        {
            return false;
        }

        var player = model.GetComponent<AnimationPlayer>() ?? model.GetComponentInChildren<AnimationPlayer>(true);
        if (player == null)
        {
            return false;
        }

        try
        {
            Controller ??= new AnimationOverride();
            if (!ReferenceEquals(player, Bound))
            {
                UnbindMainAnimationControler();
                Controller.BaseA = player.GetClip(MotionA);
                Controller.BaseB = player.GetClip(MotionB);
                player.SetClip(MotionA, Controller.MotionAClip ?? Controller.BaseA);
                player.SetClip(MotionB, Controller.MotionBClip ?? Controller.BaseB);
                m_animator = player;
            }
            player.ApplyRootMotion = true;
            player.Enabled = false;
            ApplyWeights(player);
        }
        catch (Exception e)
        {
            // The answer stays true, as the binding's own callers expect; the failure is not lost.
            Log.Error("Binding the animation of {0} failed: {1}", model.Name, e.Message);
        }
        return true;
    }

    /// <summary>Gives the player its own clips back; always true.</summary>
    public bool UnbindMainAnimationControler()
    {
        if (Bound is { } player && Controller != null)
        {
            player.SetClip(MotionA, Controller.BaseA);
            player.SetClip(MotionB, Controller.BaseB);
        }
        m_animator = null;
        return true;
    }

    /// <summary>Plays the row of that name of the owner's animation table; false when it has none.</summary>
    public bool Play(string name, bool loop, string? nextAnimation, bool resetPart, bool reload)
    {
        AnimRZData? row = m_owner?.m_animTable?.GetObject(name);
        return row != null && Play(row, loop, nextAnimation, resetPart, reload);
    }

    /// <summary>Switches to the row's clip; true when a clip started.</summary>
    public bool Play(AnimRZData? animData, bool loop, string? nextAnimation, bool resetPart, bool reload)
    {
        if (m_action == null || !Enabled || animData == null)
        {
            return false;
        }

        AnimRZData row = animData;
        if (row.Anim_BattleState_RZDataList is { Count: > 0 } stances && stances[0].IsBattleState.value != m_battleState)
        {
            if (m_owner?.m_animTable?.GetObject(stances[0].ToAnim.value) is not AnimRZData other)
            {
                return false;
            }
            row = other;
        }

        if (m_useTweenAnim && m_animData?.Anim_BetweenAnim_RZDataList is { Count: > 0 } betweens)
        {
            foreach (Anim_BetweenAnim_RZData between in betweens)
            {
                // A between-animation named like the row it leads to would lead to itself for ever.
                if (between.To.value == row.Name && between.Name != row.Name
                    && m_owner?.m_animTable?.GetObject(between.Name) != null
                    && Play(between.Name, false, row.Name, false, false))
                {
                    return true;
                }
            }
        }

        var clip = S.RZAssetManager.GetAnimationClip(row, m_owner?.m_shapeData?.Shape.value, out _);
        if (clip == null)
        {
            return false;
        }

        AnimRZData? previous = m_animData;
        m_animData = row;
        if (reload)
        {
            S.RZAssetManager.InitAnimationEvents(clip, row);
        }

        m_action.m_preAnimName = m_action.m_animData?.Name;
        m_action.m_animData = row;

        m_resetPart = resetPart;
        if (resetPart && m_owner?.m_shape is { } shape)
        {
            shape.ResetPart("SWeapon");
            shape.ResetPart("MWeapon");
            shape.RemoveTempSubPrefab();
        }

        m_loop = loop;
        m_nextAnimation = nextAnimation;
        m_owner?.HspringBuilder?.UpdatePram(m_animData, m_owner);

        bool useBlend = row.Name != "HIT" && previous?.Name != "HIT";
        InternalPlay(clip, 0f, useBlend);
        return true;
    }

    /// <summary>Loads the row's clip for the model's shape; true when there is one.</summary>
    public bool Preload(AnimRZData? animData)
    {
        if (m_action == null || !Enabled || animData == null)
        {
            return false;
        }

        return S.RZAssetManager.GetAnimationClip(animData, m_owner?.m_shapeData?.Shape.value, out _) != null;
    }

    /// <summary>Puts a clip into slot "MotionB" and starts it, fading the old one out when asked.</summary>
    public void InternalPlay(AnimationClip clip, float normalizeTime, bool useBlend)
    {
        Controller ??= new AnimationOverride();
        float length = clip.Length;
        m_animationLoopTime = length;
        m_animationTime = length * normalizeTime;
        CurAniFrame = clip.FrameRate * normalizeTime * length;

        AnimationPlayer? player = Bound;
        if (useBlend)
        {
            float n = player?.GetNormalizedTime(MotionB) ?? 0f;
            AnimationClip? old = CurrentB;
            Controller.MotionAClip = old;
            if (player != null)
            {
                player.SetClip(MotionA, old);
                player.Play(MotionA, n);
            }
            // The placeholder in slot "MotionB" means nothing has played yet: nothing to fade from.
            blendWeight = (old?.Name ?? MotionB) == MotionB ? 1f : 0f;
        }

        Controller.MotionBClip = clip;
        if (player != null)
        {
            player.SetClip(MotionB, clip);
            player.Play(MotionB, normalizeTime);
            player.ApplyRootMotion = true;
            player.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            player.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }

        UpdateBlendWeight(0.01f);
        player?.Update(length * normalizeTime);
    }

    /// <summary>Advances the cross-fade: 15 times the played time at the driver's speed, at once when stopped.</summary>
    public void UpdateBlendWeight(float elapsedTime)
    {
        float speed = AnimSpeed;
        float increment = speed > 0f ? speed * elapsedTime * 15f : 1f;
        blendWeight = Math.Clamp(blendWeight + increment, 0f, 1f);
        if (Bound is { } player)
        {
            ApplyWeights(player);
        }
    }

    private void ApplyWeights(AnimationPlayer player)
    {
        player.SetWeight(MotionA, 1f - blendWeight);
        player.SetWeight(MotionB, blendWeight);
    }

    /// <summary>Runs the per-frame step now.</summary>
    public void ForceUpdate() => Step();

    private void Step()
    {
        AnimationPlayer? player = Bound;
        if (player == null)
        {
            return;
        }

        m_elapsedTime += RZTime.GetDeltaTime();
        if (m_skipUpdateCount >= 1)
        {
            m_skipUpdateCount--;
            return;
        }

        m_skipUpdateCount = m_skipUpdateTick;
        float e = m_elapsedTime;
        m_elapsedTime = 0f;
        if (m_requireRebind)
        {
            m_requireRebind = false;
            player.Rebind();
        }

        UpdateBlendWeight(e);
        if (m_pauseKeyList.Count > 0)
        {
            for (int i = m_pauseTimeList.Count - 1; i >= 0; i--)
            {
                m_pauseTimeList[i] -= e;
                if (m_pauseTimeList[i] <= 0f)
                {
                    m_pauseTimeList.RemoveAt(i);
                    m_pauseKeyList.RemoveAt(i);
                }
            }
            // A paused model stands still while the cross-fade goes on.
            player.Update(0f);
            return;
        }

        float speed = AnimSpeed;
        m_animationTime += e * speed;
        float t = player.GetNormalizedTime(MotionB);
        if (m_loop && ((t >= 1f && m_animationLoopTime == 0f) || m_animationTime > m_animationLoopTime))
        {
            m_animationTime = 0f;
            player.Play(MotionB, 0f);
            player.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            CurAniFrame = 0f;
            player.Update(e);
        }
        else if (t <= 1f)
        {
            CurAniFrame += e * speed * player.GetClip(MotionB).FrameRate;
            player.Update(e);
        }
        else
        {
            AnimationClip ended = player.GetClip(MotionB);
            bool chained = !string.IsNullOrEmpty(m_nextAnimation) && m_owner != null
                && Play(m_nextAnimation, true, null, m_resetPart, false);
            // The player may have gone with a rebuild the next row asked for.
            if (Bound is not { } now)
            {
                return;
            }

            // A clip that ended holds its end frame; a clip that follows counts from its start.
            if (!chained)
            {
                CurAniFrame = ended.Length * ended.FrameRate;
            }
            now.Update(0f);
        }

        if (m_animData != null)
        {
            obj?.UpdateTrail(m_animData.File.value, CurAniFrame);
        }

        m_resetPart = false;
        if (m_owner?.m_headController is { } head)
        {
            head.InternalUpdate();
        }
    }

    /// <summary>Freezes the animation for that many seconds under a key; the same key replaces its time.</summary>
    public void SetPause(string pauseKey, float pauseTime)
    {
        int i = m_pauseKeyList.IndexOf(pauseKey);
        if (i >= 0)
        {
            m_pauseTimeList[i] = pauseTime;
            return;
        }

        m_pauseKeyList.Add(pauseKey);
        m_pauseTimeList.Add(pauseTime);
    }

    /// <summary>Pauses running now, as (key, remaining seconds).</summary>
    public int PauseCount => m_pauseKeyList.Count;

    /// <summary>Normalized time of the current clip (layer 2); 0 without a player.</summary>
    public float GetNormalizedTime() => Bound?.GetNormalizedTime(MotionB) ?? 0f;

    /// <summary>A looping clip always plays; another until its normalized time passes 1.</summary>
    public bool IsPlayAnimation() => m_loop || GetNormalizedTime() <= 1f;

    /// <summary>The server's stance; re-evaluated only when it changes.</summary>
    public void SetBattleState(bool isBattleState)
    {
        if (m_serverBattleState != isBattleState)
        {
            m_serverBattleState = isBattleState;
            UpdateBattleState();
        }
    }

    /// <summary>One more (true) or one less (false) demand of the client's own states.</summary>
    public void SetClientBattleState(bool isBattleState)
    {
        m_clientBattleState += isBattleState ? 1 : -1;
        UpdateBattleState();
    }

    /// <summary>Re-evaluates the stance and switches to the current row's counterpart when it differs.</summary>
    public void UpdateBattleState()
    {
        m_battleState = m_serverBattleState || m_clientBattleState > 0;
        if (m_owner is { m_isMyObject: true } && s_keepMode)
        {
            m_battleState = true;
        }

        if (m_animData?.Anim_BattleState_RZDataList is not { Count: > 0 } stances || stances[0].IsBattleState.value == m_battleState)
        {
            return;
        }

        Anim_BattleState_RZData stance = stances[0];
        if (stance.SyncAniTime.value)
        {
            // The counterpart follows when the current clip ends, and then loops.
            m_nextAnimation = stance.ToAnim.value;
            m_loop = false;
        }
        else if (m_owner is not { m_isSimple: true })
        {
            Play(stance.ToAnim.value, true, null, true, false);
        }
    }
}

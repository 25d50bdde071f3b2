using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Rules;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

// What the game session and the screens reach through their slot: whichever manager exists.
/// <summary>
/// The effect pool: plays effects by name, keeps the playing ones until they finish, reuses
/// finished instances per name and destroys those idle for a minute. It also plays delayed effects
/// and the effects that fly with projectiles.
/// </summary>
/// <remarks>
/// An instance is in one place at a time: the play list (active), the ready list of its name
/// (inactive, with an idle deadline), or with an owner that took it out of the play list
/// (<see cref="SetEffectAsManagedExternal"/>) until it gives it back
/// (<see cref="FreeExternalManagedEffect"/>). A looping or never-ending effect left on the play
/// list goes back to the pool the frame after it was played.
/// </remarks>
[SessionView(typeof(IRZEffectManager), Reach = SessionReach.Inst)]
public partial class RZEffectManager : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The asset kind of effect templates.</summary>
    public const string EffectAssetKind = "effect";

    /// <summary>Seconds of the game clock between two idle sweeps.</summary>
    public const float SweepSeconds = 1f;

    /// <summary>The client's one manager; none before the main scene made it, and again once it is destroyed.</summary>
    public static RZEffectManager? Inst => S.Area<EffectPoolArea>().Manager;

    /// <summary>The holder this manager registered in, so it leaves the same one when destroyed.</summary>
    private EffectPoolArea? m_area;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class EffectList : Game.Session.IClientArea
    {
        public List<RZEffect> efts = [];
    }

    private static EffectList EffectListOf => S.Area<EffectList>();

    /// <summary>Scratch list of the effects of one projectile.</summary>
    private static List<RZEffect> efts => EffectListOf.efts;

    /// <summary>The effects playing under the manager's control, in the order they were handed out.</summary>
    public List<RZEffect>? m_playEftList;

    /// <summary>The ready (pooled) instances per effect name.</summary>
    public Dictionary<string, List<RZEffect>>? m_eftDic;

    /// <summary>Live effect instances: each info component counts itself while it exists.</summary>
    public int m_totalEffectCount;

    /// <summary>The delayed plays, in the order they were asked.</summary>
    public List<ReservedEffect>? m_reservedEffects;

    /// <summary>Seconds of the game clock to the next idle sweep.</summary>
    public float m_updateTime = SweepSeconds;

    private readonly List<RZEffect> m_removeEft = [];

    /// <summary>Set once the manager is destroyed; effects given back after that are ignored.</summary>
    public bool isDestroyed;

    protected override void Awake()
    {
        EffectPoolArea area = S.Area<EffectPoolArea>();
        if (area.Manager is { IsDestroyed: false })
        {
            // One manager per client: a second one goes at once.
            SceneObject.Destroy(SceneObject);
            return;
        }
        area.Manager = this;
        m_area = area;
        m_playEftList = [];
        m_eftDic = new Dictionary<string, List<RZEffect>>(StringComparer.Ordinal);
        m_reservedEffects = [];
        SceneObject.KeepAcrossSceneLoads(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (m_area == null)
        {
            return;
        }
        isDestroyed = true;
        if (m_area.Manager == this)
        {
            m_area.Manager = null;
        }
        m_area = null;
    }

    internal void OnEffectInfoCreated() => m_totalEffectCount++;

    internal void OnEffectInfoDestroyed() => m_totalEffectCount--;

    // ---- handing out ----------------------------------------------------------------------------

    /// <summary>The template of that name; none for an absent, empty or not plain name, or a missing template.</summary>
    public static SceneObject? LoadEffectObject(string? effectName)
    {
        if (string.IsNullOrEmpty(effectName))
        {
            return null;
        }
        if (!AssetNames.IsPlain(effectName))
        {
            Log.Warning("Effects: {0} is not a plain asset name; nothing plays", effectName);
            return null;
        }
        return S.RZAssetManager.GetAssetSync<SceneObject>(EffectAssetKind, effectName, null, true);
    }

    /// <summary>Hands out an instance of that name and puts it on the play list; none without a template.</summary>
    public RZEffect? GetEffect(string effectName) => GetEffect(effectName, LoadEffectObject(effectName));

    /// <summary>
    /// Hands out a ready instance of the name (the last one pooled that can be used), or a new copy
    /// of <paramref name="template"/>, and puts it on the play list.
    /// </summary>
    public RZEffect? GetEffect(string effectName, SceneObject? template)
    {
        if (template == null || m_playEftList == null || m_eftDic == null)
        {
            return null;
        }
        RZEffect? effect = null;
        if (m_eftDic.TryGetValue(effectName, out List<RZEffect>? ready))
        {
            for (int i = ready.Count - 1; i >= 0; i--)
            {
                if (ready[i].CanUseState())
                {
                    effect = ready[i];
                    ready.RemoveAt(i);
                    break;
                }
            }
        }
        if (effect == null)
        {
            // Effects are lit by their own colours: no renderer of the template, and so of no copy
            // made from it, takes light or reflections from probes. A pooled instance is such a
            // copy already, so this runs only when a copy is made.
            foreach (Renderer renderer in template.GetComponentsInChildren<Renderer>(true))
            {
                renderer.LightProbeUsage = ProbeUsage.Off;
                renderer.ReflectionProbeUsage = ProbeUsage.Off;
            }
            SceneObject copy = SceneObject.Instantiate(template, Transform);
            copy.Name = effectName;
            effect = new RZEffect(effectName, copy);
        }
        effect.SetLifeTime(effect.m_obj?.GetComponent<RZEffectInfo>()?.m_lifeTime ?? 0f);
        m_playEftList.Add(effect);
        return effect;
    }

    /// <summary>Hands out an instance of the name and appends it to the projectile's scratch list; a missing template adds nothing.</summary>
    public void AddEffectList(string effectName)
    {
        if (GetEffect(effectName) is RZEffect effect)
        {
            efts.Add(effect);
        }
    }

    // ---- playing ----------------------------------------------------------------------------------

    /// <summary>
    /// Plays a world effect; none when it cannot be played: an object drawn in simple mode, a
    /// friendly summon of another player while optimizing, or no template.
    /// </summary>
    public RZEffect? PlayEffect(ref EffectPlayParam p)
    {
        var obj = p.obj as WorldObject;
        if (obj != null && (obj.m_isSimple || IsHiddenSummon(obj)))
        {
            return null;
        }
        if (GetEffect(p.eftName) is not RZEffect effect)
        {
            return null;
        }
        Transform parent = p.parent ?? Transform;
        if (!effect.Init(p.eftName, parent, p.pos, p.scale, p.angle, p.loop))
        {
            return null;
        }
        SetLayerAndMask(obj, effect);
        effect.Play(false);
        if (p.option == EffectOptionForPlay.Use2DShader && obj != null)
        {
            obj.m_effect.AttachEffect(effect, p.removeSameEffect);
        }
        return effect;
    }

    // The summons of other players that are not hostile show no effects while optimizing; the
    // object checks come first, as the optimizing switch asks the sessions.
    private static bool IsHiddenSummon(WorldObject obj) =>
        obj.m_objectType == ObjectType.Summon && !obj.m_isMyObject && (obj.m_relation & RelationEnum.Hostile) == 0 && ClientData.m_optimizing;

    /// <summary>The effect and its descendants take the layer of the object's model, and the effect the camera of its visual root.</summary>
    public void SetLayerAndMask(WorldObject? obj, RZEffect eft)
    {
        if (obj?.Player is not SceneObject model || eft.m_obj == null)
        {
            return;
        }
        SetLayerRecursively(eft.m_obj.Transform, model.Layer);
        if (obj.shaderObj?.cam is Transform camera && eft.m_info != null)
        {
            eft.m_info.catchedCameraTr = camera;
        }
    }

    private static void SetLayerRecursively(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SetLayerRecursively(t.GetChild(i), layer);
        }
    }

    /// <summary>Plays an effect inside a UI hierarchy (pos, scale and angle local to <paramref name="ui"/>); none when it cannot play.</summary>
    public RZEffect? PlayUIEffect(Transform? ui, string effectName, Vector3 pos, float scale, float angle, object? scp, bool loop, bool useGlobalTime)
    {
        if (LoadEffectObject(effectName) is not SceneObject template)
        {
            return null;
        }
        template.Transform.LocalScale = Vector3.One;
        if (template.GetComponent<RZEffectInfo>() == null)
        {
            return null;
        }
        if (GetEffect(effectName, template) is not RZEffect effect || !effect.InitUI(effectName, ui, pos, scale, angle, scp, loop))
        {
            return null;
        }
        effect.Play(useGlobalTime);
        return effect;
    }

    /// <summary>Plays now, or after <paramref name="reserveTime"/> seconds of the game clock with the object's layer and camera of now; always true.</summary>
    public bool PlayReservedEffect(WorldObject? obj, string effectName, Vector3 pos, float scale, float angle, float reserveTime)
    {
        if (reserveTime <= 0f)
        {
            var p = new EffectPlayParam();
            p.Init(obj, effectName, pos, scale, angle, false, null, EffectOptionForPlay.None, true);
            PlayEffect(ref p);
            return true;
        }
        var reserved = new ReservedEffect
        {
            effectName = effectName,
            pos = pos,
            scale = scale,
            angle = angle,
            playTime = RZTime.Get() + reserveTime,
        };
        if (obj?.Player is SceneObject model)
        {
            reserved.layer = model.Layer;
            reserved.camera = obj.shaderObj?.cam;
        }
        m_reservedEffects?.Add(reserved);
        return true;
    }

    /// <summary>Plays a due delayed effect under the manager; none when it cannot.</summary>
    public RZEffect? PlayEffect(ReservedEffect r)
    {
        if (GetEffect(r.effectName) is not RZEffect effect || !effect.Init(r.effectName, Transform, r.pos, r.scale, r.angle, false))
        {
            return null;
        }
        if (r.layer > 0 && effect.m_obj != null)
        {
            SetLayerRecursively(effect.m_obj.Transform, r.layer);
        }
        if (r.camera != null && effect.m_info != null)
        {
            effect.m_info.catchedCameraTr = r.camera;
        }
        effect.Play(false);
        return effect;
    }

    /// <summary>
    /// Plays a projectile's main effect and its level effects, all taken out of the play list; the
    /// first that loads is the main effect and carries the projectile. None without any effect or
    /// without a projectile.
    /// </summary>
    public ForceObject? PlayForceEffect(WorldObject? obj, float angle, string name, Vector3 position, Vector3 offset, float scale,
        float power, float acc, string? snd, string? forceNode, string? finishEffect, float finishEffectScale, IReadOnlyList<string>? levelEffects)
    {
        efts.Clear();
        AddEffectList(name);
        if (levelEffects != null)
        {
            for (int i = 0; i < levelEffects.Count; i++)
            {
                AddEffectList(levelEffects[i]);
            }
        }
        if (efts.Count == 0)
        {
            return null;
        }
        ForceObject? projectile = null;
        for (int i = 0; i < efts.Count; i++)
        {
            RZEffect effect = efts[i];
            SetEffectAsManagedExternal(effect);
            if (i == 0)
            {
                projectile = effect.InitForceEffect(angle, effect.Name, position, offset, scale, power, acc, snd, forceNode, finishEffect, finishEffectScale);
                if (projectile == null)
                {
                    // The level effects handed out are still on the play list, where they end unplayed.
                    FreeExternalManagedEffect(effect, false);
                    efts.Clear();
                    return null;
                }
            }
            else
            {
                effect.InitForceLevelEffect(projectile!, effect.Name, position, offset, angle, scale, forceNode);
            }
            SetLayerAndMask(obj, effect);
        }
        for (int i = 0; i < efts.Count; i++)
        {
            efts[i].Play(false);
        }
        efts.Clear();
        return projectile;
    }

    // ---- owners ------------------------------------------------------------------------------------

    /// <summary>The caller owns the effect from now on.</summary>
    public void SetEffectAsManagedExternal(RZEffect eft) => m_playEftList?.Remove(eft);

    /// <summary>
    /// Gives an externally managed effect back: a looping or never-ending one (or any, with
    /// <paramref name="isImmediatelyReturn"/>) goes to the pool at once, any other back on the play
    /// list under the manager, where it ends when it has finished playing.
    /// </summary>
    public void FreeExternalManagedEffect(RZEffect eft, bool isImmediatelyReturn)
    {
        if (isDestroyed || m_playEftList == null)
        {
            return;
        }
        if (isImmediatelyReturn || eft.m_info is { m_infiniteEffect: true } or { m_loop: true })
        {
            AddReadyEftList(eft);
            return;
        }
        eft.SetParent(Transform, true);
        m_playEftList.Add(eft);
    }

    /// <summary>Hides the instance with an idle deadline, under the manager, in the ready list of its name.</summary>
    public void AddReadyEftList(RZEffect eft)
    {
        if (m_eftDic == null || eft.m_obj == null || eft.m_obj.IsDestroyed)
        {
            return;
        }
        eft.SetActive(false, true);
        eft.SetParent(Transform, true);
        if (!m_eftDic.TryGetValue(eft.Name, out List<RZEffect>? ready))
        {
            ready = [];
            m_eftDic[eft.Name] = ready;
        }
        ready.Add(eft);
    }

    // ---- the frame -----------------------------------------------------------------------------

    protected override void Update() => Step();

    /// <summary>Once per frame: the delayed plays that are due, the play list, and the idle sweep once a second.</summary>
    public void Step()
    {
        if (m_playEftList == null || m_eftDic == null || m_reservedEffects == null)
        {
            return;
        }
        float now = RZTime.Get();
        for (int i = 0; i < m_reservedEffects.Count; i++)
        {
            ReservedEffect r = m_reservedEffects[i];
            if (r.playTime <= now)
            {
                m_reservedEffects.RemoveAt(i--);
                PlayEffect(r);
            }
        }

        int kept = 0;
        int count = m_playEftList.Count;
        for (int i = 0; i < count; i++)
        {
            RZEffect eft = m_playEftList[i];
            if (!eft.Update() || eft.m_info is { m_infiniteEffect: true } or { m_loop: true })
            {
                AddReadyEftList(eft);
                continue;
            }
            m_playEftList[kept++] = eft;
        }
        // Effects handed out while the list was stepped came after the counted ones.
        for (int i = count; i < m_playEftList.Count; i++)
        {
            m_playEftList[kept++] = m_playEftList[i];
        }
        m_playEftList.RemoveRange(kept, m_playEftList.Count - kept);

        m_updateTime -= RZTime.GetDeltaTime();
        if (m_updateTime > 0f)
        {
            return;
        }
        m_updateTime = SweepSeconds;
        foreach (List<RZEffect> ready in m_eftDic.Values)
        {
            m_removeEft.Clear();
            foreach (RZEffect eft in ready)
            {
                if (!eft.OnUpdate())
                {
                    m_removeEft.Add(eft);
                }
            }
            foreach (RZEffect eft in m_removeEft)
            {
                eft.Release();
                ready.Remove(eft);
            }
        }
        m_removeEft.Clear();
    }

    // ---- releasing ---------------------------------------------------------------------------------

    /// <summary>Destroys every managed and pooled instance and empties the effect cache; delayed and externally managed effects stay.</summary>
    public void Release()
    {
        ReleaseEffectWithoutUnloadAssetBundle();
        S.RZAssetManager.UnloadPackageAssets(EffectAssetKind);
    }

    /// <summary>Destroys every managed and pooled instance; the templates stay cached.</summary>
    public void ReleaseEffectWithoutUnloadAssetBundle()
    {
        if (m_playEftList != null)
        {
            foreach (RZEffect eft in m_playEftList)
            {
                eft.Release();
            }
            m_playEftList.Clear();
        }
        if (m_eftDic != null)
        {
            foreach (List<RZEffect> ready in m_eftDic.Values)
            {
                foreach (RZEffect eft in ready)
                {
                    eft.Release();
                }
            }
            m_eftDic.Clear();
        }
    }

    /// <summary>Time factor of every effect on the play list; each instance's next initialisation puts it back to 1.</summary>
    public void SetEffectTimeFactor(float factor)
    {
        if (m_playEftList == null)
        {
            return;
        }
        foreach (RZEffect eft in m_playEftList)
        {
            eft.SetTimeFactor(factor);
        }
    }

    /// <summary>Loads the template of that name and the sounds of its effect sound ahead of the first play.</summary>
    public void PreloadEffect(string? effectName)
    {
        if (string.IsNullOrEmpty(effectName))
        {
            return;
        }
        if (LoadEffectObject(effectName)?.GetComponent<RZEffectInfo>() is { m_soundScp: RZEffectSound sound })
        {
            IRZSoundManager sounds = S.RZSoundManager;
            foreach (string name in sound.soundName)
            {
                sounds.Preload(name);
            }
        }
    }
}

/// <summary>The client's effect manager, set by the manager when it wakes and cleared when it is destroyed.</summary>
public sealed class EffectPoolArea : IClientArea
{
    public RZEffectManager? Manager { get; set; }
}

public partial class RZEffectManager
{
    private sealed partial class SessionAdapter
    {
        public IRZEffect? PlayEffect(ref EffectPlayParam p) => Inst?.PlayEffect(ref p);

        public IUIEffect? PlayUIEffect(string name, Transform? parent, float x, float y, float z, float scale, bool loop, bool useGlobalTime) =>
            Inst?.PlayUIEffect(parent, name, new Vector3(x, y, z), scale, 0f, null, loop, useGlobalTime);

        public void SetEffectAsManagedExternal(IUIEffect effect)
        {
            if (effect is RZEffect eft)
            {
                Inst?.SetEffectAsManagedExternal(eft);
            }
        }

        public void FreeExternalManagedEffect(IUIEffect effect)
        {
            if (effect is RZEffect eft)
            {
                Inst?.FreeExternalManagedEffect(eft, false);
            }
        }
    }
}

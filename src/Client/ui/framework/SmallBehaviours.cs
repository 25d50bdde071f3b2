/*
 * Small components that sit on UI objects and react to the engine's lifecycle calls, clicks,
 * presses and tween ends. Those that run over time keep their state in fields: ButtonEffect holds
 * one effect from CreateEffect until it ends or the button is destroyed, and HoldEventOccurer adds
 * up frame time between presses. TweenerCallBack is reached by method name through
 * TweenMethodTable, while OnClickOpenURL looks up its table record on each click. The two
 * translation components act only if TranslationTable.s_nation is set by the time they awake or
 * are enabled.
 */
using Game.Engine.Audio;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// Always and UseGlobalTime loop; the other two play through once. None only makes OnClick ignore
/// clicks: CreateEffect still plays an effect for it.
/// </summary>
public enum ButtonEftType
{
    None = 0,
    Click_Once = 1,
    Always = 2,
    UseGlobalTime = 3,
}

/// <summary>An effect played inside a button: once per click, or looping while the button lives.</summary>
public sealed class ButtonEffect : Component, IClickHandler
{
    private static ClientServices S => ClientServices.Current;

    public ButtonEftType m_type;
    public string m_eftName = "";
    public float m_scale = 1f;

    /// <summary>
    /// Owned by this component from CreateEffect to DestroyEffect. Null means there is no effect,
    /// which the other methods accept.
    /// </summary>
    public IUIEffect? m_eftObj { get; set; }

    private bool Loops => m_type is ButtonEftType.Always or ButtonEftType.UseGlobalTime;

    /// <summary>
    /// Calling it again with the same name keeps the running effect, so a changed scale or type
    /// alone does not take hold until DestroyEffect has run. A different name frees the old effect
    /// first, as it would otherwise lose its only reference here.
    /// </summary>
    public void CreateEffect()
    {
        if (string.IsNullOrEmpty(m_eftName))
        {
            return;
        }
        if (m_eftObj != null)
        {
            if (m_eftObj.Name == m_eftName)
            {
                return;
            }
            DestroyEffect();
        }
        var p = Transform.Position;
        IRZEffectManager effects = S.RZEffectManager;
        m_eftObj = effects.PlayUIEffect(m_eftName, Transform, p.X, p.Y, 0f, m_scale, Loops, m_type == ButtonEftType.UseGlobalTime);
        // The button steps its effect and gives it back itself.
        if (m_eftObj != null)
        {
            effects.SetEffectAsManagedExternal(m_eftObj);
        }
    }

    public void DestroyEffect()
    {
        if (m_eftObj != null)
        {
            S.RZEffectManager.FreeExternalManagedEffect(m_eftObj);
            m_eftObj = null;
        }
    }

    public void EnableEffect(bool useGlobalTime) => m_eftObj?.Play(useGlobalTime);

    /// <summary>
    /// Plays the effect that CreateEffect left behind and makes none itself, so CreateEffect has to
    /// come first.
    /// </summary>
    public void OnClick()
    {
        if (m_type != ButtonEftType.None)
        {
            m_eftObj?.Play(false);
        }
    }

    protected override void OnEnable() => m_eftObj?.SetVisible(true);

    /// <summary>
    /// Disabling only hides the effect; it stays owned and is shown again on enable.
    /// </summary>
    protected override void OnDisable() => m_eftObj?.SetVisible(false);

    protected override void OnDestroy() => DestroyEffect();

    protected override void Update()
    {
        if (m_eftObj == null)
        {
            return;
        }
        bool playing = m_eftObj.Update();
        // A looping effect is kept even when its step reports that it is no longer playing; a
        // one-shot is given back at that point.
        if (!playing && !Loops)
        {
            DestroyEffect();
        }
    }
}

/// <summary>Runs its bindings once when the press lasts longer than the hold time (unscaled time).</summary>
public sealed class HoldEventOccurer : UIChild, IPressHandler
{
    private static ClientServices S => ClientServices.Current;

    public float g_HoldEventTime = 1f;
    public bool m_pressed;
    public float m_elasedTime;
    public AudioClip? audioClip;
    public float volume = 1f;
    public float pitch = 1f;
    public List<Action> onHold = [];

    protected override void Start() => Clear();

    public void Clear()
    {
        m_pressed = false;
        m_elasedTime = 0f;
    }

    /// <summary>
    /// Press and release both restart the count, so separate short presses do not add up to a hold.
    /// </summary>
    public void OnPress(bool pressed)
    {
        m_pressed = pressed;
        m_elasedTime = 0f;
    }

    protected override void Update() => Step(Time.UnscaledFrameTime);

    /// <summary>One frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        if (!m_pressed)
        {
            return;
        }
        m_elasedTime += unscaledSeconds;
        // The comparison is strict: with a hold time of 1 and frames of 0.4 seconds, the count
        // goes 0.4, 0.8, 1.2 and the bindings run on the third frame.
        if (m_elasedTime > g_HoldEventTime)
        {
            // Iterates over a copy, so a binding may add or remove bindings without breaking the
            // loop.
            foreach (Action binding in onHold.ToArray())
            {
                binding();
            }
            S.RZSoundManager.PlayUISound(audioClip?.Name, volume, pitch);
            // Dropping the pressed flag keeps the same press from firing again; the next hold
            // needs a new OnPress(true).
            Clear();
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Gives the clone its own list; with a shared one, a binding added to either object would
        // run for both.
        onHold = [.. onHold];
    }
}

/// <summary>Targets for the end of a tween on the same object.</summary>
public sealed class TweenerCallBack : Component
{
    public System.Numerics.Vector3 startPos;

    /// <summary>
    /// Runs once, before the first instance is made, so the names are registered by the time a
    /// tween can target one.
    /// </summary>
    static TweenerCallBack()
    {
        TweenMethodTable.Register<TweenerCallBack>(nameof(ActivateThis), c => c.ActivateThis());
        TweenMethodTable.Register<TweenerCallBack>(nameof(DeActivateThis), c => c.DeActivateThis());
        TweenMethodTable.Register<TweenerCallBack>(nameof(CloseUI), c => c.CloseUI());
    }

    /// <summary>
    /// Detaches the receiver before the target acts, so one setting serves one tween end; set
    /// EventReceiver again before reusing the tween.
    /// </summary>
    private void ClearReceiver()
    {
        if (GetComponent<Tweener>() is Tweener tween)
        {
            tween.EventReceiver = null;
        }
    }

    public void ActivateThis()
    {
        ClearReceiver();
        SceneObject.SetActive(true);
    }

    public void DeActivateThis()
    {
        ClearReceiver();
        SceneObject.SetActive(false);
    }

    public void CloseUI()
    {
        ClearReceiver();
        GetComponent<UIObject>()?.Close();
    }
}

/// <summary>A button that opens a page of the link table in the platform's web view.</summary>
public sealed class OnClickOpenURL : Component, IClickHandler
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The link of the web guide, which the server can switch off.</summary>
    public const int WebGuideUrlId = 4;

    public int URL_ID;
    public int URL_ID_LIVE;

    protected override void Awake()
    {
        // A positive live id replaces URL_ID once, on awake: 3 with a live id of 7 opens 7, while
        // a live id of 0 leaves 3. The web guide check in Open sees the replaced id.
        if (URL_ID_LIVE > 0)
        {
            URL_ID = URL_ID_LIVE;
        }
    }

    public void OnClick() => Open();

    /// <summary>Only an https page goes out.</summary>
    public static bool IsHttps(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps;

    public void Open()
    {
        if (URL_ID == WebGuideUrlId && ClientData.IsContentsBlocked(ContentsType.WebGuide, false))
        {
            return;
        }
        if (Manager.GetTable<URLTable>()?[URL_ID] is not URLRZData record)
        {
            return;
        }
        string address = record.URL.value;
        // Plain http, relative and empty addresses are refused here, before the web view is
        // called.
        if (!IsHttps(address))
        {
            Game.Common.Log.Warning("Link {0} is not an https address; it is not opened", URL_ID);
            return;
        }
        S.RZSdk.ShowWeb(record.TRName.value, address);
    }
}

/// <summary>Language-dependent textures: the material takes the texture of the translation's nation.</summary>
public sealed class TranslationTexture : Component
{
    public Texture? m_en_default, m_kr, m_id, m_fr, m_de, m_th, m_tw;
    public Material? m_targetMaterial;
    public string m_mainTexName = Material.MainTextureProperty;

    /// <summary>
    /// The choice is made anew at each enable, so a language change shows the next time the object
    /// is enabled.
    /// </summary>
    protected override void OnEnable()
    {
        if (m_targetMaterial == null || string.IsNullOrEmpty(TranslationTable.s_nation))
        {
            return;
        }
        Texture? texture = GameOption_LangText.TrNation switch
        {
            "EN" => m_en_default,
            "KR" => m_kr,
            "DE" => m_de,
            "FR" => m_fr,
            "ID" => m_id,
            "TH" => m_th,
            "TW" => m_tw,
            _ => null,
        };
        // A nation without a case or without an assigned texture leaves the material as it is;
        // m_en_default serves "EN" only and is no fallback.
        if (texture != null)
        {
            m_targetMaterial.SetTexture(m_mainTexName, texture);
        }
    }
}

/// <summary>Labels whose text is a translation key show its translation once one is loaded.</summary>
public sealed class TranslatedObject : Component
{
    public Label[] m_labels = [];

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(TranslationTable.s_nation))
        {
            return;
        }
        foreach (Label label in m_labels)
        {
            // The translation overwrites the key in the label, so the key cannot be looked up
            // again later. Text without an entry stays unchanged.
            if (label != null && TranslationTable.GetData(label.Text) is TranslationData data)
            {
                label.Text = data.value;
            }
        }
    }
}

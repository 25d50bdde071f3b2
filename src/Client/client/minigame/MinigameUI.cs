using System.Globalization;
using Game.Common;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Visuals;
using Game.World;

namespace Game.Startup;

/// <summary>The minigame's screen: party portraits with HP bars and cooldown dials, the auto-battle toggle, messages, the survival timer, the minimap, the guide marker and the loading image.</summary>
/// <remarks>
/// The controls name what they run (<see cref="m_clickButtons"/> with <see cref="m_clickMethods"/>);
/// a name finds code only through this class's method table.
/// </remarks>
public sealed partial class MinigameUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string TemplateName = nameof(MinigameUI);

    /// <summary>The minimap's scale: <see cref="texHeight"/> picture pixels cover this many world units.</summary>
    public const float mapSize = 1922.065f;
    public const int texHeight = 1024;

    /// <summary>The map's point at the minimap picture's centre.</summary>
    public static readonly Vector2 mapCenter = new(-22.4f, 379.9f);

    private static readonly UIMethodTable<MinigameUI> s_methods = new UIMethodTable<MinigameUI>(BaseMethods)
        .Add(nameof(OnClickStartMainGame), w => w.OnClickStartMainGame())
        .Add(nameof(OnClickPortrait), w => w.OnClickPortrait())
        .Add(nameof(ToggleKeepState), w => w.ToggleKeepState());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The client's minigame screen, once made.</summary>
    public static MinigameUI? Inst => ClientServices_.Area.Screen is { IsDestroyed: false } ui ? ui : null;

    public Label? m_score;
    public SceneObject? m_MainGameStartBtn;
    public bool m_requestMainGameStart;
    public SceneObject? m_keepState;
    public SceneObject? m_nonKeepState;
    public SceneObject? m_loadingImg;
    public bool m_isKeepState { get; private set; }
    public float m_msgBoxHideTime;
    public SceneObject? m_msgBox;
    public Label? m_msgText;
    public SceneObject? m_finger;
    public Vector3 m_fingerWPos;

    public Color m_leaderColor = new(230, 180, 60, 255);
    public Color m_defaultColor = new(40, 52, 72, 230);
    public SceneObject[] m_portraits = [];
    public Widget[] m_portraitBGs = [];
    public Sprite[] m_cooldown = [];
    public Slider[] m_hpGauge = [];
    public Label[] m_hpLabel = [];
    public Label[] m_pcNames = [];
    public Label? m_mapName;
    public Transform? m_minimap;
    public Quaternion m_euler = Transform.FromEuler(new Vector3(0f, 0f, -45f));
    public Transform? m_minimapLeaderIcon;

    /// <summary>The template's click bindings: button i runs the method of this class named by entry i.</summary>
    public Button[] m_clickButtons = [];
    public string[] m_clickMethods = [];

    /// <summary>The template's fixed captions: label i shows the translation of key i.</summary>
    public Label[] m_captions = [];
    public string[] m_captionKeys = [];

    protected override void Awake()
    {
        ClientServices_.Area.Screen = this;
        for (int i = 0; i < m_clickButtons.Length && i < m_clickMethods.Length; i++)
        {
            string method = m_clickMethods[i];
            m_clickButtons[i].OnClick = _ => ExecFunc(method, param);
        }
        for (int i = 0; i < m_captions.Length && i < m_captionKeys.Length; i++)
        {
            m_captions[i].Text = ResourceText.Get(m_captionKeys[i]);
        }
        m_msgBox?.SetActive(false);
        m_loadingImg?.SetActive(false);
        m_MainGameStartBtn?.SetActive(false);
        for (int i = 0; i < m_portraitBGs.Length; i++)
        {
            m_portraitBGs[i].Color = i == 0 ? m_leaderColor : m_defaultColor;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ClientServices_.Area.Screen, this))
        {
            ClientServices_.Area.Screen = null;
        }
    }

    protected override void Update()
    {
        if (m_msgBoxHideTime != 0f && m_msgBoxHideTime < RZTime.Get())
        {
            HideMsgBox();
        }
        UpdateMinimap();
    }

    public void PlayFromFirst()
    {
        m_MainGameStartBtn?.SetActive(false);
        SetKeepState(true);
        List<WorldObject>? party = Minigame.Inst?.m_pc;
        for (int i = 0; i < m_pcNames.Length; i++)
        {
            m_pcNames[i].Text = party != null && i < party.Count ? Minigame.TRNameOf(party[i]) : "";
        }
        if (m_mapName != null)
        {
            m_mapName.Text = ResourceText.Get("MiniGame_MapName");
        }
    }

    /// <summary>Party bars and numbers from the party's HP.</summary>
    public void UpdateHP()
    {
        List<WorldObject>? party = Minigame.Inst?.m_pc;
        if (party == null)
        {
            return;
        }
        for (int i = 0; i < party.Count && i < m_hpGauge.Length; i++)
        {
            if (party[i].m_inst is not { } data)
            {
                continue;
            }
            int hp = data.HP.Get();
            int max = data.MaxHP.Get();
            m_hpGauge[i].Value = max > 0 ? (float)hp / max : 0f;
            if (i < m_hpLabel.Length)
            {
                m_hpLabel[i].Text = hp.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Each dial's fill: the remaining cooldown over the skill's whole cooldown.</summary>
    public void UpdateCooldown(List<float> remaining)
    {
        ArgumentNullException.ThrowIfNull(remaining);
        for (int i = 0; i < m_cooldown.Length && i < remaining.Count; i++)
        {
            m_cooldown[i].FillAmount = remaining[i] / Minigame.GetCooldown(i);
        }
    }

    public void ShowMsgBox(string text, float seconds)
    {
        m_msgBoxHideTime = RZTime.Get() + seconds;
        if (m_msgText != null)
        {
            m_msgText.Text = text;
        }
        m_msgBox?.SetActive(true);
    }

    public void HideMsgBox()
    {
        m_msgBoxHideTime = 0f;
        m_msgBox?.SetActive(false);
    }

    /// <summary>The survival countdown's label; empty clears it.</summary>
    public void SetScore(string text)
    {
        if (m_score != null)
        {
            m_score.Text = text;
        }
    }

    /// <summary>Keeps the leader at the minimap's centre, turned as the map is drawn, with its arrow along its heading.</summary>
    public void UpdateMinimap()
    {
        if (Minigame.Inst?.m_leader is not WorldObject leader)
        {
            return;
        }
        Vector2 offset = (leader.Position - mapCenter) * texHeight;
        Vector3 turned = Vector3.Transform(new Vector3(offset.X, offset.Y, 0f), m_euler);
        if (m_minimap != null)
        {
            m_minimap.LocalPosition = -turned / mapSize;
        }
        if (m_minimapLeaderIcon != null)
        {
            m_minimapLeaderIcon.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -leader.Angle - 45f));
        }
    }

    /// <summary>Auto battle on or off: its indicator, and the party acts at once.</summary>
    public void SetKeepState(bool on)
    {
        m_isKeepState = on;
        m_keepState?.SetActive(on);
        m_nonKeepState?.SetActive(!on);
        if (Minigame.Inst is Minigame game)
        {
            game.m_nextChasingTime = 0f;
        }
    }

    public void ToggleKeepState() => SetKeepState(!m_isKeepState);

    public void DeactiveKeepUI()
    {
        m_keepState?.SetActive(false);
        m_nonKeepState?.SetActive(false);
    }

    public void ShowLoadingImage() => m_loadingImg?.SetActive(true);

    /// <summary>Nothing reads the request yet; the loading image shows as when the download ends.</summary>
    public void OnClickStartMainGame()
    {
        m_requestMainGameStart = true;
        ShowLoadingImage();
    }

    /// <summary>The portrait whose click runs becomes the leader's; the others take the plain colour.</summary>
    public void OnClickPortrait()
    {
        SceneObject? pressed = Button.Current?.SceneObject;
        for (int i = 0; i < m_portraits.Length; i++)
        {
            bool chosen = pressed != null && ReferenceEquals(m_portraits[i], pressed);
            if (chosen)
            {
                Minigame.Inst?.ChangeLeader(i);
            }
            if (i < m_portraitBGs.Length)
            {
                m_portraitBGs[i].Color = chosen ? m_leaderColor : m_defaultColor;
            }
        }
    }

    /// <summary>The guide marker's world point: the ground under (x, z).</summary>
    public void SetFingerWorldPosition(float x, float z)
    {
        float y = RZWorld.Inst is RZWorld world ? world.GetHeightAt(new Vector2(x, z), null) : 0f;
        m_fingerWPos = new Vector3(x, y, z);
    }

    public Vector3 GetFingerWorldPosition() => m_fingerWPos;

    /// <summary>Shows or hides the guide marker.</summary>
    public void ShowFinger(bool show) => m_finger?.SetActive(show);

    /// <summary>Puts the guide marker over its world point on the screen.</summary>
    public void UpdateFingerPos()
    {
        if (m_finger != null)
        {
            WorldObjectTitleHud.PlaceOver(m_finger.Transform, m_fingerWPos, UIManager.Inst?.GetActiveCamera());
        }
    }

    /// <summary>The screen as the client root asks about it: whether it has been made.</summary>
    public static IMinigameUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IMinigameUI
    {
        public bool Exists => Inst != null;
    }

    /// <summary>The client's screen slot.</summary>
    private static class ClientServices_
    {
        public static MinigameUIArea Area => S.Area<MinigameUIArea>();
    }
}

/// <summary>The client's minigame screen.</summary>
public sealed class MinigameUIArea : IClientArea
{
    public MinigameUI? Screen;
}

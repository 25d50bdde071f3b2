using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// What the sessions, the input and the field-UI switch see of this window.
/// <summary>
/// The field control of auto battle: the main button switches the keep mode on or off within its
/// family (full auto or semi auto), the sub button switches family and turns it on, and the toggle
/// chooses whole-party or individual control. Every change is sent to the server, whose answer
/// sets the shown state again; holding the main button toggles the tactics window.
/// </summary>
[SessionView(typeof(IAutoModeStateHUD))]
public sealed partial class AutoModeStateHUD : SingletonUIObject<AutoModeStateHUD>
{
    private static ClientServices S => ClientServices.Current;

    public const string CityRefusalKey = "DontTurnOnKeepModeInCity";
    public const string NoWeaponKey = "PleaseEquipWeapon";
    public const string IndividualModeKey = "individualMode";
    public const string AllTeamModeKey = "AllTeamMode";

    // Tucked into the bottom right corner of the design screen, clear of the edge.
    private static readonly Vector2 s_mainPosition = new(880f, -470f);
    private static readonly Vector2 s_subOffset = new(-95f, 45f);
    private static readonly Vector2 s_togglePosition = new(710f, -500f);
    private const float SubSize = 56f;
    private const float MainFace = 100f;
    private const float SubFace = 40f;

    // Flat faces until the switch has its art: blue full auto, green semi auto, dimmed while off.
    private static readonly Color s_fullOn = new(60, 140, 230);
    private static readonly Color s_semiOn = new(70, 190, 120);
    private static readonly Color s_fullOff = new(80, 95, 120);
    private static readonly Color s_semiOff = new(80, 115, 95);
    private static readonly Color s_toggleFace = new(50, 56, 66);
    private static readonly Color s_toggleCheck = new(255, 236, 71);

    // The sub button's table: full auto goes to semi auto on, semi auto to full auto on.
    private static readonly KeepStateType[] s_subNext =
    [
        KeepStateType.SemiAutoOn,   // AutoOff
        KeepStateType.SemiAutoOn,   // AutoOn
        KeepStateType.AutoOn,       // SemiAutoOff
        KeepStateType.AutoOn,       // SemiAutoOn
    ];

    private static readonly UIMethodTable<AutoModeStateHUD> s_methods = new UIMethodTable<AutoModeStateHUD>(UIObject.BaseMethods)
        .Add(nameof(OnClickMain), w => w.OnClickMain())
        .Add(nameof(OnClickSub), w => w.OnClickSub())
        .Add(nameof(OnHoldAutomode), w => w.OnHoldAutomode())
        .Add(nameof(OnChangeIndividualMode), w => w.OnChangeIndividualMode());

    public override UIMethodTable Methods => s_methods;

    /// <summary>Only the leader follows the player's move commands; the server's control state sets it.</summary>
    public bool IndividualMode { get; private set; }

    // The widgets, set once by the template builder.
    public ToggleWidget toggle_individual = null!;
    public KeepStateUI m_keepStateUI = null!;
    public Button m_mainButton = null!;
    public Button m_subButton = null!;
    public HoldEventOccurer m_hold = null!;

    // One record each, made with the window and refilled for every send.
    public PKS_CZ_TOGGLE_USER_CONTROL m_controlPks = new();
    public PKS_CZ_STOP m_stopPks = new();

    private KeepStateType m_keepStateType = KeepStateType.AutoOff;

    private Action<ToggleWidget>? m_toggleHandler;

    public KeepStateType keepStateType => m_keepStateType;

    private static bool IsOn(KeepStateType state) => state is KeepStateType.AutoOn or KeepStateType.SemiAutoOn;

    private static bool InCity => RZWorld.Inst?.IsCityMap ?? false;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_controlPks = new PKS_CZ_TOGGLE_USER_CONTROL();
        m_stopPks = new PKS_CZ_STOP();
    }

    protected override void OnInit()
    {
        m_mainButton.OnClick += _ => OnClickMain();
        m_subButton.OnClick += _ => OnClickSub();
        m_hold.onHold.Add(OnHoldAutomode);
        m_toggleHandler = _ => OnChangeIndividualMode();
        toggle_individual.OnChange += m_toggleHandler;
    }

    /// <summary>On or off within the current family; in a city only the refusal shows.</summary>
    public void OnClickMain()
    {
        if (InCity)
        {
            SysMsg.Show(CityRefusalKey);
            return;
        }
        m_keepStateType = m_keepStateType switch
        {
            KeepStateType.AutoOff => KeepStateType.AutoOn,
            KeepStateType.AutoOn => KeepStateType.AutoOff,
            KeepStateType.SemiAutoOff => KeepStateType.SemiAutoOn,
            _ => KeepStateType.SemiAutoOff,
        };
        OnChangeMode();
        m_keepStateUI.SetState((int)m_keepStateType, true);
    }

    /// <summary>The other family, turned on (off again in a city).</summary>
    public void OnClickSub()
    {
        m_keepStateType = s_subNext[(int)m_keepStateType];
        TurnOffByForce();
        OnChangeMode();
        m_keepStateUI.SetState((int)m_keepStateType, true);
    }

    /// <summary>No on state in a city.</summary>
    public void TurnOffByForce()
    {
        if (!InCity)
        {
            return;
        }
        m_keepStateType = m_keepStateType switch
        {
            KeepStateType.AutoOn => KeepStateType.AutoOff,
            KeepStateType.SemiAutoOn => KeepStateType.SemiAutoOff,
            _ => m_keepStateType,
        };
    }

    /// <summary>Sends the shown state with the toggle's control mode; turning on first stops the own characters that walk.</summary>
    public void OnChangeMode()
    {
        bool on = IsOn(m_keepStateType);
        if (on)
        {
            StopMovingCharacters();
            if (RZWorld.Inst?.m_input is GameInput input)
            {
                input.ActiveIndicatorObj(false);
            }
            CheckEquipedWeapon();
        }
        m_controlPks.keepStateType = (int)m_keepStateType;
        m_controlPks.individualMode = toggle_individual.Value;
        // Only the player's own tap on the toggle names the control mode.
        if (ToggleWidget.Current == toggle_individual)
        {
            SysMsg.Show(m_controlPks.individualMode ? IndividualModeKey : AllTeamModeKey);
        }
        S.ZoneClient.SendPacket(m_controlPks);
        IClientQuestUtil quests = S.ClientQuestUtil;
        if (!on)
        {
            quests.CancelAutoQuestProgress();
        }
        quests.CancelAutoPath();
    }

    private void StopMovingCharacters()
    {
        if (RZPlayerController.Inst is not RZPlayerController party)
        {
            return;
        }
        foreach (WorldObject pc in party.m_myPCList)
        {
            if (pc.m_fsm?.m_state == WOState.Move)
            {
                m_stopPks.handle = pc.Handle;
                S.ZoneClient.SendPacket(m_stopPks);
            }
        }
    }

    /// <summary>
    /// The toggle's change, the player's first tap as every later one. The handler is added after the
    /// template has set the toggle and is taken off while the server's mode is shown, so every change
    /// it hears is the player's.
    /// </summary>
    public void OnChangeIndividualMode() => OnChangeMode();

    /// <summary>Holding the main button toggles the tactics window.</summary>
    public void OnHoldAutomode() => S.AllMenuUI.ToggleStrategy();

    /// <summary>A state from the server, shown without the switch effect.</summary>
    public void ActiveKeepMode(KeepStateType state)
    {
        m_keepStateType = state;
        TurnOffByForce();
        m_keepStateUI.SetState((int)m_keepStateType, false);
    }

    /// <summary>The server's control mode, shown on the toggle without sending it back.</summary>
    public void ActiveIndividualMode(bool individualMode)
    {
        IndividualMode = individualMode;
        toggle_individual.OnChange -= m_toggleHandler;
        toggle_individual.Value = individualMode;
        toggle_individual.OnChange += m_toggleHandler;
    }

    /// <summary>
    /// The server's state drives the battle stance of the own characters: only a change of on or off
    /// re-evaluates it, and a city never keeps the stance.
    /// </summary>
    public void SetKeepModeInSertver(KeepStateType state)
    {
        bool on = IsOn(state);
        if (on == MonoAnimation.s_keepMode)
        {
            return;
        }
        MonoAnimation.s_keepMode = on;
        if (InCity)
        {
            MonoAnimation.s_keepMode = false;
        }
        if (RZPlayerController.Inst is RZPlayerController party)
        {
            foreach (WorldObject pc in party.m_myPCList)
            {
                pc.m_animation?.UpdateBattleState();
            }
        }
    }

    /// <summary>Turns the mode on when it is off, as the main button would.</summary>
    public void ForceKeepMode()
    {
        if (m_keepStateType is KeepStateType.AutoOff or KeepStateType.SemiAutoOff)
        {
            OnClickMain();
        }
    }

    /// <summary>While the field input is locked the switch takes no touches.</summary>
    public void Lock(bool flag) => m_keepStateUI.EnableCollider(!flag);

    /// <summary>Warns once when an own character fights without a weapon; true when one does.</summary>
    public bool CheckEquipedWeapon()
    {
        if (RZPlayerController.Inst is not RZPlayerController party)
        {
            return false;
        }
        foreach (WorldObject pc in party.m_myPCList)
        {
            if (pc.m_inst != null && pc.m_inst.AttackSpeed.Get() == 0)
            {
                SysMsg.Show(NoWeaponKey);
                return true;
            }
        }
        return false;
    }

    /// <summary>The layout: the keep-mode switch with its sub button and the control toggle at the bottom right.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AutoModeStateHUD));
        root.AddComponent<Panel>().Depth = HudDepths.Strip;
        var window = root.AddComponent<AutoModeStateHUD>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;

        SceneObject main = KeepStateUI.BuildTemplate("KeepState");
        main.Transform.SetParent(root.Transform, false);
        main.Transform.LocalPosition = new Vector3(s_mainPosition, 0f);
        KeepStateUI keep = main.GetComponent<KeepStateUI>()!;
        window.m_keepStateUI = keep;
        window.m_mainButton = main.AddComponent<Button>();
        window.m_hold = main.AddComponent<HoldEventOccurer>();

        // The sub looks sit on the sub button's touch area, which the lock switches with the main one.
        var sub = TemplateParts.Child(main.Transform, "Sub", s_subOffset);
        var subTouch = sub.AddComponent<Sprite>();
        subTouch.SetSize(SubSize, SubSize);
        subTouch.HasHitArea = true;
        window.m_subButton = sub.AddComponent<Button>();
        foreach (KeepStateUI.AutoRoot display in new[] { keep.m_activedRoot, keep.m_deactivedRoot })
        {
            display.m_fullAutoSubRoot.Transform.LocalPosition = new Vector3(s_subOffset, 0f);
            display.m_semiAutoSubRoot.Transform.LocalPosition = new Vector3(s_subOffset, 0f);
            bool on = display == keep.m_activedRoot;
            Face(display.m_fullAutoMainRoot, on ? s_fullOn : s_fullOff, MainFace, 1);
            Face(display.m_semiAutoMainRoot, on ? s_semiOn : s_semiOff, MainFace, 1);
            // The sub look shows the family the sub button switches to.
            Face(display.m_semiAutoSubRoot, s_semiOff, SubFace, 2);
            Face(display.m_fullAutoSubRoot, s_fullOff, SubFace, 2);
        }
        keep.m_colliders = [.. keep.m_colliders, subTouch];

        var toggleObj = TemplateParts.Child(root.Transform, "Toggle_Individual", s_togglePosition);
        var toggleFace = toggleObj.AddComponent<TextureWidget>();
        toggleFace.SetSize(120, 48);
        toggleFace.Color = s_toggleFace;
        toggleFace.HasHitArea = true;
        TextureWidget check = TemplateParts.Rect(toggleObj.Transform, "Check", Vector2.Zero, new Vector2(36, 36), s_toggleCheck, 1);
        var toggle = toggleObj.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = check;
        window.toggle_individual = toggle;
        ScreenEdges.PinChildren(root);
        return root;
    }

    /// <summary>A flat face of <paramref name="size"/> on a look of the switch.</summary>
    private static void Face(SceneObject look, Color color, float size, int depth) =>
        TemplateParts.Rect(look.Transform, "Face", Vector2.Zero, new Vector2(size), color, depth);

    /// <summary>Forwards to the window once it is made; before that the answers are neutral and calls are skipped.</summary>
    private sealed partial class SessionAdapter
    {
        public bool IndividualMode => Made?.IndividualMode ?? false;

        public KeepStateType keepStateType => Made?.keepStateType ?? KeepStateType.AutoOff;

        public void ActiveKeepMode(int keepModeState)
        {
            if (Made is AutoModeStateHUD window)
            {
                window.ActiveKeepMode(ToState(keepModeState));
            }
        }
    }

    /// <summary>A keep state as the server numbers it; an unknown number reads as off.</summary>
    public static KeepStateType ToState(int value) => value is >= 0 and <= 3 ? (KeepStateType)value : KeepStateType.AutoOff;
}

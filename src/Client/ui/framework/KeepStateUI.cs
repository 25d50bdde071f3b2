using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The display of the auto-battle switch: an on-display and an off-display, each showing the full-auto
/// or the semi-auto look. The state is the party's keep-state number (off 0, on 1, semi off 2, semi on 3).
/// </summary>
public sealed class KeepStateUI : Component
{
    private static ClientServices S => ClientServices.Current;

    public const int AutoOff = 0;
    public const int AutoOn = 1;
    public const int SemiAutoOff = 2;
    public const int SemiAutoOn = 3;

    public const string SwitchEffect = "Auto_Semi_001";
    public const float SwitchEffectLifeTime = 0.83f;
    public const string SwitchSound = "ui_battlemode_change";

    // The two displays and the touch areas, set once by the template builder.
    public AutoRoot m_activedRoot = null!;
    public AutoRoot m_deactivedRoot = null!;
    public int m_keepState;
    public Widget[] m_colliders = [];

    /// <summary>One display of the switch, on the display's object.</summary>
    public sealed class AutoRoot : Component
    {
        public SceneObject m_root = null!;
        public SceneObject m_fullAutoMainRoot = null!;
        public SceneObject m_semiAutoMainRoot = null!;
        public SceneObject m_fullAutoSubRoot = null!;
        public SceneObject m_semiAutoSubRoot = null!;

        /// <summary>Full auto shows the full-auto main object with the semi-auto sub object; semi auto the other two.</summary>
        public void SetState(int type)
        {
            bool full = type is AutoOff or AutoOn;
            m_fullAutoMainRoot.SetActive(full);
            m_semiAutoSubRoot.SetActive(full);
            m_semiAutoMainRoot.SetActive(!full);
            m_fullAutoSubRoot.SetActive(!full);
        }

        public void SetActive(bool active) => m_root.SetActive(active);

        /// <summary>A display under <paramref name="parent"/>: its four looks, the main ones large.</summary>
        internal static AutoRoot Build(Transform parent, string name)
        {
            var display = SceneObject.CreateTemplate(name);
            display.Transform.SetParent(parent, false);
            var root = display.AddComponent<AutoRoot>();
            root.m_root = display;
            root.m_fullAutoMainRoot = Look(display, "FullAutoMain", 100);
            root.m_semiAutoMainRoot = Look(display, "SemiAutoMain", 100);
            root.m_fullAutoSubRoot = Look(display, "FullAutoSub", 40);
            root.m_semiAutoSubRoot = Look(display, "SemiAutoSub", 40);
            return root;
        }

        private static SceneObject Look(SceneObject display, string name, float size)
        {
            var look = SceneObject.CreateTemplate(name);
            look.Transform.SetParent(display.Transform, false);
            look.AddComponent<Sprite>().SetSize(size, size);
            return look;
        }
    }

    protected override void Awake() => SetState(AutoOff, false);

    public void SetState(int type, bool showEffect)
    {
        m_keepState = type;
        m_activedRoot.SetState(type);
        m_deactivedRoot.SetState(type);
        bool on = type is AutoOn or SemiAutoOn;
        m_activedRoot.SetActive(on);
        m_deactivedRoot.SetActive(!on);
        if (on && showEffect)
        {
            ButtonEffect? effect = UIUtil.PlayEffect(SceneObject, SwitchEffect, 1f, ButtonEftType.Click_Once);
            (effect?.m_eftObj as IRZEffect)?.SetLifeTime(SwitchEffectLifeTime);
            S.RZSoundManager.Play2DSound(SwitchSound, 1f);
        }
    }

    public void EnableCollider(bool enable)
    {
        foreach (Widget collider in m_colliders)
        {
            collider.HasHitArea = enable;
        }
    }

    /// <summary>The switch's layout: the two displays with their four looks under one touch area.</summary>
    public static SceneObject BuildTemplate(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var touch = root.AddComponent<Sprite>();
        touch.SetSize(120, 120);
        touch.HasHitArea = true;
        var keep = root.AddComponent<KeepStateUI>();
        keep.m_activedRoot = AutoRoot.Build(root.Transform, "On");
        keep.m_deactivedRoot = AutoRoot.Build(root.Transform, "Off");
        keep.m_colliders = [touch];
        return root;
    }
}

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
    public const int AutoOff = 0;
    public const int AutoOn = 1;
    public const int SemiAutoOff = 2;
    public const int SemiAutoOn = 3;

    public const string SwitchEffect = "Auto_Semi_001";
    public const float SwitchEffectLifeTime = 0.83f;
    public const string SwitchSound = "ui_battlemode_change";

    public const string ActivedRootName = "On";
    public const string DeactivedRootName = "Off";

    public AutoRoot m_activedRoot = new();
    public AutoRoot m_deactivedRoot = new();
    public int m_keepState;
    public Widget[] m_colliders = [];

    /// <summary>One display of the switch.</summary>
    public sealed class AutoRoot
    {
        public const string FullAutoMain = "FullAutoMain";
        public const string SemiAutoMain = "SemiAutoMain";
        public const string FullAutoSub = "FullAutoSub";
        public const string SemiAutoSub = "SemiAutoSub";

        public SceneObject? m_root;
        public SceneObject? m_fullAutoMainRoot;
        public SceneObject? m_semiAutoMainRoot;
        public SceneObject? m_fullAutoSubRoot;
        public SceneObject? m_semiAutoSubRoot;

        /// <summary>Full auto shows the full-auto main object with the semi-auto sub object; semi auto the other two.</summary>
        public void SetState(int type)
        {
            bool full = type is AutoOff or AutoOn;
            m_fullAutoMainRoot?.SetActive(full);
            m_semiAutoSubRoot?.SetActive(full);
            m_semiAutoMainRoot?.SetActive(!full);
            m_fullAutoSubRoot?.SetActive(!full);
        }

        public void SetActive(bool active) => m_root?.SetActive(active);

        internal static AutoRoot Bind(Transform? root)
        {
            SceneObject? Find(string name) => root?.Find(name)?.SceneObject;
            return new AutoRoot
            {
                m_root = root?.SceneObject,
                m_fullAutoMainRoot = Find(FullAutoMain),
                m_semiAutoMainRoot = Find(SemiAutoMain),
                m_fullAutoSubRoot = Find(FullAutoSub),
                m_semiAutoSubRoot = Find(SemiAutoSub),
            };
        }
    }

    protected override void Awake()
    {
        m_activedRoot = AutoRoot.Bind(Transform.Find(ActivedRootName));
        m_deactivedRoot = AutoRoot.Bind(Transform.Find(DeactivedRootName));
        SetState(AutoOff, false);
        m_colliders = SceneObject.GetComponentsInChildren<Widget>(true).Where(static w => w.HasHitArea).ToArray();
    }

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
            ClientServices.Current.UIUtil.PlayEffect(SwitchEffect, SceneObject.Name, SwitchEffectLifeTime);
            ClientServices.Current.RZSoundManager.Play2DSound(SwitchSound, 1f);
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
        foreach (string display in (string[])[ActivedRootName, DeactivedRootName])
        {
            var d = SceneObject.CreateTemplate(display);
            d.Transform.SetParent(root.Transform, false);
            foreach (string look in (string[])[AutoRoot.FullAutoMain, AutoRoot.SemiAutoMain, AutoRoot.FullAutoSub, AutoRoot.SemiAutoSub])
            {
                var l = SceneObject.CreateTemplate(look);
                l.Transform.SetParent(d.Transform, false);
                l.AddComponent<Sprite>().SetSize(look.EndsWith("Main", StringComparison.Ordinal) ? 100 : 40, look.EndsWith("Main", StringComparison.Ordinal) ? 100 : 40);
            }
        }
        root.AddComponent<KeepStateUI>();
        return root;
    }
}

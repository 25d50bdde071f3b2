using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.World;

namespace Game.Screens;

/// <summary>The states the move marker of an own character shows.</summary>
public enum StateIconType
{
    None = 0,
    Move = 1,
}

/// <summary>
/// The move marker over an own character: it flashes when the player orders a move, over the
/// character's buff-icon node, larger as the camera zooms in. State changes closer together
/// than <see cref="m_delayTime"/> on the game clock are remembered but do not show.
/// </summary>
public sealed class StateIcon : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string IconNode = "Dummy_bufficon";

    /// <summary>Screen units between the node and the marker, upwards.</summary>
    public const float NodeGap = 20f;

    public const float FlashSeconds = 0.5f;

    private static readonly UIMethodTable<StateIcon> s_methods = new UIMethodTable<StateIcon>(BaseMethods)
        .Add(nameof(OnFinished), w => w.OnFinished());

    public override UIMethodTable Methods => s_methods;

    /// <summary>Smallest game-clock interval between two state changes that take effect.</summary>
    public float m_delayTime = 0.1f;

    /// <summary>The marker graphic, flashed by <see cref="m_animation"/>.</summary>
    public SceneObject m_move = null!;

    public GameCamera? m_gameCamera;
    public WorldObject? m_wo;
    public StateIconType m_currentAction;

    /// <summary>The marker's flash; its end hides the marker.</summary>
    public TweenAlpha m_animation = null!;

    /// <summary>Game-clock time before which state changes do not take effect.</summary>
    public float m_nextPlayTime;

    public void Init(WorldObject wo)
    {
        ArgumentNullException.ThrowIfNull(wo);
        m_wo = wo;
        m_move.SetActive(false);
        m_gameCamera = GameCamera.Inst;
    }

    public void Clear()
    {
        m_gameCamera = null;
        m_wo = null;
    }

    public void SetState(StateIconType type)
    {
        m_currentAction = type;
        float now = RZTime.Get();
        if (now < m_nextPlayTime)
        {
            return;
        }
        m_nextPlayTime = now + m_delayTime;
        SceneObject.SetActive(type != StateIconType.None);
        if (type == StateIconType.Move)
        {
            m_move.SetActive(true);
            // The end event names a method of this class's table, on this copy.
            m_animation.EventReceiver = SceneObject;
            m_animation.CallWhenFinished = nameof(OnFinished);
            m_animation.ResetToBeginning();
            m_animation.PlayForward();
        }
    }

    /// <summary>The end of the flash: marker and icon go.</summary>
    public void OnFinished()
    {
        m_move.SetActive(false);
        SceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (m_wo is not WorldObject wo || !m_move.IsActive)
        {
            return;
        }
        if (UIManager.Inst?.GetActiveCamera()?.Root is UiRoot root
            && S.RZUpscaleScene.WorldToScreenPoint(wo.GetNodePos(IconNode)) is Vector3 screen)
        {
            // Screen y grows downwards: the gap lifts the marker.
            Transform.Position = root.ScreenToWorld(new Vector2(screen.X, screen.Y - NodeGap));
        }
        Transform.LocalScale = new Vector3(Scale(m_gameCamera, RZWorld.Inst?.m_data?.SideView.value == true));
    }

    /// <summary>0.7 at the widest zoom to 2 at the closest, unclamped, halved in the side view; 1 without a camera.</summary>
    public static float Scale(CameraCommon? camera, bool sideView)
    {
        if (camera == null)
        {
            return 1f;
        }
        float range = camera.maxZoom - camera.minZoom;
        // A camera without a zoom range stands at its closest.
        float t = range != 0f ? 1f - ((camera.cameraDist - camera.minZoom) / range) : 1f;
        float s = 0.7f + (1.3f * t);
        return sideView ? s * 0.5f : s;
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(BuiltInTemplates.StateIcon);
        root.AddComponent<Widget>().SetSize(48f, 48f);
        var icon = root.AddComponent<StateIcon>();
        icon.m_move = TemplateParts.Child(root.Transform, "Move");
        var mark = icon.m_move.AddComponent<Sprite>();
        mark.SetSize(48f, 48f);
        UIUtil.SetAtlasSprite(mark, WorldObjectHud.GaugeAtlas, MoveMark);
        mark.SpriteName = MoveMark;
        icon.m_animation = icon.m_move.AddComponent<TweenAlpha>();
        icon.m_animation.From = 1f;
        icon.m_animation.To = 0f;
        icon.m_animation.Duration = FlashSeconds;
        icon.m_animation.IgnoreTimeScale = false;
        icon.m_animation.Enabled = false;
        icon.m_move.SetActive(false);
        return root;
    }

    public const string MoveMark = "hud_move_mark";
}

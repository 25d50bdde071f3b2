using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

// What the game session sees of this window.
// The revive-time packet shows the window, made on first use.
/// <summary>
/// The countdown of a map where the server revives the party by itself: the whole seconds left
/// (counted on frame time) and the revival scrolls held, with the item revival as a shortcut.
/// </summary>
[SessionView(typeof(IAutoReviveUI), Reach = SessionReach.Inst)]
public sealed partial class AutoReviveUI : SingletonUIObject<AutoReviveUI>
{
    private static ClientServices S => ClientServices.Current;

    public const string SecondsKey = "After{Second}ReviveInRandomPos";

    private static readonly Color s_backdrop = new(10, 0, 0, 150);

    private static readonly UIMethodTable<AutoReviveUI> s_methods = new UIMethodTable<AutoReviveUI>(UIObject.BaseMethods)
        .Add(nameof(ReviveByItem), w => w.ReviveByItem());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public Label m_currentItem = null!;
    public Label m_secondLabel = null!;
    public Button m_reviveByItemButton = null!;

    public float m_currentTime;
    public float m_totalTime;
    public string m_lastText = string.Empty;

    // The one argument list of the seconds text, refilled per change.
    private readonly string[] m_secondArgs = [string.Empty];

    protected override void OnInit() => m_reviveByItemButton.OnClick += _ => ReviveByItem();

    /// <summary>Starts a countdown of <paramref name="seconds"/> and shows the window.</summary>
    public void Show(float seconds)
    {
        m_totalTime = seconds;
        m_currentTime = 0f;
        m_lastText = string.Empty;
        if (Step())
        {
            Open();
        }
    }

    protected override void OnOpen()
    {
        int held = ClientData.data.m_inventory?.GetAnyItemCount(ItemUtil.GetRevivalItemID(), 0, 0) ?? 0;
        m_currentItem.Text = UIUtil.GetCommaedText(held);
    }

    /// <summary>The same item revival as the death window's.</summary>
    public void ReviveByItem() => S.ItemUtil_C.ReviveByItem();

    protected override void Update()
    {
        base.Update();
        if (m_isVisible)
        {
            Step();
        }
    }

    /// <summary>One frame of the countdown; false when the window hid (a character lives, or the time is over).</summary>
    private bool Step()
    {
        if (AnyOwnCharacterAlive())
        {
            Close();
            return false;
        }
        int left = (int)(m_totalTime - m_currentTime) + 1;
        string shown = SecondsText(left);
        if (!string.Equals(shown, m_lastText, StringComparison.Ordinal))
        {
            m_secondLabel.Text = shown;
            m_lastText = shown;
        }
        m_currentTime += RZTime.GetDeltaTime();
        if (m_totalTime <= m_currentTime)
        {
            Close();
            return false;
        }
        return true;
    }

    /// <summary>The text for <paramref name="seconds"/>; built only when the whole second changed.</summary>
    private string SecondsText(int seconds)
    {
        if (m_lastSeconds == seconds && m_lastText.Length > 0)
        {
            return m_lastText;
        }
        m_lastSeconds = seconds;
        m_secondArgs[0] = seconds.ToString(CultureInfo.InvariantCulture);
        return Lang.Get(SecondsKey, m_secondArgs);
    }

    private int m_lastSeconds = int.MinValue;

    /// <summary>True when any own character of the session has a world object that is not dead.</summary>
    private static bool AnyOwnCharacterAlive()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            return false;
        }
        foreach (MyCharacterInfo info in ClientData.myChars)
        {
            if (world.Get(info.handle) is WorldObject obj && !obj.IsDead)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The layout: the seconds in the middle of the screen, the scroll count on the item button below.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(AutoReviveUI));
        root.AddComponent<Panel>().Depth = 60;
        var window = root.AddComponent<AutoReviveUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, 60), new Vector2(1000, 120), s_backdrop, 0);
        window.m_secondLabel = TemplateParts.Text(root.Transform, "Seconds", new Vector2(0, 60), new Vector2(960, 80), 40, 2);
        TextureWidget button = TemplateParts.Button(root.Transform, "ReviveByItem", new Vector2(0, -80), new Vector2(320, 80), 4, out Label caption);
        caption.Text = Lang.Get("ReviveByItem");
        caption.Transform.LocalPosition = new Vector3(-30, 0, 0);
        window.m_reviveByItemButton = button.SceneObject.AddComponent<Button>();
        window.m_currentItem = TemplateParts.Text(button.Transform, "Count", new Vector2(120, 0), new Vector2(80, 60), 30, 5);
        return root;
    }
}

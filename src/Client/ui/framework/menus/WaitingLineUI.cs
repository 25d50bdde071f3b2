using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Tables;

namespace Game.Screens;

/// <summary>The place in the login server's waiting line; closing it, or losing the login connection, ends the login session.</summary>
public sealed class WaitingLineUI : SingletonUIObject<WaitingLineUI>
{
    public const string CountKey = "WaitConnecting_TotalWaiter:{Count}";
    /// <summary>The text for exactly one player ahead; a language without it takes <see cref="CountKey"/>.</summary>
    public const string OneKey = "WaitConnecting_OneWaiter:{Count}";

    public Label m_label = null!;
    public Button m_close = null!;

    protected override void OnInit() => m_close.OnClick += _ => OnClickClose();

    /// <summary>The count grouped by thousands, "?" for an unknown place (-1).</summary>
    public static string CountText(int remainUserCount)
        => remainUserCount == -1 ? "?" : remainUserCount.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Opens the window with <paramref name="remainUserCount"/> players ahead.</summary>
    public static void Show(int remainUserCount)
    {
        if (Inst is not WaitingLineUI window)
        {
            return;
        }
        window.m_label.Text = Lang.Get(remainUserCount == 1 && Lang.GetID(OneKey) != 0 ? OneKey : CountKey, CountText(remainUserCount));
        window.ShowWindow(true, null);
    }

    public void OnClickClose()
    {
        TCP.Mgr.lobby?.Close(false);
        Close();
    }

    protected override void Update()
    {
        base.Update();
        if (m_isVisible && TCP.Mgr.lobby?.IsConnected() != true)
        {
            OnClickClose();
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(WaitingLineUI), 80, 900, 360, new Color(26, 34, 54, 240));
        var window = root.AddComponent<WaitingLineUI>();
        window.m_uiMode = UIMode.All;
        window.m_label = MenuLayout.Label(root, "Frame/Label", "", new Vector2(0, 60), 36);
        window.m_close = MenuLayout.Button(root, "Frame/Close", "Close", new Vector2(0, -100), 240, 64);
        return root;
    }
}

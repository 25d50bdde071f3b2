using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// The small timed bar shown while the player's own character performs a timed interaction: a
/// title, the bar and the seconds passed over the total, closing itself when the time is up.
/// </summary>
public sealed class DialogProgress : SingletonUIObject<DialogProgress>
{
    private static readonly UIMethodTable<DialogProgress> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    /// <summary>What the world's Dialog state reaches through the client's services.</summary>
    public static IDialogProgress SessionView { get; } = new SessionAdapter();

    // The widgets, set once by the template builder.
    public Label m_titleText = null!;
    public Label m_secondLabel = null!;
    public ProgressBar m_foreSprite = null!;

    public float m_currentTime;
    public float m_totalTime;
    public string m_lastText = "";
    public int yOffset;

    /// <summary>Shows <paramref name="title"/> over a bar that fills in <paramref name="seconds"/> of game time.</summary>
    public void Show(string? title, float seconds, int offset)
    {
        m_titleText.Text = title ?? "";
        m_totalTime = seconds;
        m_currentTime = 0f;
        m_lastText = "";
        SetYOffset(offset);
        UpdateProgress();
        ShowWindow(true, null);
    }

    /// <summary>Moves the window by the change of the vertical offset.</summary>
    public void SetYOffset(int offset)
    {
        Vector3 at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y + offset - yOffset, at.Z);
        yOffset = offset;
    }

    protected override void Update()
    {
        base.Update();
        UpdateProgress();
    }

    private void UpdateProgress()
    {
        // A total of 0 (or less) has no fraction to show: the bar stays empty rather than NaN.
        float fraction = m_totalTime > 0f ? m_currentTime / m_totalTime : 0f;
        m_foreSprite.Set(float.IsFinite(fraction) ? fraction : 0f, notify: false);
        string text = string.Format(CultureInfo.InvariantCulture, "{0:f1}/{1:f1}", m_currentTime, m_totalTime);
        if (!string.Equals(text, m_lastText, StringComparison.Ordinal))
        {
            m_lastText = text;
            m_secondLabel.Text = text;
        }
        m_currentTime += RZTime.GetDeltaTime();
        if (m_totalTime <= m_currentTime)
        {
            ShowWindow(false, null);
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(DialogProgress));
        root.Transform.LocalPosition = new Vector3(0, -220, 0);
        root.AddComponent<Panel>().Depth = 650;
        var window = root.AddComponent<DialogProgress>();
        window.m_uiMode = UIMode.All;
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, new Vector2(520, 110), TemplateParts.PanelColor, 1);
        window.m_titleText = TemplateParts.Text(root.Transform, "Title", new Vector2(0, 28), new Vector2(480, 40), 28, 2);
        TextureWidget track = TemplateParts.Rect(root.Transform, "Bar", new Vector2(0, -18), new Vector2(460, 22), new Color(40, 40, 40), 2);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(460, 22), new Color(255, 196, 60), 3);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(0f, notify: false);
        window.m_foreSprite = bar;
        window.m_secondLabel = TemplateParts.Text(track.Transform, "Seconds", Vector2.Zero, new Vector2(460, 22), 20, 4);
        return root;
    }

    private sealed class SessionAdapter : IDialogProgress
    {
        public void ShowWindow(bool visible) => SetVisible(visible);
    }
}

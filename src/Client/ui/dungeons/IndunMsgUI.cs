using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// A scripted line of a running dungeon, with an optional portrait beside it, shown for three
/// seconds of counted frame time; a new line replaces the shown one and starts the three seconds again.
/// </summary>
public sealed class IndunMsgUI : SingletonUIObject<IndunMsgUI>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>How long a line stays, in counted seconds.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The most one frame counts: after a stall the line stays longer rather than vanish unseen.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private static readonly Color s_backdrop = new(0, 0, 0, 160);

    public float m_autoHideTime;

    // The widgets, set once by the template builder.
    public TextureWidget m_illust = null!;
    public Label m_text = null!;

    /// <summary>Shows <paramref name="text"/>, with the portrait texture <paramref name="portrait"/> when one is named.</summary>
    public void Show(string? text, string? portrait)
    {
        m_autoHideTime = ShowSeconds;
        m_text.Text = text ?? "";
        if (string.IsNullOrEmpty(portrait))
        {
            m_illust.SceneObject.SetActive(false);
        }
        else
        {
            m_illust.SceneObject.SetActive(true);
            LoadPortrait(portrait);
        }
        Open();
    }

    // The name comes from the message table: only a plain asset name is looked up, and a portrait
    // that does not load leaves the one shown before.
    private void LoadPortrait(string portrait)
    {
        if (!AssetNames.IsPlain(portrait))
        {
            Log.Warning("IndunMsgUI: portrait name '{0}' is not a plain asset name; the portrait stays", portrait);
            return;
        }
        if (S.RZAssetManager.LoadTexture(portrait) is Texture texture)
        {
            m_illust.Texture = texture;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!m_isVisible)
        {
            return;
        }
        m_autoHideTime -= MathF.Min(RZTime.GetDeltaTime(), MaxFrameSeconds);
        if (m_autoHideTime < 0f)
        {
            Close();
        }
    }

    /// <summary>The layout: a dark band across the upper screen, the portrait at its left, the line beside it.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(IndunMsgUI));
        root.AddComponent<Panel>().Depth = 32;
        var window = root.AddComponent<IndunMsgUI>();
        window.m_uiMode = UIMode.Game;
        TemplateParts.Rect(root.Transform, "Backdrop", new Vector2(0, 230), new Vector2(1100, 150), s_backdrop, 0);
        window.m_illust = TemplateParts.Rect(root.Transform, "Illust", new Vector2(-440, 250), new Vector2(200, 200), Color.White, 1);
        window.m_text = TemplateParts.Text(root.Transform, "Text", new Vector2(80, 230), new Vector2(820, 130), 30, 2);
        return root;
    }

    internal static void RegisterTemplate() => UITemplates.Register(nameof(IndunMsgUI), BuildTemplate);
}

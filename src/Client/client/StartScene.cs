using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;

namespace Game.Startup;

/// <summary>The placeholder first scene: the client's name and emblem over a slowly fading panel.</summary>
public sealed class StartScene(AssetStore assets) : Scene
{
    public const string SceneName = "Start";

    /// <summary>The emblem, a texture of the start-up texture package.</summary>
    public const string EmblemName = "emblem";

    /// <summary>Where the emblem is drawn: a square of a fifth of the screen height, centred in the panel.</summary>
    internal static (float x, float y, float size) EmblemRect(int screenWidth, int screenHeight)
    {
        float size = MathF.Round(screenHeight * 0.2f);
        return (MathF.Round((screenWidth - size) / 2f), MathF.Round(screenHeight * 0.6f - size / 2f), size);
    }

    public override void Build()
    {
        var root = new SceneObject("StartScreen");
        var screen = root.AddComponent<StartScreen>();
        screen.emblem = assets.GetTexture(AssetKinds.Texture, EmblemName);
    }

    private sealed class StartScreen : DrawComponent
    {
        public Texture? emblem;

        protected override void Draw(IGraphics g)
        {
            g.Clear(new Color(18, 24, 38));
            // One fade in and out every four seconds of real time.
            float alpha = 0.5f + 0.5f * MathF.Sin((float)Time.RealTime * MathF.PI / 2f);
            float w = Screen.Width * 0.5f, h = Screen.Height * 0.3f;
            g.DrawRectangle((Screen.Width - w) / 2f, Screen.Height * 0.45f, w, h, new Color(70, 130, 200).WithAlpha(0.25f + 0.75f * alpha));
            if (emblem != null)
            {
                var (x, y, s) = EmblemRect(Screen.Width, Screen.Height);
                g.DrawTexture(emblem, x, y, s, s, Color.White);
            }
            const string title = "Game client";
            int size = Math.Max(20, Screen.Height / 12);
            g.DrawText(title, (Screen.Width - g.MeasureText(title, size)) / 2f, Screen.Height * 0.2f, size, Color.White);
            const string hint = "Loading...";
            int small = Math.Max(12, size / 3);
            g.DrawText(hint, (Screen.Width - g.MeasureText(hint, small)) / 2f, Screen.Height * 0.2f + size * 1.4f, small, new Color(200, 200, 210));
        }
    }
}

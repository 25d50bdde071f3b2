/*
 * Chooses where a camera's drawing goes and, for a blurred camera, filters the picture on its way
 * there. BeginCamera calls BeginTarget and EndCamera calls EndTarget; m_blurring carries the
 * choice from one to the other, so the calls must come in pairs. BlurReady prepares the program
 * and the scratch pair before they are drawn into, and EndTarget then filters through Pass and
 * Draw. Without a ready blur the image step is tried next, then the camera's plain target.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Raylib_cs;
using RShader = Raylib_cs.Shader;

namespace Game.Engine.Render;

/// <summary>
/// The blur pass of a camera with an enabled <see cref="CameraBlur"/>: the camera draws into a
/// scratch target of its size, which then goes through horizontal and vertical Gaussian passes
/// between two scratch targets, the last one onto the camera's own target (or the screen).
/// </summary>
public sealed partial class RaylibBackend
{
    /// <summary>
    /// The centre weight plus twice the other four comes to about 1 (0.227 + 2 x 0.386), so a pass
    /// keeps the brightness. The alpha of 1 makes alpha blending replace whatever the destination
    /// held.
    /// </summary>
    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 blurStep;
        out vec4 finalColor;
        const float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
        void main()
        {
            vec4 sum = texture(texture0, fragTexCoord) * weights[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(texture0, fragTexCoord + blurStep * float(i)) * weights[i];
                sum += texture(texture0, fragTexCoord - blurStep * float(i)) * weights[i];
            }
            finalColor = vec4(sum.rgb, 1.0);
        }
        """;

    private RenderTexture2D m_blurA, m_blurB;
    private bool m_hasBlurTargets;
    private RShader m_blurShader;
    private int m_blurStep = -1;
    private bool m_blurLoaded, m_blurFailed;
    private CameraBlur? m_blurring;

    private void BeginTarget(Camera camera)
    {
        if (camera.Blur is { } blur && BlurReady(camera.PixelWidth, camera.PixelHeight))
        {
            // Remembered so that EndTarget finishes the path begun here, even if the camera's blur
            // setting changes while it draws.
            m_blurring = blur;
            Raylib.BeginTextureMode(m_blurA);
            return;
        }
        if (BeginImageStep(camera))
        {
            return;
        }
        if (camera.TargetTexture is { } target)
        {
            Raylib.BeginTextureMode(TargetOf(target));
        }
    }

    private void EndTarget(Camera camera)
    {
        if (m_blurring is not { } blur)
        {
            if (EndImageStep(camera))
            {
                return;
            }
            if (camera.TargetTexture != null)
            {
                Raylib.EndTextureMode();
            }

            return;
        }
        m_blurring = null;
        Raylib.EndTextureMode();
        int width = m_blurA.Texture.Width, height = m_blurA.Texture.Height;
        // The spread in texels, as texture coordinates: a spread of 2 over a width of 800 gives
        // 0.0025, and the outermost samples lie four such steps away.
        var across = new Vector2(blur.Spread / width, 0f);
        var down = new Vector2(0f, blur.Spread / height);
        // The last downward pass is left for the destination. With 2 iterations: A to B across, B
        // to A down, A to B across, then B down onto the target or screen.
        for (int i = 0; i < blur.Iterations; i++)
        {
            Pass(m_blurA, m_blurB, across);
            if (i + 1 < blur.Iterations)
            {
                Pass(m_blurB, m_blurA, down);
            }
        }
        if (camera.TargetTexture is { } target)
        {
            Raylib.BeginTextureMode(TargetOf(target));
        }

        Draw(m_blurB, down, camera.PixelWidth, camera.PixelHeight);
        if (camera.TargetTexture != null)
        {
            Raylib.EndTextureMode();
        }
    }

    private void Pass(RenderTexture2D from, RenderTexture2D into, Vector2 step)
    {
        Raylib.BeginTextureMode(into);
        Draw(from, step, into.Texture.Width, into.Texture.Height);
        Raylib.EndTextureMode();
    }

    private void Draw(RenderTexture2D from, Vector2 step, int width, int height)
    {
        Raylib.BeginShaderMode(m_blurShader);
        Raylib.SetShaderValue(m_blurShader, m_blurStep, step, ShaderUniformDataType.Vec2);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // A target's rows lie bottom up: its source is read upside down to come out upright.
        var source = new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height);
        Raylib.DrawTexturePro(from.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Leaving the shader mode flushes the batched quad, so the step set for the next pass
        // cannot reach this one.
        Raylib.EndShaderMode();
    }

    /// <summary>Loads the program at the first blur and keeps two scratch targets of the camera's size.</summary>
    private bool BlurReady(int width, int height)
    {
        if (m_blurFailed)
        {
            return false;
        }

        if (!m_blurLoaded)
        {
            // Set before compiling, so a failure is tried and logged only once.
            m_blurLoaded = true;
            m_blurShader = Raylib.LoadShaderFromMemory(null, BlurFragment);
            // The library returns its default program when a compile fails, so that id counts as
            // failure too.
            if (m_blurShader.Id == 0 || m_blurShader.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Error("The blur program did not compile; cameras draw unblurred");
                m_blurFailed = true;
                return false;
            }
            m_blurStep = Raylib.GetShaderLocation(m_blurShader, "blurStep");
        }
        // Both targets are made and freed together, so the size of A also stands for B.
        if (m_hasBlurTargets && m_blurA.Texture.Width == width && m_blurA.Texture.Height == height)
        {
            return true;
        }

        UnloadBlurTargets();
        m_blurA = Raylib.LoadRenderTexture(width, height);
        m_blurB = Raylib.LoadRenderTexture(width, height);
        m_hasBlurTargets = true;
        return true;
    }

    private void UnloadBlurTargets()
    {
        if (!m_hasBlurTargets)
        {
            return;
        }

        Raylib.UnloadRenderTexture(m_blurA);
        Raylib.UnloadRenderTexture(m_blurB);
        m_hasBlurTargets = false;
    }

    private void DisposeBlur()
    {
        UnloadBlurTargets();
        // After a failed compile the id may be the library's default program, which is not this
        // class's to unload.
        if (m_blurLoaded && !m_blurFailed)
        {
            Raylib.UnloadShader(m_blurShader);
        }

        m_blurLoaded = false;
    }
}

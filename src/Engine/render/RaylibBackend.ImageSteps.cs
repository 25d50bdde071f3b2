using System.Numerics;
using Game.Engine.SceneGraph;
using Raylib_cs;

namespace Game.Engine.Render;

/// <summary>
/// The image steps of cameras: a camera with an enabled <see cref="ImageStep"/> draws into a
/// temporary target of its size, and the step then writes the camera's target (or the screen)
/// from it with <see cref="IImagePasses.Blit"/>, each a quad over the whole destination drawn
/// through a program of ours.
/// </summary>
public sealed partial class RaylibBackend : IImagePasses
{
    private const string PassUniform = "_Pass", TexelUniform = "_TexelSize";

    /// <summary>The camera whose picture is being drawn for its step, the step and its source.</summary>
    private (Camera Camera, ImageStep? Step, RenderTexture Source, bool Pooled)? m_stepping;

    /// <summary>Starts the camera's drawing into its step's source; false when it has no step.</summary>
    private bool BeginImageStep(Camera camera)
    {
        var step = camera.ActiveImageStep;
        bool screenDepth = camera.RendersDepthTexture && camera.TargetTexture == null;
        if (step == null && !screenDepth)
        {
            return false;
        }

        RenderTexture source;
        if (screenDepth)
        {
            // Its own target: the published depth must outlive the step.
            source = camera.DepthTarget is { IsDisposed: false } kept && kept.Width == camera.PixelWidth && kept.Height == camera.PixelHeight
                ? kept
                : new RenderTexture(camera.PixelWidth, camera.PixelHeight, 24, RenderTextureFormat.ARGB32) { Name = camera.Name + " depth" };
            if (!ReferenceEquals(source, camera.DepthTarget))
            {
                camera.DepthTarget?.Dispose();
                camera.DepthTarget = source;
            }
        }
        else
        {
            source = RenderTexture.GetTemporary(camera.PixelWidth, camera.PixelHeight, 24);
        }
        m_stepping = (camera, step, source, !screenDepth);
        Raylib.BeginTextureMode(TargetOf(source));
        return true;
    }

    /// <summary>Ends the drawing of the step's source and runs the step; false when the camera had none.</summary>
    private bool EndImageStep(Camera camera)
    {
        if (m_stepping is not { } stepping || !ReferenceEquals(stepping.Camera, camera))
        {
            return false;
        }

        m_stepping = null;
        Raylib.EndTextureMode();
        stepping.Source.Reader = s_readBack;
        if (camera.RendersDepthTexture)
        {
            Shader.SetGlobalTexture(Camera.DepthTextureName, stepping.Source.DepthTexture);
        }
        try
        {
            if (stepping.Step is { } step)
            {
                step.OnRenderImage(stepping.Source, camera.TargetTexture, this);
            }
            else
            {
                ((IImagePasses)this).Blit(stepping.Source, camera.TargetTexture);
            }
        }
        catch (Exception e)
        {
            // A faulty step loses its camera's picture for the frame, not the frame.
            EngineLog.Error($"The image step {stepping.Step?.GetType().Name} of '{camera.Name}' failed: {e.Message}");
        }
        finally
        {
            if (stepping.Pooled)
            {
                RenderTexture.ReleaseTemporary(stepping.Source);
            }
        }
        return true;
    }

    void IImagePasses.Blit(RenderTexture? source, RenderTexture? destination, Material? material, int pass)
    {
        Rlgl.DrawRenderBatchActive();
        int width = destination?.Width ?? ScreenWidth, height = destination?.Height ?? ScreenHeight;
        var program = material != null ? Program(material.Shader) : null;
        if (destination != null)
        {
            Raylib.BeginTextureMode(TargetOf(destination));
        }
        if (program != null)
        {
            Raylib.BeginShaderMode(program.Shader);
            UploadImageInputs(program, material!, pass, width, height);
        }
        // Written, not blended: a pooled destination may hold anything.
        Rlgl.DisableColorBlend();
        var picture = source != null
            ? TargetOf(source).Texture
            // No picture: a quad of the destination's size whose coordinates run as a picture's would.
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // A target's rows lie bottom up: it is read upside down to come out upright.
        var from = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (program != null)
        {
            Raylib.EndShaderMode();
        }
        if (destination != null)
        {
            Raylib.EndTextureMode();
            destination.Reader = s_readBack;
        }
    }

    private void UploadImageInputs(GpuProgram p, Material material, int pass, int width, int height)
    {
        if (Location(p, PassUniform) is >= 0 and var passAt)
        {
            Raylib.SetShaderValue(p.Shader, passAt, pass, ShaderUniformDataType.Int);
        }
        if (Location(p, TexelUniform) is >= 0 and var texelAt)
        {
            Raylib.SetShaderValue(p.Shader, texelAt, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        }
        UploadRest(p, Shader.GlobalFloats, Shader.GlobalVectors, Shader.GlobalMatrices);
        UploadRest(p, material.Floats, material.Vectors, material.Matrices);
        BindTextures(p, Shader.GlobalTextures);
        BindTextures(p, material.Textures);
    }

    private void BindTextures(GpuProgram p, Dictionary<string, Texture?> textures)
    {
        foreach (var (name, texture) in textures)
        {
            if (texture == null || Location(p, name) is not (>= 0 and var at))
            {
                continue;
            }
            var native = texture.Target is { } target ? TargetOf(target).Texture : TextureOf(texture);
            Raylib.SetShaderValueTexture(p.Shader, at, native);
        }
    }
}

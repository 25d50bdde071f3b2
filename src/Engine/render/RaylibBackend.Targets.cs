using System.Runtime.InteropServices;
using Game.Engine.SceneGraph;
using Raylib_cs;

namespace Game.Engine.Render;

/// <summary>
/// GPU targets with the depth buffer their render texture asks for: none, 16 or 24 bits, kept
/// in a depth texture that a camera can publish for programs to sample. The library's own
/// targets always carry a depth buffer whose precision the driver picks, so the colour and
/// depth textures are made here and joined in a framebuffer of the library's.
/// </summary>
public sealed partial class RaylibBackend
{
    /// <summary>The GL of the library's context, for the depth texture's exact layout; null when it could not be loaded.</summary>
    private GlDepth? m_gl;
    private bool m_glTried;

    private unsafe RenderTexture2D LoadTarget(RenderTexture target)
    {
        int width = target.Width, height = target.Height;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            EngineLog.Error($"No framebuffer for the target '{target.Name}'; it takes the library's own");
            target.GpuDepthBits = 24;
            return Raylib.LoadRenderTexture(width, height);
        }
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        uint depth = target.DepthBits == 0 ? 0 : DepthTexture(width, height, target.DepthBits);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (depth != 0)
        {
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var rt = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            // The library marks a depth attachment's format so (it reads it nowhere).
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(rt);
            EngineLog.Error($"The target '{target.Name}' with a {target.DepthBits}-bit depth buffer is not complete; it takes the library's own");
            target.GpuDepthBits = 24;
            return Raylib.LoadRenderTexture(width, height);
        }
        target.GpuDepthBits = depth == 0 ? 0 : m_gl?.DepthBitsOf(depth) ?? target.DepthBits;
        if (depth != 0)
        {
            target.DepthTexture.Native = rt.Depth;
        }
        return rt;
    }

    /// <summary>A depth texture of that precision (sampled by the nearest texel, clamped at the edges).</summary>
    private uint DepthTexture(int width, int height, int bits)
    {
        if (!m_glTried)
        {
            m_glTried = true;
            m_gl = GlDepth.TryLoad();
            if (m_gl == null)
            {
                EngineLog.Warning("The system GL library could not be loaded: depth buffers take the driver's precision");
            }
        }
        return m_gl?.Create(width, height, bits) ?? Rlgl.LoadTextureDepth(width, height, false);
    }

    /// <summary>The few GL 1.1 entry points a depth texture of a chosen precision needs, from the system's GL library.</summary>
    private sealed unsafe class GlDepth
    {
        private const int Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, DepthComponent24 = 0x81A6;
        private const int UnsignedInt = 0x1405, MinFilter = 0x2801, MagFilter = 0x2800, Nearest = 0x2600;
        private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F, TextureDepthSize = 0x884A;

        private delegate* unmanaged[Stdcall]<int, uint*, void> m_genTextures;
        private delegate* unmanaged[Stdcall]<int, uint, void> m_bindTexture;
        private delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, void*, void> m_texImage2D;
        private delegate* unmanaged[Stdcall]<int, int, int, void> m_texParameteri;
        private delegate* unmanaged[Stdcall]<int, int, int, int*, void> m_getTexLevelParameteriv;

        public static GlDepth? TryLoad()
        {
            string name = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(name, out var gl))
            {
                return null;
            }
            var loaded = new GlDepth();
            if (!NativeLibrary.TryGetExport(gl, "glGenTextures", out var gen) || !NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
                || !NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter)
                || !NativeLibrary.TryGetExport(gl, "glGetTexLevelParameteriv", out var query))
            {
                return null;
            }
            loaded.m_genTextures = (delegate* unmanaged[Stdcall]<int, uint*, void>)gen;
            loaded.m_bindTexture = (delegate* unmanaged[Stdcall]<int, uint, void>)bind;
            loaded.m_texImage2D = (delegate* unmanaged[Stdcall]<int, int, int, int, int, int, int, int, void*, void>)image;
            loaded.m_texParameteri = (delegate* unmanaged[Stdcall]<int, int, int, void>)parameter;
            loaded.m_getTexLevelParameteriv = (delegate* unmanaged[Stdcall]<int, int, int, int*, void>)query;
            return loaded;
        }

        public uint Create(int width, int height, int bits)
        {
            uint id = 0;
            m_genTextures(1, &id);
            m_bindTexture(Texture2D, id);
            m_texImage2D(Texture2D, 0, bits <= 16 ? DepthComponent16 : DepthComponent24, width, height, 0, DepthComponent, UnsignedInt, null);
            m_texParameteri(Texture2D, MinFilter, Nearest);
            m_texParameteri(Texture2D, MagFilter, Nearest);
            m_texParameteri(Texture2D, WrapS, ClampToEdge);
            m_texParameteri(Texture2D, WrapT, ClampToEdge);
            m_bindTexture(Texture2D, 0);
            return id;
        }

        /// <summary>The bits the driver gave the depth texture.</summary>
        public int DepthBitsOf(uint id)
        {
            int bits = 0;
            m_bindTexture(Texture2D, id);
            m_getTexLevelParameteriv(Texture2D, 0, TextureDepthSize, &bits);
            m_bindTexture(Texture2D, 0);
            return bits;
        }
    }
}

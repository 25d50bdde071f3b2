using Game.Engine.Render;

namespace Game.Visuals;

public partial class facialRender
{
    /// <summary>Samples either side of a pixel in the inner shadow's blurs, for a target of that side.</summary>
    internal static int ShadowRadius(int width, int height) => Math.Max(1, Math.Min(width, height) / 64);

    /// <summary>
    /// The inner shadow over each render of the camera, in three passes over two temporary targets:
    /// the covered pixels blurred across (source to A), then down (A to C), then the source with
    /// its shade (blue) darkened by how far the blurred cover falls short of whole (source and C
    /// to the destination), so that the shade fades towards the inside of the outline.
    /// </summary>
    public override void OnRenderImage(RenderTexture source, RenderTexture? destination, IImagePasses passes)
    {
        if (Shader.Find(GameShaders.InnerShadowShader) is not { } program)
        {
            passes.Blit(source, destination);
            return;
        }
        var material = new Material(program, "InnerShadow");
        material.SetFloat("_Radius", ShadowRadius(source.Width, source.Height));
        var a = RenderTexture.GetTemporary(size, size, 24);
        var c = RenderTexture.GetTemporary(size, size, 24);
        try
        {
            material.SetTexture(SourceTexture, source.Texture);
            passes.Blit(source, a, material, 0);
            material.SetTexture(SourceTexture, a.Texture);
            passes.Blit(null, c, material, 1);
            material.SetTexture(SourceTexture, c.Texture);
            passes.Blit(source, destination, material, 2);
        }
        finally
        {
            RenderTexture.ReleaseTemporary(a);
            RenderTexture.ReleaseTemporary(c);
        }
    }

    private const string SourceTexture = "_SourceTex";

    /// <summary>
    /// The program of the three passes. Past the picture's edges nothing is covered; the blurs
    /// are box means of <c>_Radius</c> pixels either side, the cover kept in red.
    /// </summary>
    internal const string InnerShadowFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _SourceTex;
        uniform int _Pass;
        uniform vec2 _TexelSize;
        uniform float _Radius;
        out vec4 finalColor;

        float inside(vec2 uv)
        {
            return uv.x > 0.0 && uv.x < 1.0 && uv.y > 0.0 && uv.y < 1.0 ? 1.0 : 0.0;
        }

        float covered(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb;
            return max(max(c.r, c.g), c.b) > 0.5 / 255.0 ? inside(uv) : 0.0;
        }

        void main()
        {
            int r = int(_Radius + 0.5);
            float sum = 0.0;
            if (_Pass == 0)
            {
                for (int k = -r; k <= r; k++)
                {
                    sum += covered(fragTexCoord + vec2(float(k) * _TexelSize.x, 0.0));
                }
                finalColor = vec4(vec3(sum / float(2 * r + 1)), 1.0);
            }
            else if (_Pass == 1)
            {
                for (int k = -r; k <= r; k++)
                {
                    vec2 uv = fragTexCoord + vec2(0.0, float(k) * _TexelSize.y);
                    sum += texture(_SourceTex, uv).r * inside(uv);
                }
                finalColor = vec4(vec3(sum / float(2 * r + 1)), 1.0);
            }
            else
            {
                vec4 s = texture(texture0, fragTexCoord);
                finalColor = vec4(s.r, s.g, s.b * texture(_SourceTex, fragTexCoord).r, s.a);
            }
        }
        """;
}

namespace Game.Engine.Render;

/// <summary>
/// Our own GLSL programs. The lit one honours the values a character material is given: the
/// tint "_Color", the light colour "_LightColor", a rim light ("_RimColor", "_RimPower"), the
/// fade "ObjectInverseAlpha", a grey-out "_Grey", a dissolve "_Dissolve", the hit glow
/// ("HITGLOW", "glowColor"), a blend colour ("USECOLORBLENDING", "_BlendColor"), "LightPower",
/// the global ambient light "_AmbientColor" and a pattern "_PatternTex" shown while one of its variant's pattern keywords is on. The
/// head program is the lit one placed by the matrix "HeadTM" (the object's own when unset) and
/// mirrored by "flip"; the billboard program tints an atlas cell by the vertex colour and reads
/// the third texture-coordinate set as (glow, brightness). The grey program draws like the
/// unlit one with the colour reduced to its luminance, alpha kept; it also serves the UI's
/// quads, whose soft clip it applies itself (the UI clip inputs below). The mask-blending program
/// draws UI quads with their alpha multiplied by the alpha of the material's texture "_MaskTex"
/// at each vertex's second texture coordinate (a guild emblem's pattern clipped to its frame).
/// </summary>
internal static class BuiltInShaders
{
    public const string Lit = "Engine/Lit";
    public const string LitTransparent = "Engine/LitTransparent";
    public const string Unlit = "Engine/Unlit";
    public const string Particle = "Engine/Particle";
    public const string Head = "Engine/Head";
    public const string Billboard = "Engine/Billboard";
    public const string UnlitGrey = "Engine/UnlitGrey";
    public const string MaskBlending = "Engine/MaskBlending";

    /// <summary>The mask the mask-blending program multiplies the alpha by, sampled at the second texture coordinate.</summary>
    public const string MaskTexture = "_MaskTex";

    // The soft clip of UI quads drawn through a program of ours: on/off, the rectangle (x, y,
    // width, height in pixels from the top-left), the softness and the screen's height.
    public const string UiClipOn = "uiClipOn";
    public const string UiClipRect = "uiClipRect";
    public const string UiClipSoftness = "uiClipSoftness";
    public const string UiScreenHeight = "uiScreenHeight";

    // What the lit programs' vertex steps take and hand on; each adds its own uniforms and main.
    private const string LitVertexInterface = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec3 cameraPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragToEye;

        """;

    private const string Vertex = LitVertexInterface + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragToEye = cameraPosition - world.xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragToEye;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _LightColor;
        uniform sampler2D texture1;
        uniform int _PatternOn;
        uniform vec4 _RimColor;
        uniform float _RimPower;
        uniform float ObjectInverseAlpha;
        uniform float _Grey;
        uniform float _Dissolve;
        uniform vec4 glowColor;
        uniform vec4 _BlendColor;
        uniform float LightPower;
        uniform vec4 _AmbientColor;
        uniform int KW_HITGLOW;
        uniform int KW_USECOLORBLENDING;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            vec3 n = normalize(fragNormal);
            float light = 0.5 + 0.5 * max(dot(n, normalize(vec3(0.35, 0.85, -0.4))), 0.0);
            // The scene's ambient light (none while unset) adds to the light, its alpha its strength.
            c.rgb *= light * LightPower * _LightColor.rgb + _AmbientColor.rgb * _AmbientColor.a;
            float facing = max(dot(n, normalize(fragToEye)), 0.0);
            c.rgb += _RimColor.rgb * _RimColor.a * pow(1.0 - facing, max(_RimPower, 0.01));
            if (KW_USECOLORBLENDING != 0) c.rgb = mix(c.rgb, _BlendColor.rgb, _BlendColor.a);
            if (_PatternOn != 0)
            {
                vec4 p = texture(texture1, fragTexCoord * 4.0);
                c.rgb = mix(c.rgb, p.rgb, p.a * 0.7);
            }
            if (KW_HITGLOW != 0) c.rgb += glowColor.rgb * 0.5;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            c.rgb = mix(c.rgb, vec3(grey), clamp(_Grey, 0.0, 1.0));
            c.a *= 1.0 - ObjectInverseAlpha;
            if (_Dissolve > 0.0)
            {
                float noise = fract(sin(dot(floor(gl_FragCoord.xy * 0.5), vec2(12.9898, 78.233))) * 43758.5453);
                if (noise < _Dissolve) discard;
            }
            finalColor = c;
        }
        """;

    // What the unlit programs' fragment steps take; each adds its own uniforms and main.
    private const string UnlitFragmentInterface = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float ObjectInverseAlpha;
        out vec4 finalColor;

        """;

    private const string UnlitFragment = UnlitFragmentInterface + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            c.a *= 1.0 - ObjectInverseAlpha;
            finalColor = c;
        }
        """;

    // Only the combined matrix: the same step serves meshes, world triangles and UI quads.
    private const string PlainVertexInterface = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        """;

    private const string PlainVertex = PlainVertexInterface + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// How much of a fragment a UI clip keeps: all inside, fading over the softness inside each
    /// edge, nothing outside; the rectangle in pixels from the top-left.
    /// </summary>
    internal const string ClipFadeFunction = """
        float clipFade(vec4 rect, vec2 soft, float screenHeight)
        {
            vec2 p = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y);
            vec2 d = min(p - rect.xy, rect.xy + rect.zw - p);
            float a = soft.x > 0.0 ? clamp(d.x / soft.x, 0.0, 1.0) : step(0.0, d.x);
            return a * (soft.y > 0.0 ? clamp(d.y / soft.y, 0.0, 1.0) : step(0.0, d.y));
        }

        """;

    private const string GreyFragment = UnlitFragmentInterface + """
        uniform int uiClipOn;
        uniform vec4 uiClipRect;
        uniform vec2 uiClipSoftness;
        uniform float uiScreenHeight;

        """ + ClipFadeFunction + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            float a = c.a * (1.0 - ObjectInverseAlpha);
            if (uiClipOn != 0)
            {
                a *= clipFade(uiClipRect, uiClipSoftness, uiScreenHeight);
            }
            finalColor = vec4(vec3(grey), a);
        }
        """;

    // The head's own vertices are placed by HeadTM, which may mirror them; flip, the mirror's
    // sign, turns the normals with it so that the lit side stays the lit side.
    private const string HeadVertex = LitVertexInterface + """
        uniform mat4 HeadTM;
        uniform mat4 matViewProj;
        uniform float flip;
        void main()
        {
            vec4 world = HeadTM * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = vec3(vertexNormal.x * (flip < 0.0 ? 1.0 : -1.0), vertexNormal.yz);
            fragNormal = normalize(mat3(HeadTM) * n);
            fragToEye = cameraPosition - world.xyz;
            gl_Position = matViewProj * world;
        }
        """;

    private const string BillboardVertex = PlainVertexInterface + """
        in vec2 vertexTexCoord2;
        out vec2 fragState;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragState = vertexTexCoord2;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The cell's soft edge takes the vertex colour (the outline); state.x is the glow, state.y the brightness.
    private const string BillboardFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragState;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float ObjectInverseAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if (t.a < 0.05) discard;
            vec3 rgb = mix(fragColor.rgb, t.rgb, smoothstep(0.5, 1.0, t.a)) * _Color.rgb;
            rgb = rgb * fragState.y + vec3(0.5) * fragState.x;
            finalColor = vec4(rgb, _Color.a * (1.0 - ObjectInverseAlpha));
        }
        """;

    // UI quads whose second texture coordinate rides in the normal's x and y (the GL layer's
    // quad batch carries no second coordinate set).
    private const string MaskVertex = PlainVertexInterface + """
        in vec3 vertexNormal;
        out vec2 fragMaskCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragMaskCoord = vertexNormal.xy;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The picture keeps only what lies where the mask is opaque: its alpha times the mask's.
    private const string MaskFragment = UnlitFragmentInterface + """
        in vec2 fragMaskCoord;
        uniform sampler2D _MaskTex;
        uniform int uiClipOn;
        uniform vec4 uiClipRect;
        uniform vec2 uiClipSoftness;
        uniform float uiScreenHeight;

        """ + ClipFadeFunction + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            c.a *= texture(_MaskTex, fragMaskCoord).a * (1.0 - ObjectInverseAlpha);
            if (uiClipOn != 0)
            {
                c.a *= clipFade(uiClipRect, uiClipSoftness, uiScreenHeight);
            }
            finalColor = c;
        }
        """;

    private static readonly string[] s_litKeywords = ["HITGLOW", "USECOLORBLENDING"];

    public static IEnumerable<Shader> Create()
    {
        yield return new Shader(Lit, Vertex, LitFragment, RenderQueues.Geometry, s_litKeywords, transparent: false);
        yield return new Shader(LitTransparent, Vertex, LitFragment, RenderQueues.Transparent, s_litKeywords, transparent: true);
        yield return new Shader(Unlit, Vertex, UnlitFragment, RenderQueues.Geometry, [], transparent: false);
        yield return new Shader(Particle, Vertex, UnlitFragment, RenderQueues.Transparent, [], transparent: true);
        yield return Shader.TwoSided(Head, HeadVertex, LitFragment, RenderQueues.Geometry, s_litKeywords);
        yield return new Shader(Billboard, BillboardVertex, BillboardFragment, RenderQueues.AlphaTest, [], transparent: false);
        yield return new Shader(UnlitGrey, PlainVertex, GreyFragment, RenderQueues.Transparent, [], transparent: true);
        yield return new Shader(MaskBlending, MaskVertex, MaskFragment, RenderQueues.Transparent, [], transparent: true);
    }
}

namespace Game.Engine.Render;

/// <summary>
/// Our own GLSL programs. The lit one honours the values a character material is given: the
/// tint "_Color", a rim light ("_RimColor", "_RimPower"), the fade "ObjectInverseAlpha",
/// a grey-out "_Grey", a dissolve "_Dissolve", the hit glow ("HITGLOW", "glowColor"), a blend
/// colour ("USECOLORBLENDING", "_BlendColor") and "LightPower".
/// </summary>
internal static class BuiltInShaders
{
    public const string Lit = "Engine/Lit";
    public const string LitTransparent = "Engine/LitTransparent";
    public const string Unlit = "Engine/Unlit";
    public const string Particle = "Engine/Particle";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 cameraPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragToEye;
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
        uniform vec4 _RimColor;
        uniform float _RimPower;
        uniform float ObjectInverseAlpha;
        uniform float _Grey;
        uniform float _Dissolve;
        uniform vec4 glowColor;
        uniform vec4 _BlendColor;
        uniform float LightPower;
        uniform int KW_HITGLOW;
        uniform int KW_USECOLORBLENDING;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            vec3 n = normalize(fragNormal);
            float light = 0.5 + 0.5 * max(dot(n, normalize(vec3(0.35, 0.85, -0.4))), 0.0);
            c.rgb *= light * LightPower;
            float facing = max(dot(n, normalize(fragToEye)), 0.0);
            c.rgb += _RimColor.rgb * _RimColor.a * pow(1.0 - facing, max(_RimPower, 0.01));
            if (KW_USECOLORBLENDING != 0) c.rgb = mix(c.rgb, _BlendColor.rgb, _BlendColor.a);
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

    private const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform float ObjectInverseAlpha;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * _Color;
            c.a *= 1.0 - ObjectInverseAlpha;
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
    }
}

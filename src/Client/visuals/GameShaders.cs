using Game.Engine.Render;

namespace Game.Visuals;

/// <summary>
/// The shader names the models' materials and the model code ask for, each registered once
/// per process over one of the engine's programs. Only these names are added: a name coming
/// from a model or a table finds a program only when it is one of them (or an engine name).
/// </summary>
public static class GameShaders
{
    public const string CharacterShader = "MonoShader/CharacterShader";
    public const string SimpleCharacterShader = "MonoShader/SimpleCharacterShader";
    public const string CharacterShaderWater = "MonoShader/CharacterShader_Water";
    public const string HeadShader = "RZ/HeadShader";
    public const string SimpleHeadShader = "RZ/SimpleHeadShader";
    public const string HeadShaderWater = "RZ/HeadShader_Water";
    public const string BillboardShader = "RZ/BillboardShader";
    public const string AfterImageShader = "RZ/AfterImageShader";
    public const string MatchCamShader = "Hidden/MatchCamShader";

    /// <summary>The bake's three-pass filter over a rendered light map (an image program: no vertex stage of its own).</summary>
    public const string InnerShadowShader = "Hidden/innerShadow";

    /// <summary>The weapon ribbons: the particle program seen from either side, adding its colour, so that a ribbon fading to black fades out (the after-images draw so too).</summary>
    public const string TrailShader = "RZ/TrailShader";

    /// <summary>The head program's own vertex stage, which turns a view mesh by what its angle leaves and mirrors it.</summary>
    public const string HeadVertexStage = "head.vert";

    /// <summary>The bake program's own fragment stage, which writes normal and shade for the head builder.</summary>
    public const string MatchCamFragmentStage = "match_cam.frag";

    /// <summary>A head material's float: 1 when its vertex colours are the head builder's bake, not colours.</summary>
    public const string BakedColors = "bakedColors";

    private const string EngineLit = "Engine/Lit";
    private const string EngineHead = "Engine/Head";
    private const string EngineBillboard = "Engine/Billboard";

    /// <summary>The debuff keywords; each shows the material's "_PatternTex" while it is on.</summary>
    private static readonly string[] s_patternKeywords = ["FLAME", "FROZEN", "LIGHTNING", "STONE"];

    /// <summary>Registers the names; later calls find them there and do nothing.</summary>
    public static void Register()
    {
        if (Shader.IsRegistered(CharacterShader))
        {
            return;
        }
        RegisterOver(Shader.Find(EngineLit), CharacterShader, SimpleCharacterShader, CharacterShaderWater);
        // The heads and the bake draw through stages of the game's own; without them (logged by
        // the loader) they fall back to the engine's programs, which place but do not turn.
        RegisterOver(WithStage(EngineHead, HeadVertexStage, null), HeadShader, SimpleHeadShader, HeadShaderWater);
        RegisterOver(Shader.Find(EngineBillboard), BillboardShader);
        RegisterOver(WithStage("Engine/Unlit", null, MatchCamFragmentStage), MatchCamShader);
        Shader.Register(InnerShadowShader, new Shader(InnerShadowShader, "", facialRender.InnerShadowFragment, RenderQueues.Overlay, [], transparent: false));
        // The ribbons and the after-images fade to black: they add their colour, so black draws nothing.
        if (Shader.Find("Engine/Particle") is { } particle)
        {
            Shader.Register(TrailShader, particle.AdditiveTwoSided(TrailShader));
            Shader.Register(AfterImageShader, particle.AdditiveTwoSided(AfterImageShader));
        }
    }

    /// <summary>The engine's program with one stage from the built-in resources; the engine's own when the stage cannot be loaded.</summary>
    private static Shader? WithStage(string program, string? vertexFile, string? fragmentFile)
    {
        if (Shader.Find(program) is not { } engine)
        {
            return null;
        }
        string? vertex = vertexFile == null ? null : ShaderStages.Load(vertexFile);
        string? fragment = fragmentFile == null ? null : ShaderStages.Load(fragmentFile);
        if ((vertexFile != null && vertex == null) || (fragmentFile != null && fragment == null))
        {
            return engine;
        }
        return engine.WithStages(program, vertex, fragment);
    }

    /// <summary>Each name gets its own variant of the program, so that a material's shader tells its name.</summary>
    private static void RegisterOver(Shader? engine, params string[] names)
    {
        if (engine == null)
        {
            return;
        }

        foreach (var name in names)
        {
            Shader.Register(name, engine.Variant(name, s_patternKeywords));
        }
    }
}

using Game.Engine.SceneGraph;

namespace Game.Session;

/// <summary>
/// The layers the client names, beside the engine's own "Default" (0) and "UI" (5): the world's
/// people ("Character"), what a tap on the field may hit ("Ground"), the ground that heights are
/// cast down onto ("Tok", an environment's "tok_" part) and water ("Water"). Layer 31 stays free.
/// </summary>
public static class ClientLayers
{
    public const string Water = "Water";
    public const string Character = "Character";
    public const string Ground = "Ground";
    public const string Tok = "Tok";

    public const int WaterLayer = 4;
    public const int CharacterLayer = 8;
    public const int GroundLayer = 9;
    public const int TokLayer = 10;

    /// <summary>The damage numbers: only the sprite camera draws this layer, the main camera leaves it out.</summary>
    public const string DamageNumber = "DamageNumber";
    public const int DamageNumberLayer = 11;

    /// <summary>Names the layers; the same names again change nothing, so every start may call it.</summary>
    public static void Register()
    {
        Layers.SetName(WaterLayer, Water);
        Layers.SetName(CharacterLayer, Character);
        Layers.SetName(GroundLayer, Ground);
        Layers.SetName(TokLayer, Tok);
        Layers.SetName(DamageNumberLayer, DamageNumber);
    }
}

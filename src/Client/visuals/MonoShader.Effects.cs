using Game.Session;

namespace Game.Visuals;

// The calls the effect component makes of the material controller for the effects a model keeps.
public partial class MonoShader
{
    /// <summary>The effect's renderers are drawn with the model's material set.</summary>
    public void AddShaderEffect(RZEffect? effect) => Seam.Called("MonoShader.AddShaderEffect", effect?.Name);

    /// <summary>The effect's renderers leave the model's material set.</summary>
    public void RemoveShader(RZEffect? effect) => Seam.Called("MonoShader.RemoveShader", effect?.Name);
}

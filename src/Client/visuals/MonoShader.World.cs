using Game.Session;

namespace Game.Visuals;

// What the world asks of a model's material controller when the quality level changes.
public partial class MonoShader
{
    public void SetQuality() => Seam.Called("MonoShader.SetQuality", Name);
}

using Game.Session;

namespace Game.Visuals;

// What a world object asks of its material controller; its work comes later.
public partial class MonoShader
{
    /// <summary>Re-applies the quality setting (the summoner changed).</summary>
    public void SetQuality() => Seam.Called("MonoShader.SetQuality", Name);
}

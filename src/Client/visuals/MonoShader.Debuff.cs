using Game.Session;

namespace Game.Visuals;

// What a buff asks of its owner's material controller.
public partial class MonoShader
{
    /// <summary>Switches on the debuff pattern named by <paramref name="keyword"/>; none or empty does nothing.</summary>
    public void EnableDebuffShader(string? keyword) => Seam.Called("MonoShader.EnableDebuffShader", keyword);

    /// <summary>Switches the debuff pattern named by <paramref name="keyword"/> off again.</summary>
    public void DisableDebuffShader(string? keyword) => Seam.Called("MonoShader.DisableDebuffShader", keyword);
}

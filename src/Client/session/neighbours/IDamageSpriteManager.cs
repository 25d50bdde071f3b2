using Game.Tables;

namespace Game.Session;

/// <summary>The pools of damage numbers and floating texts.</summary>
public partial interface IDamageSpriteManager
{
    void Init();
}

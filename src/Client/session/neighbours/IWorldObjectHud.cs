using Game.Tables;

namespace Game.Session;

/// <summary>The world objects' name plates and bars.</summary>
public partial interface IWorldObjectHud
{
    void SetQuality();
}

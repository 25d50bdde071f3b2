namespace Game.Session;

/// <summary>A quick-slot group of a party HUD.</summary>
public partial interface IQuickSlotHUDGroup
{
    IReadOnlyList<IQuickSlotHUD> icons { get; }
}

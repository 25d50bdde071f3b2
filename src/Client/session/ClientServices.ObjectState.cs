namespace Game.Session;

// The windows and managers the object-state handlers reach.
public sealed partial class ClientServices
{
    /// <summary>The automatic-revive window; none while it is not loaded.</summary>
    // The client's wiring installs the automatic-revive window.
    public IAutoReviveUI? AutoReviveUI { get; set; }

    public IRTCharacterManager RTCharacterManager { get; set; } = null!;

    public IChangeModelMaterialByUIToRT ChangeModelMaterialByUIToRT { get; set; } = null!;
}

namespace Game.Session;

// The auto-battle control's companion: the tactics panel.
public sealed partial class ClientServices
{
    public ITacticsUI TacticsUI { get; set; } = null!;
}

namespace Game.Session;

// The lodge's creation window, which the world's render budget asks about.
public sealed partial class ClientServices
{
    public ILodge_Create Lodge_Create { get; set; } = new Lodge_CreateStandIn();
}

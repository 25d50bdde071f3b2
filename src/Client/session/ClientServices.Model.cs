namespace Game.Session;

// The screens the world object's model asks.
public sealed partial class ClientServices
{
    public ILodge_Create Lodge_Create { get; set; } = new Lodge_CreateStandIn();
}

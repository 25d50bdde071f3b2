namespace Game.Session;

// The pet window the pet handlers reach.
public sealed partial class ClientServices
{
    public IPetUI PetUI { get; set; } = null!;
}

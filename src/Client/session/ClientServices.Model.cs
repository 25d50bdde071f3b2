namespace Game.Session;

// The screens the world object's model asks; the client's wiring installs the creation screen.
public sealed partial class ClientServices
{
    public ILodge_Create Lodge_Create { get; set; } = null!;
}

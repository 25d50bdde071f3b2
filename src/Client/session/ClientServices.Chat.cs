namespace Game.Session;

// The window of the server's pictures.
public sealed partial class ClientServices
{
    public ISysImageUI SysImageUI { get; set; } = null!;
}

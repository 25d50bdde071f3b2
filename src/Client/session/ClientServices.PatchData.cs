namespace Game.Session;

public sealed partial class ClientServices
{
    /// <summary>The published files below the data-patch address.</summary>
    public IPatchData PatchData { get; set; } = null!;
}

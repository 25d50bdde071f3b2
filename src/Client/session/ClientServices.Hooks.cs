namespace Game.Session;

// The asset loads and the per-client hooks.
public sealed partial class ClientServices
{
    public IRZAssetManager RZAssetManager { get; set; } = null!;

    public IClientHooks Hooks { get; set; } = null!;
}

namespace Game.Session;

// The asset loads and the per-client hooks.
public sealed partial class ClientServices
{
    public IRZAssetManager RZAssetManager { get; set; } = new RZAssetManagerStandIn();

    public IClientHooks Hooks { get; set; } = new ClientHooksStandIn();
}

namespace Game.Session;

// The cut-scene player and the dialogue windows the staging handlers and the world's talk reach.
public sealed partial class ClientServices
{
    // The client's wiring installs the cut-scene player.
    public IClientCutScene ClientCutScene { get; set; } = null!;

    /// <summary>The boss the boss cut scene's overlay shows (the cut-scene scripts' overlay monster).</summary>
    public int CutSceneOverlayMonsterID { get; set; }

    public IDialogSelect DialogSelect { get; set; } = null!;

    public IDialogProgress DialogProgress { get; set; } = null!;
}

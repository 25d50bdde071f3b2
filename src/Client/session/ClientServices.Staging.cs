namespace Game.Session;

// The cut-scene player, the dialogue and countdown windows and the channel list the staging
// handlers reach.
public sealed partial class ClientServices
{
    // The client's wiring installs the cut-scene player.
    public IClientCutScene ClientCutScene { get; set; } = null!;

    /// <summary>The boss the boss cut scene's overlay shows (the cut-scene scripts' overlay monster).</summary>
    public int CutSceneOverlayMonsterID { get; set; }

    public IDialogSelect DialogSelect { get; set; } = null!;

    public IDialogProgress DialogProgress { get; set; } = null!;

    // The client's wiring installs the countdown window.
    public ITimerUI TimerUI { get; set; } = null!;

    public IIndunTimerUI IndunTimerUI { get; set; } = null!;

    public IChannelSelectUI ChannelSelectUI { get; set; } = null!;
}

namespace Game.Session;

// The windows the skill handlers redraw beside the skill window.
public sealed partial class ClientServices
{
    public ITacticsTriggerList TacticsTriggerList { get; set; } = null!;
}

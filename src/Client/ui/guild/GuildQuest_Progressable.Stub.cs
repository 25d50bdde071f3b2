namespace Game.Screens;

// Only what the guild window calls on the information page's startable-quest list, until it arrives.
public sealed partial class GuildQuest_Progressable : UIChild
{
    public void UpdateUI() { }
}

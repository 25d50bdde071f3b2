/*
 * Gives the reward window an Open with an empty body.
 */
namespace Game.Screens;

public sealed partial class AutoPVPRewardUI : SingletonUIObject<AutoPVPRewardUI>
{
    public static void Open(string tableName) { }
}

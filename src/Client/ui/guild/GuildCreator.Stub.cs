/*
 * Gives the guild creator a SetEditMode that throws NotImplementedException when called.
 */
namespace Game.Screens;

public sealed partial class GuildCreator
{
    public void SetEditMode() => throw new NotImplementedException();
}

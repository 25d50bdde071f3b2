/*
 * Records quest dialogue requests by handle, quest and step, keeping no state.
 */
namespace Game.Tests.Net;

internal sealed partial class Component_DialogDouble
{
    public void QuestDialogText(int questID, int step) => Called(nameof(QuestDialogText), Handle, questID, step);
}

using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class AutoItemEquip
{
    /// <summary>The prompt as the facade reaches it through its slot.</summary>
    public static IAutoItemEquip SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : IAutoItemEquip
    {
        // The queue fills whatever shows; the prompt's window comes up with the field HUD, so an
        // item obtained in the field is proposed without a start-of-game step of its own.
        public void InsertAutoEquipItem(ItemInstance item)
        {
            AutoItemEquip.InsertAutoEquipItem(item);
            if (CharacterInfoHUDGroup.IsVisible() && !IsVisible())
            {
                SetVisible(true);
            }
        }
    }
}

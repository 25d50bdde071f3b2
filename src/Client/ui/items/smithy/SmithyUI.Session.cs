using Game.Session;
using Game.Tables;

namespace Game.Screens;

public sealed partial class SmithyUI
{
    /// <summary>The smithy as the item screens reach it through their slot.</summary>
    public static ISmithyUI SessionView { get; } = new SessionAdapter();

    private sealed class SessionAdapter : ISmithyUI
    {
        public ItemUtil.ItemTuningType? CurrentPanel => CurrentKind;

        public void Init(CharacterInstance? character, ItemInstance? item, bool equipped, ItemUtil.ItemTuningType tuningType, bool showMenus)
            => Inst?.Init(character, item, equipped, tuningType, showMenus);
    }
}

/*
 * Exposes the smithy as ISmithyUI through a nested adapter that reads CurrentKind on each access.
 */
using Game.Session;
using Game.Tables;

namespace Game.Screens;

[SessionView(typeof(ISmithyUI), Reach = SessionReach.Inst)]
public sealed partial class SmithyUI
{
    private sealed partial class SessionAdapter : ISmithyUI
    {
        public ItemUtil.ItemTuningType? CurrentPanel => CurrentKind;
    }
}

using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>The smithy as the handlers' and the item screens' tests see it: every call recorded under "SmithyUI.".</summary>
public sealed class SmithyUIDouble : CallRecorder, ISmithyUI
{
    public override string StandsFor => "SmithyUI";

    public ItemUtil.ItemTuningType? CurrentPanel { get; set; }

    public void Init(CharacterInstance? character, ItemInstance? item, bool equipped, ItemUtil.ItemTuningType tuningType, bool showMenus)
        => Called(nameof(Init), character?.m_guid, item?.m_guid, equipped, tuningType, showMenus);
}

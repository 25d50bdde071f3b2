using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

// The six result overlays of the smithy: prepared hidden at OK, shown by the result, stepped once
// per frame while shown, and ended by taps or by time.

/// <summary>The general overlay: reinforcement and every result while no panel is active; ends after two taps.</summary>
public sealed partial class SmithyOverlayEffect : UIChild
{
    public Label m_labelItemName = null!;

    public int befReinforceValue;

    public int aftReinforceValue;

    public void Init(ItemInstance? item, ItemInstance? material)
    {
    }

    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
    }

    public void ForceClose()
    {
    }
}

/// <summary>Item and costume promotion; ends after one tap.</summary>
public sealed partial class SmithyOverlayEffect_Promotion : UIChild
{
    public void Init(ItemInstance? item, ItemInstance? material)
    {
    }

    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
    }

    public void ForceClose()
    {
    }
}

/// <summary>Accessory composition; ends after one tap.</summary>
public sealed partial class SmithyOverlayEffect_AccComposition : UIChild
{
    public void Init(ItemInstance? item, ItemInstance? materialA, ItemInstance? materialB)
    {
    }

    public void OnReceive()
    {
    }

    public void ForceClose()
    {
    }
}

/// <summary>Item level-up; ends on its own 1.5 s after the result.</summary>
public sealed partial class SmithyOverlayEffect_LvUp : UIChild
{
    public void Init(ItemInstance? item, ItemInstance? material)
    {
    }

    public void OnReceive(ItemUtil.ItemTuningType type, bool success, ulong itemGuid, ulong cid)
    {
    }

    public void ForceClose()
    {
    }
}

/// <summary>Accessory extraction; ends on its own 1.2 s after OK.</summary>
public sealed partial class SmithyOverlayEffect_AccExtraction : UIChild
{
    public void Init()
    {
    }

    public void OnReceive()
    {
    }

    public void ForceClose()
    {
    }
}

/// <summary>Decomposition; ends on its own 1.5 s after the result.</summary>
public sealed partial class SmithyOverlayEffect_Decomposition : UIChild
{
    public void Init()
    {
    }

    public void OnReceive()
    {
    }

    public void ForceClose()
    {
    }
}

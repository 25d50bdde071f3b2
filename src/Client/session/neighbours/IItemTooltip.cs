namespace Game.Session;

/// <summary>The item tooltip, which the item and character windows and the item scripts close.</summary>
public partial interface IItemTooltip
{
    void Close();
}

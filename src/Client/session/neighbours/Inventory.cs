namespace Game.Session;

/// <summary>The item list of an inventory window; the item and quest handlers add what they call.</summary>
public partial interface IInventoryItems
{
}

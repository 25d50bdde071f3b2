namespace Game.Screens;

/// <summary>The banner that tells the player which item was just gained.</summary>
public sealed partial class ItemGetMsg : SingletonUIObject<ItemGetMsg>
{
}

namespace Game.Screens;

internal static partial class ItemScreenTemplates
{
    /// <summary>The item-gain banner, the box reveal and the grade-5 notice.</summary>
    public static void RegisterGains()
    {
        UITemplates.Register(nameof(ItemGetMsg), ItemGetMsg.BuildTemplate);
        UITemplates.Register(nameof(Item_BoxItem), Item_BoxItem.BuildTemplate);
        UITemplates.Register(nameof(Itemevent), Itemevent.BuildTemplate);
    }
}

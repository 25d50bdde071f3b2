namespace Game.Screens;

/// <summary>
/// What the lodge's context menu and its deletion box may call by name: this component, put on
/// the UI root the first time a menu opens, offers exactly the lodge's five answers and hands
/// each to the client's lodge. No other name from a menu entry or a box reaches the lodge.
/// </summary>
public sealed class LodgeMenuTarget : UIChild
{
    private static readonly UIMethodTable<LodgeMenuTarget> s_methods = new UIMethodTable<LodgeMenuTarget>(UIChild.BaseMethods)
        .Add(nameof(ClientLodge.JoinTeam), static (_, _) => ClientLodge.Get().JoinTeam())
        .Add(nameof(ClientLodge.ClearTeam), static (_, _) => ClientLodge.Get().ClearTeam())
        .Add(nameof(ClientLodge.MoveSlot), static (_, _) => ClientLodge.Get().MoveSlot())
        .Add(nameof(ClientLodge.DeleteMessageBox), static (_, _) => ClientLodge.Get().DeleteMessageBox())
        .Add(nameof(ClientLodge.Delete), static (_, _) => ClientLodge.Get().Delete());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The target on the current UI root, added on first use; none without a UI root.</summary>
    public static LodgeMenuTarget? Get()
    {
        if (UIManager.Inst is not UIManager manager)
        {
            return null;
        }
        return manager.SceneObject.GetComponent<LodgeMenuTarget>() ?? manager.SceneObject.AddComponent<LodgeMenuTarget>();
    }
}

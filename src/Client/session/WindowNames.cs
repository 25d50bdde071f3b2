namespace Game.Session;

/// <summary>
/// The registry name of a window, from its class (<c>PostBoxUI</c>: "PostBoxUI") or from the
/// neighbour interface it implements, its name without the leading "I" (<c>IPostBoxUI</c>:
/// "PostBoxUI"). The sessions show windows by these interfaces, so no window name is spelled
/// below the screens.
/// </summary>
public static class WindowNames
{
    public static string Of<TView>() where TView : class => Of(typeof(TView));

    public static string Of(Type view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!view.IsInterface)
        {
            return view.Name;
        }
        if (view.Name.Length < 2 || view.Name[0] != 'I')
        {
            throw new ArgumentException($"{view.Name} is not a window's neighbour interface", nameof(view));
        }
        return view.Name[1..];
    }
}

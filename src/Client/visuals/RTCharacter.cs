namespace Game.Visuals;

/// <summary>
/// The character portraits drawn into a render texture. They come later; until then no such view
/// is ever active.
/// </summary>
public static class RTCharacter
{
    /// <summary>A portrait view is active somewhere; never, for now.</summary>
    public static bool s_enabled => false;
}

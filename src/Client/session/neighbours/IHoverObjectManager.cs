namespace Game.Session;

/// <summary>The hover markers over world objects.</summary>
public interface IHoverObjectManager
{
    /// <summary>Creates the hover bubbles of that map.</summary>
    void GenerateHoverObjects(int mapId);

    void Show(bool show);
}

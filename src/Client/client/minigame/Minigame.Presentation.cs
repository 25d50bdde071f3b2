using System.Numerics;
using Game.Screens;
using Game.World;

namespace Game.Startup;

/// <summary>The minigame's presentation: the fighters' overhead bars, the hover bubble over the NPC and the guide marker's path.</summary>
public sealed partial class Minigame
{
    /// <summary>The hover bubble, the object it was last shown for, and the objects that can show one (the NPC).</summary>
    public HoverObject? m_hoverObject;
    public WorldObject? m_hoverTarget;
    public List<WorldObject> m_hoverObjects = [];

    /// <summary>Each fighter's overhead bar by its handle, the bar template, and the bars to destroy this frame.</summary>
    public Dictionary<int, MinigameHUD> m_huds = [];
    public Game.Engine.SceneGraph.SceneObject? m_hudRes;
    public List<MinigameHUD> deleteList = [];

    private void ClonePresentation()
    {
        m_hoverObjects = [];
        m_huds = [];
        deleteList = [];
    }

    public void CreateHUD(WorldObject obj)
    {
    }

    public void ClearHUD()
    {
    }

    /// <summary>Refreshes the overhead bar of <paramref name="obj"/> and the party bars.</summary>
    public void UpdateHP(WorldObject obj)
    {
    }

    public void UpdateHoverObject()
    {
    }

    /// <summary>Moves the guide marker along the path from the leader towards <paramref name="target"/>.</summary>
    public void UpdateFingerEffectPos(Vector2 target)
    {
    }

    /// <summary>Late in the frame: every bar placed, the bars of the dead destroyed.</summary>
    private void UpdateHUDs()
    {
    }
}

using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The picker of one emblem part on the guild creation page: a grid of the part's choices made
/// from a hidden template, with a marker under the picked one. The page hears each pick.
/// </summary>
public sealed partial class GuildSymbolSelector : Component
{
    /// <summary>The marker that sits under the picked choice.</summary>
    public SceneObject? m_selectedObj;

    /// <summary>The hidden choice every choice is copied from (the grid's first child).</summary>
    public GuildSymbolObject? m_guildSymbolObjectBase;

    /// <summary>The grid the choices lie in.</summary>
    public GridWidget? m_grid;

    /// <summary>The choices of the last <see cref="Init"/>, in the records' order.</summary>
    public List<GuildSymbolObject> m_symbols = [];

    /// <summary>The creation page's callback, told each pick.</summary>
    public GuildCreator.OnSelectSymbolPartCallback? OnSelectSymbolPartCallback;

    protected override void OnCloned(Component original)
    {
        // The template's choices are not this copy's.
        m_symbols = [];
    }

    /// <summary>
    /// Rebuilds the choices from <paramref name="records"/> (the records of one part category) and
    /// picks the first, which tells <paramref name="callback"/> the initial choice.
    /// </summary>
    public void Init(IReadOnlyList<GuildSymbolRZData>? records, GuildCreator.OnSelectSymbolPartCallback? callback)
    {
        ParkMarker(Transform);
        foreach (GuildSymbolObject old in m_symbols)
        {
            if (old != null)
            {
                SceneObject.Destroy(old.SceneObject);
            }
        }
        m_symbols.Clear();
        m_guildSymbolObjectBase?.SceneObject.SetActive(false);
        OnSelectSymbolPartCallback = callback;
        if (m_guildSymbolObjectBase == null || m_grid == null)
        {
            Log.Warning("GuildSymbolSelector.Init: {0} has no choice template or grid; no choices are made", SceneObject.Name);
            return;
        }
        foreach (GuildSymbolRZData record in records ?? [])
        {
            if (record == null)
            {
                continue;
            }
            GuildSymbolObject choice = SceneObject.Instantiate(m_guildSymbolObjectBase, m_grid.Transform);
            choice.SceneObject.SetActive(true);
            choice.Init(record, OnSelectSymbolPart);
            m_symbols.Add(choice);
        }
        m_grid.Reposition();
        Log.Assert(OnSelectSymbolPartCallback != null, "Guild SymbolSelector > callback function is null");
        // The grid's first child is the hidden template: the first choice is its second.
        Transform grid = m_grid.Transform;
        if (grid.ChildCount > 1 && grid.GetChild(1).SceneObject.GetComponent<GuildSymbolObject>() is GuildSymbolObject first)
        {
            OnSelectSymbolPart(first);
        }
    }

    /// <summary>Picks the first choice whose record has that id, as a tap on it would; no such choice changes nothing.</summary>
    public void Select(int id)
    {
        foreach (GuildSymbolObject choice in m_symbols)
        {
            if (choice != null && choice.m_symbolData?.ID == id)
            {
                OnSelectSymbolPart(choice);
                return;
            }
        }
    }

    /// <summary>Moves the marker under the picked choice and tells the page.</summary>
    public void OnSelectSymbolPart(GuildSymbolObject? choice)
    {
        if (choice == null)
        {
            return;
        }
        ParkMarker(choice.Transform);
        OnSelectSymbolPartCallback?.Invoke(choice);
    }

    private void ParkMarker(Transform under)
    {
        if (m_selectedObj == null)
        {
            return;
        }
        m_selectedObj.Transform.SetParent(under, false);
        m_selectedObj.Transform.LocalPosition = Vector3.Zero;
    }
}

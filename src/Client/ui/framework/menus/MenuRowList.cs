using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The rows of a short list under a grid: as many copies of the row template as the count asks,
/// named "Row_000" onwards in list order, each filled through the update callback. It is driven
/// like the recycling list view (initialise with the two callbacks, reset, refresh the rows) so
/// that a window can move to that view without other changes; a server list is short enough to
/// keep every row.
/// </summary>
public sealed class MenuRowList
{
    private readonly List<SceneObject> m_rows = [];
    private SceneObject? m_template;
    private Transform? m_content;
    private ScrollView? m_scroll;
    private GridWidget? m_grid;
    private Action<int, SceneObject>? m_update;
    private Func<int>? m_count;

    /// <summary>The rows in use, in list order.</summary>
    public IEnumerable<SceneObject> Rows => m_rows.Where(r => r.IsActive);

    /// <summary>Binds the list below <paramref name="window"/>: its scroll view and the row template, whose parent holds the rows.</summary>
    public void Init(SceneObject window, string listPath, string rowTemplatePath, Action<int, SceneObject> update, Func<int> count)
    {
        m_update = update;
        m_count = count;
        m_scroll = window.Transform.Find(listPath)?.SceneObject.GetComponent<ScrollView>();
        m_template = window.Transform.Find(rowTemplatePath)?.SceneObject;
        m_content = m_template?.Transform.Parent;
        m_grid = m_content?.SceneObject.GetComponent<GridWidget>();
        m_template?.SetActive(false);
    }

    /// <summary>Builds the rows again for the current count and puts the list at its start.</summary>
    public void Reset()
    {
        if (m_template == null || m_content == null || m_count == null)
        {
            return;
        }
        int count = Math.Max(0, m_count());
        while (m_rows.Count < count)
        {
            SceneObject row = SceneObject.Instantiate(m_template, m_content);
            row.Name = "Row_" + m_rows.Count.ToString("D3", CultureInfo.InvariantCulture);
            m_rows.Add(row);
        }
        for (int i = 0; i < m_rows.Count; i++)
        {
            m_rows[i].SetActive(i < count);
        }
        RefreshItems();
        m_grid?.Reposition();
        m_scroll?.ResetPosition();
    }

    /// <summary>Fills every row in use again; the order is the list's as it stands.</summary>
    public void RefreshItems()
    {
        if (m_update == null || m_count == null)
        {
            return;
        }
        int count = Math.Min(m_rows.Count, Math.Max(0, m_count()));
        for (int i = 0; i < count; i++)
        {
            m_update(i, m_rows[i]);
        }
    }
}

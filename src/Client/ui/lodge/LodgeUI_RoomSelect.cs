using System.Globalization;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>
/// The lodge's room selector: a row of dots (one per room, the shown one lit) over a background
/// that fits them, the shown room's number and the two arrows that step through the rooms.
/// </summary>
public sealed class LodgeUI_RoomSelect : Component
{
    /// <summary>Width of one dot's cell and the background's margin around the row.</summary>
    public const float DotWidth = 21f;
    public const float DotMargin = 15f;

    public static readonly Color InactiveColor = new(143, 164, 171, 255);
    public static readonly Color ActiveColor = new(255, 236, 71, 255);

    // Set once by the lodge window's template builder.
    public Label m_roomNum = null!;
    public Sprite m_dotPrefab = null!;
    public GridWidget m_dotGrid = null!;
    public Widget m_dotBG = null!;
    public Button m_prevRoom = null!;
    public Button m_nextRoom = null!;

    public List<Sprite> m_dotInsts = [];
    public int m_maxRoomNum = 1;
    public int m_currentVisibleRoomIdx;

    // A copy of the layout gets a dot list of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_dotInsts = [];
    }

    /// <summary>Binds the arrows; the lodge window calls it from its own set-up.</summary>
    public void Bind()
    {
        m_prevRoom.OnClick += _ => OnClickPrevRoom();
        m_nextRoom.OnClick += _ => OnClickNextRoom();
    }

    /// <summary>One room per eight slots up to the last used one, and one more; the shown room lit.</summary>
    public void Init(int characterCount, int roomIdx)
    {
        m_maxRoomNum = characterCount / ClientLodge.SeatsPerRoom + 1;
        SetDotListVisibleCount(m_maxRoomNum);
        UpdateDotUI(m_currentVisibleRoomIdx, roomIdx);
        UpdateRoomNumUI(roomIdx + 1);
        m_currentVisibleRoomIdx = roomIdx;
    }

    /// <summary>Grows the dots to <paramref name="count"/> (copies of the first), shows exactly that many and fits the background.</summary>
    public void SetDotListVisibleCount(int count)
    {
        if (m_dotInsts.Count == 0)
        {
            m_dotPrefab.Color = InactiveColor;
            m_dotInsts.Add(m_dotPrefab);
        }
        while (m_dotInsts.Count < count)
        {
            SceneObject copy = SceneObject.Instantiate(m_dotPrefab.SceneObject, m_dotGrid.Transform);
            copy.Name = m_dotPrefab.SceneObject.Name + m_dotInsts.Count.ToString(CultureInfo.InvariantCulture);
            Sprite dot = copy.GetComponent<Sprite>()!;
            dot.Color = InactiveColor;
            m_dotInsts.Add(dot);
        }
        for (int i = 0; i < m_dotInsts.Count; i++)
        {
            m_dotInsts[i].SceneObject.SetActive(i < count);
        }
        m_dotBG.Width = count * DotWidth + DotMargin;
        m_dotGrid.Reposition();
    }

    /// <summary>Shows <paramref name="roomIdx"/> and remembers it.</summary>
    public void SelectRoom(int roomIdx)
    {
        UpdateDotUI(m_currentVisibleRoomIdx, roomIdx);
        UpdateRoomNumUI(roomIdx + 1);
        m_currentVisibleRoomIdx = roomIdx;
    }

    /// <summary>The dot of <paramref name="before"/> goes out, the one of <paramref name="after"/> lights; a dot not made is skipped.</summary>
    public void UpdateDotUI(int before, int after)
    {
        if ((uint)before < (uint)m_dotInsts.Count)
        {
            m_dotInsts[before].Color = InactiveColor;
        }
        if ((uint)after < (uint)m_dotInsts.Count)
        {
            m_dotInsts[after].Color = ActiveColor;
        }
    }

    public void UpdateRoomNumUI(int n) => m_roomNum.Text = n.ToString(CultureInfo.InvariantCulture);

    public void OnClickPrevRoom()
    {
        if (m_currentVisibleRoomIdx <= 0)
        {
            return;
        }
        MoveTo(m_currentVisibleRoomIdx - 1);
    }

    public void OnClickNextRoom()
    {
        if (m_currentVisibleRoomIdx + 1 >= m_maxRoomNum)
        {
            return;
        }
        MoveTo(m_currentVisibleRoomIdx + 1);
    }

    private void MoveTo(int room)
    {
        SelectRoom(room);
        ClientLodge.Get().SetRoomIndex(room);
    }
}

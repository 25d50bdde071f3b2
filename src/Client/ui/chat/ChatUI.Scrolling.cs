using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// Scrolling: back to the newest line, or staying on the lines being read while new ones come in.
public sealed partial class ChatUI
{
    /// <summary>The view back at the newest line; that place is the bottom button's reference.</summary>
    public void ResetScrollToBottom()
    {
        if (m_layoutPending)
        {
            // The rows waiting for the frame's layout are laid out first: the bounds come from them.
            m_layoutPending = false;
            m_pendingRows = 0;
            m_chatTable.Reposition();
        }
        m_scrollView.StopMoving();
        m_scrollView.MoveAbsolute(m_scrollRest);
        m_scrollView.InvalidateBounds();
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
        Vector3 at = m_scrollView.Transform.Position;
        m_scrollOrigin = new Vector2(at.X, at.Y);
        m_bottomButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// New rows came in while the player reads older lines: each pushed the rows above it up by one
    /// row, so the view follows them and stays on the lines being read. With every row in use the
    /// oldest was recycled; when following would bring the top edge of the oldest row left more
    /// than half a row below the top of the text area, the view is already as far up as the rows
    /// go and stays, so no gap opens above the rows. The <paramref name="added"/> newest rows are
    /// taken in arrival order, as if each had been laid out alone, starting from
    /// <paramref name="rowsBefore"/> rows; the table is laid out already.
    /// </summary>
    public void LockScrollOnNewChat(int added = 1, int rowsBefore = -1)
    {
        int count = m_chatList.Count;
        if (count < 2 || added <= 0)
        {
            return;
        }
        if (rowsBefore < 0)
        {
            rowsBefore = Math.Max(0, Math.Min(count, MaxChatCount) - added);
        }
        float total = FollowDistance(count, added, rowsBefore);
        if (total == 0f)
        {
            return;
        }
        // The view moves in its parent's units.
        float scale = m_scrollView.Transform.Parent?.WorldScale.Y ?? 1f;
        m_scrollView.MoveRelative(new Vector2(0f, -total / (scale == 0f ? 1f : scale)));
        UIToolkitUtil.ForceUpdate(m_scrollView.SceneObject);
    }

    /// <summary>How far the view follows the <paramref name="added"/> newest of <paramref name="count"/> rows, their arrivals taken one by one.</summary>
    private float FollowDistance(int count, int added, int rowsBefore)
    {
        float newestStep = m_chatList[^2].Transform.Position.Y - m_chatList[^1].Transform.Position.Y;
        // The step of the i-th added row: from the row above it, where both are still in the table.
        float StepOf(int i)
        {
            int index = count - added + i;
            return index >= 1 ? m_chatList[index - 1].Transform.Position.Y - m_chatList[index].Transform.Position.Y : newestStep;
        }
        float areaTop = TopEdge(m_contextWidget.SceneObject);
        // Where the oldest row's top edge was before these rows came: the table grew by a step for
        // each row that found a free one and kept its size for each that recycled the oldest.
        float oldestTop = TopEdge(m_chatList[0].SceneObject);
        for (int i = 0; i < added; i++)
        {
            if (rowsBefore + i < MaxChatCount)
            {
                oldestTop -= StepOf(i);
            }
        }
        float total = 0f;
        for (int i = 0; i < added; i++)
        {
            float step = StepOf(i);
            if (rowsBefore + i < MaxChatCount)
            {
                oldestTop += step;
            }
            int rows = Math.Min(MaxChatCount, rowsBefore + i + 1);
            if (rows < 2)
            {
                continue;
            }
            float move = step;
            if (rows >= MaxChatCount)
            {
                move = oldestTop - step < areaTop - step * 0.5f ? 0f : step;
            }
            oldestTop -= move;
            total += move;
        }
        return total;
    }

    // The world y of a widget's upper edge; an object without a widget is taken at its position.
    private static float TopEdge(SceneObject obj)
    {
        float y = obj.Transform.Position.Y;
        if (obj.GetComponent<Widget>() is not Widget widget)
        {
            return y;
        }
        float scale = obj.Transform.WorldScale.Y;
        return y + (1f - widget.PivotOffset.Y) * widget.Height * scale;
    }

    public void OnBottomButtonClick() => ResetScrollToBottom();
}

using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;

namespace Game.Screens;

/// <summary>Shortcuts over the UI toolkit that several screens share.</summary>
public static class UIToolkitUtil
{
    /// <summary>The strength of the springs that move scroll views.</summary>
    public const float SpringStrength = 8f;

    private static TweenerCallBack CallBackOf(Transform t)
    {
        if (t.SceneObject.GetComponent<TweenerCallBack>() is TweenerCallBack cb)
        {
            return cb;
        }
        cb = t.SceneObject.AddComponent<TweenerCallBack>();
        cb.startPos = t.LocalPosition;
        return cb;
    }

    private static TweenPosition TweenOf(Transform t) => t.SceneObject.GetComponent<TweenPosition>() ?? AddStopped(t);

    private static TweenPosition AddStopped(Transform t)
    {
        var tween = t.SceneObject.AddComponent<TweenPosition>();
        tween.Enabled = false;
        return tween;
    }

    /// <summary>Stands t at its position so far plus <paramref name="to"/>, the tween finished there.</summary>
    public static void InitTweenPosition(Transform t, Vector3 to)
    {
        TweenPosition tween = TweenOf(t);
        TweenerCallBack cb = CallBackOf(t);
        tween.To = t.LocalPosition + to;
        tween.From = cb.startPos;
        tween.Value = cb.startPos;
        tween.Sample(1f, true);
        tween.Enabled = false;
    }

    /// <summary>Runs t from where it stands to its remembered start plus <paramref name="to"/>.</summary>
    public static void PlayTweenPosition(Transform t, Vector3 to, float duration)
    {
        TweenerCallBack cb = CallBackOf(t);
        TweenPosition tween = TweenOf(t);
        tween.From = tween.Value;
        tween.To = cb.startPos + to;
        tween.Duration = duration;
        tween.EventReceiver = null;
        tween.CallWhenFinished = "";
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public static void RemoveEvent(Transform t)
    {
        if (t.SceneObject.GetComponent<Tweener>() is Tweener tween)
        {
            tween.EventReceiver = null;
            tween.CallWhenFinished = "";
        }
    }

    /// <summary>t's tween calls the method of that name (offered through the class tables) when it finishes.</summary>
    public static void CallBackWhenTweenEnded(Transform t, string methodName)
    {
        TweenerCallBack cb = CallBackOf(t);
        if (t.SceneObject.GetComponent<Tweener>() is Tweener tween)
        {
            tween.EventReceiver = cb.SceneObject;
            tween.CallWhenFinished = methodName;
        }
    }

    public static void ActiveWhenTweenEnd(Transform t, bool isActive)
    {
        if (t.SceneObject.GetComponent<TweenPosition>() is TweenPosition tween && t.SceneObject.GetComponent<TweenerCallBack>() is TweenerCallBack cb)
        {
            tween.EventReceiver = cb.SceneObject;
            tween.CallWhenFinished = isActive ? nameof(TweenerCallBack.ActivateThis) : nameof(TweenerCallBack.DeActivateThis);
        }
    }

    /// <summary>Makes the view measure its content again and spring back inside it.</summary>
    public static void ValidateScrollView(ScrollView scrollView)
    {
        scrollView.InvalidateBounds();
        scrollView.Press(true);
        scrollView.Press(false);
    }

    public static void ResetScrollView(ScrollView scrollView) => MoveScrollView(scrollView, Vector3.Zero);

    public static void MoveScrollView(ScrollView scrollView, Vector3 pos)
    {
        scrollView.StopMoving();
        scrollView.SpringTo(pos, SpringStrength);
    }

    /// <summary>Sets a toggle with its transition skipped; its own setting of that is kept.</summary>
    public static void SetInstant(ToggleWidget toggle, bool value, bool notify)
    {
        bool instant = toggle.InstantTween;
        toggle.InstantTween = true;
        toggle.Set(value, notify);
        toggle.InstantTween = instant;
    }

    public static void ForceUpdate(SceneObject obj)
    {
        obj.SetActive(false);
        obj.SetActive(true);
    }

    /// <summary>The objects a toggle switches: the activate list on exactly when the value is set, the deactivate list when not.</summary>
    public static void ForceActiveToggledObject(ToggledObjects toggledObjs, bool value)
    {
        foreach (SceneObject? o in toggledObjs.activate)
        {
            o?.SetActive(value);
        }
        foreach (SceneObject? o in toggledObjs.deactivate)
        {
            o?.SetActive(!value);
        }
    }

    public static void SetParent(Transform parent, Transform child)
    {
        child.SetParent(parent, false);
        child.LocalScale = Vector3.One;
        child.LocalRotation = Quaternion.Identity;
        child.LocalPosition = Vector3.Zero;
    }

    public static void SetParent(SceneObject parent, SceneObject child) => SetParent(parent.Transform, child.Transform);
}

/// <summary>The objects a toggle shows and hides with its value.</summary>
public sealed class ToggledObjects : Component
{
    public List<SceneObject?> activate = [];
    public List<SceneObject?> deactivate = [];

    protected override void OnCloned(Component original)
    {
        activate = [.. activate];
        deactivate = [.. deactivate];
    }
}

/// <summary>Children of transforms.</summary>
public static class TransformUtil
{
    private static ClientServices S => ClientServices.Current;

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class ChildScratch : Game.Session.IClientArea
    {
        public List<Transform> s_children = [];
    }

    private static ChildScratch ChildScratchOf => S.Area<ChildScratch>();

    private static List<Transform> s_children => ChildScratchOf.s_children;

    public static void DestroyChildrenImmediate(Transform t)
    {
        while (t.ChildCount > 0)
        {
            Transform child = t.GetChild(0);
            child.SetParent(null, false);
            SceneObject.Destroy(child.SceneObject);
        }
    }

    /// <summary>t's direct children in order, in one shared list that the next call overwrites.</summary>
    public static List<Transform> GetAllChildren(Transform t)
    {
        s_children.Clear();
        s_children.AddRange(t.Children);
        return s_children;
    }

    /// <summary>Kept for its callers; it counts nothing.</summary>
    public static int GetChildCountRecursively(Transform tr, bool printCount) => 0;
}

/// <summary>Asks for the next page of a server-paged list when the list's end scrolls into view.</summary>
public sealed class ScrollViewPagingChecker : Component
{
    private static ClientServices S => ClientServices.Current;

    public const float CheckSeconds = 0.25f;
    public const float RequestWaitSeconds = 5f;
    public const float EmptyPageWaitSeconds = 30f;

    /// <summary>How far above the bottom edge the last row may stand before the next page is asked for.</summary>
    public const float EndMargin = 120f;

    public ScrollView? m_scrollView;
    public Transform? m_parentObj;
    public Action? m_reqPageFunc;
    public float m_nextUpdateTime;

    public int m_page { get; set; }

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class PagingState : Game.Session.IClientArea
    {
        public int s_currentPage;
    }

    private static PagingState PagingStateOf => S.Area<PagingState>();

    public static int s_currentPage { get => PagingStateOf.s_currentPage; set => PagingStateOf.s_currentPage = value; }

    public void SetPage(int page) => m_page = page;

    public void OnRequestPage() => m_nextUpdateTime = RZTime.Get() + RequestWaitSeconds;

    public void OnReceievePacket(int contentsCount) => m_nextUpdateTime = RZTime.Get() + (contentsCount > 0 ? CheckSeconds : EmptyPageWaitSeconds);

    protected override void Update() => Check();

    public void Check()
    {
        float now = RZTime.Get();
        if (now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + CheckSeconds;
        if (m_parentObj == null || m_parentObj.ChildCount < 2 || m_scrollView?.Panel is not Panel panel)
        {
            return;
        }
        float bottom = panel.BaseClipRegion.Y + panel.ClipOffset.Y - panel.ViewSize.Y * 0.5f;
        Transform last = m_parentObj.GetChild(m_parentObj.ChildCount - 1);
        if (last.LocalPosition.Y > bottom + EndMargin)
        {
            s_currentPage = m_page;
            m_reqPageFunc?.Invoke();
            m_nextUpdateTime = now + EmptyPageWaitSeconds;
        }
    }
}

/// <summary>Keeps active only the rows of a grid near the visible part of its scroll view.</summary>
public sealed class GridScrollViewScreenRangeChecker : Component
{
    /// <summary>Rows kept active beyond each edge of the view.</summary>
    public const int SpareRows = 5;

    public GridWidget? m_grid;
    public ScrollView? m_scrollView;

    protected override void Update() => Check();

    public void Check()
    {
        if (m_grid == null || m_scrollView?.Panel is not Panel panel || m_grid.Transform.ChildCount == 0 || m_grid.CellHeight <= 0f)
        {
            return;
        }
        int d = (int)(panel.ClipOffset.Y / m_grid.CellHeight);
        int v = (int)(panel.ViewSize.Y / m_grid.CellHeight);
        Transform grid = m_grid.Transform;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            bool visible = -d - SpareRows < i && i < v - d + SpareRows;
            SceneObject row = grid.GetChild(i).SceneObject;
            if (row.IsActive != visible)
            {
                row.SetActive(visible);
            }
        }
    }
}

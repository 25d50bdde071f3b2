/*
 * Keeps the topics tab's scrolling list in step with the window's topics under way and draws its
 * rows. ParliamentTopic.Init connects the list view on the first show, has the window refill
 * m_topicList, then resets the view, which gets the row count and the row contents back through
 * the two callbacks. ParliamentTopicObject.Init draws one topic into a row, and since a row can be
 * filled again for another topic it sets the visibility of both alternatives every time.
 */
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>The topics tab: one row per topic under way, with its values and how its vote or its run stands.</summary>
public sealed class ParliamentTopic : Component
{
    public const float RowGap = 10f;

    // The widgets, set once by the template builder.
    public ParliamentUI m_window = null!;
    public ParliamentTopicObject m_rowBase = null!;
    public ScrollView m_scroll = null!;

    public CUIListView m_topicListView = new();
    public List<ParliamentTopicData> m_topicList = [];

    /// <summary>The topic last chosen; kept, read by nothing yet.</summary>
    public ParliamentTopicData? m_data;

    public bool firstInit = true;

    protected override void OnCloned(Component original)
    {
        // A copy gets a list view and a list of its own, so that it doesn't share them with the
        // component it was cloned from. firstInit goes back to true because the new view still has
        // to be connected to this copy's callbacks.
        m_topicListView = new CUIListView();
        m_topicList = [];
        m_data = null;
        firstInit = true;
    }

    /// <summary>Refills the list from the window's topics under way.</summary>
    public void Init()
    {
        if (firstInit)
        {
            m_topicListView.Init(m_rowBase.SceneObject, m_scroll, RowGap, OnGetTopicItemCount, OnUpdateTopicItem);
            firstInit = false;
        }
        m_window.FillTopicList(m_topicList);
        m_topicListView.Reset();
    }

    public int OnGetTopicItemCount() => m_topicList.Count;

    public void OnUpdateTopicItem(int index, SceneObject row)
    {
        // The cast to uint lets one comparison reject both ends: an index of -1 becomes
        // 4294967295, which no list count reaches.
        if ((uint)index < (uint)m_topicList.Count && row?.GetComponent<ParliamentTopicObject>() is ParliamentTopicObject item)
        {
            item.Init(m_topicList[index]);
        }
    }

    public void SelectTopic(ParliamentTopicData topic) => m_data = topic;
}

/// <summary>One topic of the topics tab: its name, its values or description, and its vote counts or the time left.</summary>
public sealed class ParliamentTopicObject : Component
{
    public const string ParliamentExecuteTimeKey = "{Time}RemainedToExecute";
    public const string ParliamentProgressTimeKey = "{Time}RemainedToProgressing";

    public const float Width = 1400f;
    public const float Height = 150f;

    // The widgets, set once by the builder.
    public Label m_topicText = null!;
    public Label m_description_text = null!;
    public SceneObject m_description_comparable = null!;
    public Label m_prevValue = null!;
    public Label m_afterValue = null!;
    /// <summary>
    /// Despite its name this block shows for a topic in the Voting state; a topic in the
    /// Progressing state uses m_adopted, as an Adopted one does, with another text key.
    /// </summary>
    public SceneObject m_progressing = null!;
    public Label m_agreeCount = null!;
    public Label m_rejectCount = null!;
    public Label m_userName = null!;
    public Label m_guildName = null!;
    public Label m_progressing_remainTime = null!;
    public SceneObject m_adopted = null!;
    public Label m_adopted_remainTime = null!;

    public void Init(ParliamentTopicData topic)
    {
        ArgumentNullException.ThrowIfNull(topic);
        if (topic.m_data is not ParliamentTopicRZData data)
        {
            return;
        }
        m_topicText.Text = data.TRName.value;
        bool choice = ParliamentUI.HasChoice(data);
        if (choice)
        {
            // Has to come before the two texts, since the first of them reads topic.m_prevValue.
            ParliamentUI.FixPreviousValue(topic);
            m_prevValue.Text = ParliamentUI.ValueText(data, topic.m_prevValue);
            m_afterValue.Text = ParliamentUI.ValueText(data, topic.m_argValue);
        }
        else
        {
            m_description_text.Text = data.Descr.value;
        }
        m_description_comparable.SetActive(choice);
        m_description_text.SceneObject.SetActive(!choice);

        // Both blocks go off first, so a state without a case below shows neither and nothing
        // stays lit from the row's last topic.
        m_progressing.SetActive(false);
        m_adopted.SetActive(false);
        switch (topic.m_state)
        {
            case ParliamentTopicState.Progressing:
                ShowRun(ParliamentProgressTimeKey, topic);
                break;
            case ParliamentTopicState.Adopted:
                ShowRun(ParliamentExecuteTimeKey, topic);
                break;
            case ParliamentTopicState.Voting:
                m_agreeCount.Text = UIUtil.GetCommaedText(topic.m_agree.Count);
                m_rejectCount.Text = UIUtil.GetCommaedText(topic.m_reject.Count);
                m_userName.Text = TextMarkup.Escape(topic.m_userName);
                m_guildName.Text = TextMarkup.Escape(topic.m_guildName);
                m_progressing_remainTime.Text = UIUtil.GetRemainTimeString(topic.m_endTime, true, false, false, false);
                m_progressing.SetActive(true);
                break;
        }
    }

    private void ShowRun(string key, ParliamentTopicData topic)
    {
        m_adopted.SetActive(true);
        m_adopted_remainTime.Text = Lang.Get(key, UIUtil.GetRemainTimeString(topic.m_endTime, false, true, false, false));
    }
}

using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The tabs that choose which lines show, and the channel the input line sends to.
public sealed partial class ChatUI
{
    private void OnTab(ToggleWidget toggle, FilterType tab)
    {
        if (CheckToggleValidation(toggle))
        {
            UpdateFilterType(tab);
        }
    }

    /// <summary>Only the toggle that was switched on acts; the one switched off by it does nothing.</summary>
    public static bool CheckToggleValidation(ToggleWidget? toggle) => toggle != null && toggle.Value;

    public void ToggleAllFilter() => SelectTab(FilterType.All);

    public void ToggleWorldFilter() => SelectTab(FilterType.Shout);

    public void ToggleZoneFilter() => SelectTab(FilterType.Basic);

    public void TogglePartyFilter() => SelectTab(FilterType.Party);

    public void ToggleGuildType() => SelectTab(FilterType.Guild);

    public void ToggleGroupFilter() => SelectTab(FilterType.CommunityGroup);

    public void ToggleSystemFilter() => SelectTab(FilterType.Notice);

    // A tab chosen by code goes through its toggle, as a tap does.
    private void SelectTab(FilterType tab)
    {
        ToggleWidget toggle = m_tabs[(int)tab];
        if (toggle.Value)
        {
            UpdateFilterType(tab);
        }
        else
        {
            toggle.Set(true, notify: true);
        }
    }

    /// <summary>Shows the tab's rows from the whole history; the send type follows the tab.</summary>
    public void UpdateFilterType(FilterType tab)
    {
        m_currentFilter = tab;
        ExpandContextWidget(tab != FilterType.CommunityGroup);
        ClearChats();
        BuildChatList();
        UpdateToggleChatType(tab);
    }

    public void ExpandContextWidget(bool extended)
    {
        if (m_extended == extended)
        {
            return;
        }
        m_extended = extended;
        UIToolkitUtil.ForceUpdate(m_contextWidget.SceneObject);
        DetermineShowGroupUI();
    }

    public void UpdateToggleChatType(FilterType tab)
    {
        ChatType? type = tab switch
        {
            FilterType.Shout => ChatType.Shout,
            FilterType.Basic => ChatType.Basic,
            FilterType.Party => ChatType.Party,
            FilterType.Guild => ChatType.Guild,
            FilterType.CommunityGroup => ChatType.CommunityGroup,
            _ => null,
        };
        if (type is ChatType t)
        {
            m_chatType = t;
            UpdateChatTypeLabel();
        }
    }

    public void ToggleChatType()
    {
        m_chatType = NextChatType(m_chatType);
        UpdateChatTypeLabel();
    }

    private void UpdateChatTypeLabel() => m_currentType.Text = Lang.Get(TypeLabelKey(m_chatType));

    /// <summary>The send type after <paramref name="type"/>: only channels of groups the account is in.</summary>
    public static ChatType NextChatType(ChatType type)
    {
        bool party = ClientData.GetParty(PartyType.Party) != null;
        bool guild = ClientData.GetParty(PartyType.Guild) != null;
        bool group = ClientData.GetParty(PartyType.CommunityGroup) != null;
        return type switch
        {
            ChatType.Basic => party ? ChatType.Party : guild ? ChatType.Guild : ChatType.Shout,
            ChatType.Party => guild ? ChatType.Guild : ChatType.Shout,
            ChatType.Guild => ChatType.Shout,
            ChatType.Shout => group ? ChatType.CommunityGroup : ChatType.Basic,
            _ => ChatType.Basic,
        };
    }

    /// <summary>Sends the input line as a command or a line of the send type; a line that waits for the shout question stays.</summary>
    public void EnterCommand()
    {
        string line = m_input.Value;
        if (string.IsNullOrEmpty(line))
        {
            return;
        }
        if (Chat_Input.ExecCommand(line, m_chatType))
        {
            m_input.Set("", notify: false);
        }
    }
}

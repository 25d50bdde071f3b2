using Game.Engine.SceneGraph;

namespace Game.Screens;

// The window's panels (lines, settings, chat language) and its close.
public sealed partial class ChatUI
{
    public void ShowMain() => ShowPanel(m_mainRoot);

    public void ShowConfig() => ShowPanel(m_configRoot);

    public void ShowChatLang() => ShowPanel(m_chatLangRoot);

    private void ShowPanel(SceneObject shown)
    {
        m_cgInvitaqtionUI.Close();
        foreach (SceneObject panel in new[] { m_mainRoot, m_configRoot, m_chatLangRoot })
        {
            if (panel != shown)
            {
                panel.SetActive(false);
            }
        }
        shown.SetActive(true);
    }

    /// <summary>The back key closes the panel as its close button does, so the chat toggle follows.</summary>
    public override void CloseByBackKey() => OnClickClose();

    /// <summary>Closes the window through the left-top menu's chat toggle, so the toggle follows.</summary>
    public void OnClickClose()
    {
        if (LeftTopMenu.Exists() && LeftTopMenu.Inst is LeftTopMenu menu && menu.m_toggle_chat.Value)
        {
            menu.SetToggleChat(false);
        }
        else
        {
            Close();
        }
    }
}

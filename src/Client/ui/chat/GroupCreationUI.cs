using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;

namespace Game.Screens;

/// <summary>The chat window's group creation panel: a button that opens a name popup, which asks the server for the group.</summary>
public sealed class GroupCreationUI : Component
{
    // Set once by the template builder.
    public SceneObject m_createWindow = null!;
    public InputField m_createInput = null!;
    public Button m_createButton = null!;
    public Button m_okButton = null!;
    public Button m_cancelButton = null!;

    /// <summary>Binds the panel's controls; the chat window calls it on its own copy.</summary>
    public void Bind()
    {
        m_createButton.OnClick = _ => OnClickCreate();
        m_okButton.OnClick = _ => CreateByInput();
        m_cancelButton.OnClick = _ => OnClickCancelCreate();
        m_createInput.OnSubmit = _ => CreateByInput();
        m_createWindow.SetActive(false);
    }

    public void OnClickCreate() => m_createWindow.SetActive(true);

    public void OnClickCancelCreate() => m_createWindow.SetActive(false);

    /// <summary>Asks for a group of the typed name: an empty name does nothing, a name of other than letters and digits is refused.</summary>
    public void CreateByInput()
    {
        string name = m_createInput.Value;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }
        if (!BannedWordUtil.IsValidWord(name))
        {
            SysMsg.Show(ChatUI.InvalidKeyWordKey);
            return;
        }
        CommunityGroupUI.Send(CommunityGroupUI.PartyCmdType.Create, name, 0);
        m_createWindow.SetActive(false);
    }
}

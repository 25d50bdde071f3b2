using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Startup;

namespace Game.Screens;

// What the input window and the language panel use of the chat window, until the window exists.
public partial class ChatUI
{
    public static ChatUI? Inst => null;

    public InputField m_input = null!;

    public static string AllowLangCode
    {
        get => RZClientCore.ChatLanguage(DeviceSettings.GetString(RZClientCore.ChatLangKey, GameOption_LangText.LangCode), GameOption_LangText.LangCode);
        set => DeviceSettings.SetString(RZClientCore.ChatLangKey, value);
    }

    public static ChatType NextChatType(ChatType type) => type == ChatType.Shout ? ChatType.Basic : ChatType.Shout;

    public void OnChangeLanguage()
    {
    }
}

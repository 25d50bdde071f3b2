using Game.Engine.Settings;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

// The chat language: its code, kept in the device settings, and the word list and history filter that change with it.
public sealed partial class ChatUI
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The chat language code: the device setting "ChatLang" when it is a plain code, else the UI language's code.</summary>
    public static string AllowLangCode
    {
        get
        {
            ChatLangArea area = S.Area<ChatLangArea>();
            if (string.IsNullOrEmpty(area.Code))
            {
                string fallback = GameOption_LangText.LangCode;
                area.Code = S.RZClientCore.ChatLanguage(DeviceSettings.GetString(ChatLangKey, fallback), fallback);
            }
            return area.Code;
        }
        set
        {
            ChatLangArea area = S.Area<ChatLangArea>();
            if (string.Equals(area.Code, value, StringComparison.Ordinal))
            {
                return;
            }
            area.Code = value ?? "";
            DeviceSettings.SetString(ChatLangKey, area.Code);
        }
    }

    /// <summary>The device setting of the chat language.</summary>
    public const string ChatLangKey = "ChatLang";

    /// <summary>Loads the word list of the new language and filters the whole history again.</summary>
    public void OnChangeLanguage()
    {
        string code = AllowLangCode.ToUpperInvariant();
        BannedWordUtil.InitClientWords(code, S.Area<ChatLangArea>().Loader);
        UpdateFilterType(m_currentFilter);
        m_langCode.Text = code;
    }
}

/// <summary>The chat language of one client and the word-list loader made for it once.</summary>
public sealed class ChatLangArea : IClientArea
{
    private static ClientServices S => ClientServices.Current;

    public string Code = "";

    public readonly Func<string, System.Xml.XmlDocument?> Loader = code => S.RZClientCore.LoadBannedWordsXML(code);
}

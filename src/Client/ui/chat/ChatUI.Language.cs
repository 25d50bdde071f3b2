using Game.Engine.Settings;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

// The chat language: its code, kept in the device settings, and the word list and history filter that change with it.
public sealed partial class ChatUI
{
    /// <summary>The chat language code: the device setting "ChatLang" when it is a plain code, else the UI language's code.</summary>
    public static string AllowLangCode
    {
        get
        {
            ChatLangArea area = ClientServices.Current.Area<ChatLangArea>();
            if (string.IsNullOrEmpty(area.Code))
            {
                string fallback = GameOption_LangText.LangCode;
                area.Code = ClientServices.Current.RZClientCore.ChatLanguage(DeviceSettings.GetString(ChatLangKey, fallback), fallback);
            }
            return area.Code;
        }
        set
        {
            ChatLangArea area = ClientServices.Current.Area<ChatLangArea>();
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
        BannedWordUtil.InitClientWords(code, ClientServices.Current.Area<ChatLangArea>().Loader);
        UpdateFilterType(m_currentFilter);
        m_langCode.Text = code;
    }
}

/// <summary>The chat language of one client and the word-list loader made for it once.</summary>
public sealed class ChatLangArea : IClientArea
{
    public string Code = "";

    public readonly Func<string, System.Xml.XmlDocument?> Loader = code => ClientServices.Current.RZClientCore.LoadBannedWordsXML(code);
}

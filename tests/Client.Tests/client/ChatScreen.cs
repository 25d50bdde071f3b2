using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Render;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tests.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the chat window's test: <c>dotnet Client.Tests.dll --chat-window shot.png</c>
/// opens a 1280 by 720 window over the demo tables and the built packages (as the inventory program
/// does) with the chat language "en" and the demo English word list; the chat window opens as the
/// left-top menu's toggle opens it, on its first tab (All), and takes <see cref="Lines"/> one by one.
/// Saved beside the last frame: the boxes of each row, its type icon and the text area's clip
/// (<see cref="InventoryScreen.BoxesOf"/>), and in the values file each row's chat type, icon
/// sprite, atlas colour and tint, sender, its line's text and what that label prints, the tab, the
/// texts shown and the error lines.
/// </summary>
public static class ChatScreen
{
    public const string Switch = "--chat-window";
    public const int Width = InventoryScreen.Width;
    public const int Height = InventoryScreen.Height;

    /// <summary>The lines in arrival order: one of four chat types each; the second holds a demo banned word, the third a colour tag a player typed.</summary>
    public static readonly (ChatType Type, string Name, string Text)[] Lines =
    [
        (ChatType.Basic, "Alder", "hello from the square"),
        (ChatType.Party, "Brisk", "that was a badword indeed"),
        (ChatType.Shout, "Cobalt", "[ff0000]red alert"),
        (ChatType.Notice, "", "Server check at noon"),
    ];

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Chat window", Width, Height));
        using var host = new WorldObjectHost(backend);
        ClientServices services = host.Services;
        InventoryScreen.UsePackagesAndItemWindows(services);
        services.ChatUI = ChatUI.SessionView;
        services.LanguageDetector = LanguageDetector.SessionView;
        ChatUI.AllowLangCode = "en";
        BannedWordUtil.InitClientWords("EN", code => RZFileLib.LoadXml(RepositoryFolders.Below("content", "tables", "BannedWords_" + code + ".xml")));
        UiRoot root = InventoryScreen.MakeUiRoot();
        var pointer = new PointerScript(host.Runtime, backend.ScriptedInput);

        // The left-top menu shows as on the field; a tap on its chat toggle opens the window.
        LeftTopMenu.SetVisible(true);
        pointer.Until(LeftTopMenu.IsVisible, 10, "the left-top toggles");
        pointer.Frames(2);
        pointer.Click(LeftTopMenu.Inst!.m_toggle_chat.SceneObject);
        pointer.Until(ChatUI.IsVisible, 10, "the chat window");
        pointer.Frames(2);
        foreach ((ChatType type, string name, string text) in Lines)
        {
            services.ChatUI.AddChat((int)type, text, name);
            pointer.Frames(1);
        }
        pointer.Frames(5);

        ChatUI window = ChatUI.Inst!;
        var boxes = new List<string>();
        var values = new List<string>
        {
            "tab " + window.m_currentFilter,
        };
        if (window.m_scrollView.SceneObject.GetComponent<Panel>() is Panel clip)
        {
            boxes.Add(HudTestScreen.Line("area", InventoryScreen.ClipBox(root, clip)));
        }
        boxes.Add(HudTestScreen.Line("window", root, window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        for (int i = 0; i < window.m_tabs.Length; i++)
        {
            // tab | caption | the size it prints at once shrunk to its box
            Label caption = window.m_tabs[i].SceneObject.GetComponentInChildren<Label>()!;
            string n = i.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line("tab" + n, root, window.m_tabs[i].SceneObject.GetComponent<Widget>()!));
            values.Add("tablabel " + string.Join('|', n, caption.Text, caption.FinalFontSize.ToString(CultureInfo.InvariantCulture)));
        }
        for (int i = 0; i < window.m_chatList.Count; i++)
        {
            ChatObject row = window.m_chatList[i];
            string n = i.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line("row" + n, root, row.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("icon" + n, root, row.m_typeSprite));
            Sprite icon = row.m_typeSprite;
            Color tint = icon.Color;
            // row | type | sprite | atlas | atlas colour at the middle | tint | sender | line text | what the line prints | markup on
            values.Add("row " + string.Join('|', n, row.m_chatType.ToString(), icon.SpriteName, UIUtil.GetAtlasName(icon.Atlas),
                icon.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(icon, 0.5f, 0.5f),
                string.Create(CultureInfo.InvariantCulture, $"{tint.R} {tint.G} {tint.B} {tint.A}"),
                row.m_head.Text, row.m_context.Text, Printed(row.m_context), row.m_context.SupportEncoding.ToString()));
        }
        foreach (string text in ShownTexts.Of(root))
        {
            values.Add("text " + text.Replace('\n', ' '));
        }
        File.WriteAllLines(InventoryScreen.BoxesOf(shot), boxes);
        File.WriteAllLines(InventoryScreen.ValuesOf(shot), values);
        InventoryScreen.SaveFrame(host, shot);
        return 0;
    }

    /// <summary>The characters the label prints: its text without markup when it reads markup, as written when not.</summary>
    private static string Printed(Label label) => label.SupportEncoding ? TextMarkup.Strip(label.Text) : label.Text;
}

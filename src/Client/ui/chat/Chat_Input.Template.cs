/*
 * Builds the input bar as a scene tree and wires it to the window. RegisterTemplates hands
 * BuildTemplate to UITemplates under the class name; BuildTemplate then stores the label, field
 * and buttons it creates in the window's public fields. OnInit and the open and close steps use
 * those fields without null checks, so each must be set here.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The input window's layout: a bar low on the screen with the send-type button, the field and the send button.
public sealed partial class Chat_Input
{
    public const string ChatInputSendKey = "ChatInput_Send";
    public const string ChatInputPlaceholderKey = "ChatInput_Placeholder";

    public const float BarWidth = 960f, BarHeight = 84f;

    private const int Depth = 2;

    internal static void RegisterTemplates() => UITemplates.Register(nameof(Chat_Input), BuildTemplate);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(Chat_Input), 60, BarWidth, BarHeight, TemplateParts.PanelColor);
        root.Transform.LocalPosition = new Vector3(0f, -300f, 0f);
        var window = root.AddComponent<Chat_Input>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        Transform frame = MenuLayout.Node(root, "Frame").Transform;

        // Centre x is -480 + 100 = -380, so the button spans -470 to -290, where the field's box
        // begins (-10 - 280).
        TextureWidget typeFace = TemplateParts.Button(frame, "ChatType", new Vector2(-BarWidth / 2 + 100f, 0f), new Vector2(180f, 64f), Depth, out Label typeLabel);
        typeLabel.FontSize = 26;
        // Gets no text here; UpdateChatTypeLabel fills it on first open and after each toggle.
        window.m_chatTypeLabel = typeLabel;
        window.m_chatTypeButton = typeFace.SceneObject.AddComponent<Button>();

        SceneObject field = TemplateParts.Child(frame, "Input", new Vector2(-10f, 0f));
        TextureWidget box = MenuLayout.Backdrop(field, 560f, 64f, MenuLayout.BoxColor);
        box.Depth = Depth;
        box.HasHitArea = true;
        Label text = TemplateParts.LeftText(field.Transform, "Text", new Vector2(-270f, 0f), new Vector2(540f, 56f), 28, Depth + 1);
        window.m_input = field.AddComponent<InputField>();
        window.m_input.Label = text;
        window.m_input.DefaultText = Lang.Get(ChatInputPlaceholderKey);

        // Centre x is 380, spanning 290 to 470, 20 units past the box's right edge at 270.
        // Changing BarWidth moves both buttons but not the field.
        TextureWidget send = TemplateParts.Button(frame, "Send", new Vector2(BarWidth / 2 - 100f, 0f), new Vector2(180f, 64f), Depth, out Label sendLabel);
        sendLabel.Text = Lang.Get(ChatInputSendKey);
        window.m_sendButton = send.SceneObject.AddComponent<Button>();
        return root;
    }
}

using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Asks a new account for its name: 2 to 8 letters or digits, sent to the game server, which
/// answers with the result; the window stays open until a name is accepted.
/// </summary>
public sealed class CreateAccountUI : SingletonUIObject<CreateAccountUI>, ICreateAccountUI
{
    private static ClientServices S => ClientServices.Current;

    public const int MinNameLength = 2;
    public const int MaxNameLength = 8;
    public const string NameTitleKey = "CreateAccount_Title";
    public const string NameOkKey = "CreateAccount_Ok";
    public const string InvalidWordKey = "InvalidKeyWord";

    public static readonly Color FrameColor = new(30, 52, 84, 240);

    public InputField m_input = null!;
    public Label m_title = null!;
    public Button m_ok = null!;

    protected override void OnInit() => m_ok.OnClick += _ => OkButton();

    protected override void OnFirstOpen() => S.RZPluginHelper.TryTrackEventForNewUser("makeID_popup", false);

    protected override void OnOpen()
    {
        S.RZPluginHelper.CreateOfferwallPlacement("makeID_popup1", false);
        m_input.Set("", notify: false);
        if (m_input.Label is Label label)
        {
            label.Text = "";
        }
    }

    /// <summary>Sends the typed name when its length and letters pass; otherwise the player is told why, and nothing is sent.</summary>
    public void OkButton()
    {
        string name = m_input.Value;
        if (name.Length < MinNameLength || name.Length > MaxNameLength)
        {
            UIUtil.ValidStringLengthMessage(MinNameLength, MaxNameLength);
            return;
        }
        if (!BannedWordUtil.IsValidWord(name))
        {
            SysMsg.Show(InvalidWordKey);
            return;
        }
        TCP.Mgr.game?.SendPacket(new PKS_ACK_CREATE_ACCOUNT { name = name });
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(CreateAccountUI), 70, 760, 400, FrameColor);
        var window = root.AddComponent<CreateAccountUI>();
        window.m_uiMode = UIMode.All;
        window.m_title = MenuLayout.Label(root, "Frame/Title", Lang.Get(NameTitleKey), new Vector2(0, 120), 36);
        window.m_input = MenuLayout.Input(root, "Frame/Name", "", new Vector2(0, 20));
        window.m_input.CharacterLimit = MaxNameLength * 2;
        window.m_ok = MenuLayout.Button(root, "Frame/Ok", Lang.Get(NameOkKey), new Vector2(0, -110), 240, 64);
        return root;
    }
}

using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The chat input window: a field and a send-type label. What the player types goes to the game
/// server, a line beginning with "/" as a command the server interprets (the client keeps no list
/// of commands and runs none), any other line as a chat line of the chosen type. A shout asks
/// first and needs a megaphone in the inventory and no shout cooldown running; the server takes
/// the megaphone. Sent lines enter the chat history only when the server's chat packets come back.
/// The statics serve the chat window's own input line as well.
/// </summary>
public sealed partial class Chat_Input : SingletonUIObject<Chat_Input>
{
    private static ClientServices S => ClientServices.Current;

    public const string ChatInputNoPartyKey = "DoNotHaveParty";
    public const string ChatInputNoGuildKey = "UITEXT_10611";
    public const string ChatInputNoGroupKey = "NotJoinedGroup";
    public const string ChatInputRestrictedKey = "ChatOfThisAccountIsRestricted";
    public const string ChatInputNoMegaphoneKey = "NotEnough{Item}";
    public const string ChatInputShoutCoolTimeKey = "CannotUseShoutDuringCoolTime{Value}";
    public const string ChatInputShoutQuestionKey = "ShoutConsumes{Item}_WillYouContinue?";

    private static readonly UIMethodTable<Chat_Input> s_methods = new UIMethodTable<Chat_Input>(UIObject.BaseMethods)
        .Add(nameof(ConfirmShout), w => w.ConfirmShout())
        .Add(nameof(CancelShout), w => w.CancelShout());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public InputField m_input = null!;
    public Label m_chatTypeLabel = null!;
    public Button m_chatTypeButton = null!;
    public Button m_sendButton = null!;

    /// <summary>The type this window sends with.</summary>
    public ChatType m_chatType = ChatType.Basic;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_chatType = ChatType.Basic;
    }

    protected override void OnInit()
    {
        m_chatTypeButton.OnClick = _ => ToggleChatType();
        m_sendButton.OnClick = _ => EnterCommand();
        m_input.OnSubmit = _ => EnterCommand();
    }

    protected override void OnFirstOpen()
    {
        UpdateChatTypeLabel();
        m_input.Set("", notify: false);
    }

    protected override void OnOpen() => m_input.IsSelected = true;

    protected override void OnClose() => m_input.RemoveFocus();

    // ---- the window's own controls -------------------------------------------------------------

    /// <summary>The send button and the return key: a line goes out (or a shout asks first); the window hides unless a shout is waiting.</summary>
    public void EnterCommand()
    {
        string line = m_input.Value;
        if (line.Length > 0)
        {
            if (!ExecCommand(line, m_chatType))
            {
                return;
            }
            m_input.Set("", notify: false);
        }
        Close();
    }

    /// <summary>The next send type of the cycle the chat window uses, labelled by the type's name.</summary>
    public void ToggleChatType()
    {
        m_chatType = ChatUI.NextChatType(m_chatType);
        UpdateChatTypeLabel();
    }

    private void UpdateChatTypeLabel() => m_chatTypeLabel.Text = Lang.Get(TypeName(m_chatType));

    /// <summary>The type's name, which is also its key here (the chat window labels types with keys of its own).</summary>
    public static string TypeName(ChatType type) => type switch
    {
        ChatType.Basic => nameof(ChatType.Basic),
        ChatType.Party => nameof(ChatType.Party),
        ChatType.Guild => nameof(ChatType.Guild),
        ChatType.Shout => nameof(ChatType.Shout),
        ChatType.CommunityGroup => nameof(ChatType.CommunityGroup),
        ChatType.Notice => nameof(ChatType.Notice),
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    // ---- sending -------------------------------------------------------------------------------

    /// <summary>
    /// Sends <paramref name="line"/> as <paramref name="chatType"/>, or for a shout starts the
    /// confirmation; true when the caller may empty its field (also after a refusal), false for
    /// an empty line and for a shout, whose answer empties the fields itself.
    /// </summary>
    public static bool ExecCommand(string line, ChatType chatType)
    {
        if (string.IsNullOrEmpty(line))
        {
            return false;
        }
        if (chatType != ChatType.Shout)
        {
            SendCommand(line, chatType);
            return true;
        }
        CheckShoutItem(line);
        return false;
    }

    /// <summary>
    /// Sends <paramref name="line"/> without asking: a group type needs the group (commands
    /// too), a "/" line goes whole as a command, any other line as a chat line unless the account
    /// is restricted. Both are cut at the chat length without splitting a character.
    /// </summary>
    public static void SendCommand(string line, ChatType chatType)
    {
        if (GroupOf(chatType) is (PartyType group, string refusal) && ClientData.GetParty(group) == null)
        {
            SysMsg.Show(refusal);
            return;
        }
        if (string.IsNullOrEmpty(line))
        {
            return;
        }
        if (line[0] == '/')
        {
            var command = new PKS_CZ_EXEC_COMMAND();
            command.SetCommand(line);
            S.ZoneClient.SendPacket(command);
            return;
        }
        if (IsChatRestricted())
        {
            SysMsg.Show(ChatInputRestrictedKey);
            return;
        }
        var chat = new PKS_CZ_CHAT { chatType = (int)chatType };
        chat.SetText(line);
        S.ZoneClient.SendPacket(chat);
    }

    /// <summary>The group a chat type speaks to and the refusal when the account holds none; none for the other types.</summary>
    private static (PartyType, string)? GroupOf(ChatType chatType) => chatType switch
    {
        ChatType.Party => (PartyType.Party, ChatInputNoPartyKey),
        ChatType.Guild => (PartyType.Guild, ChatInputNoGuildKey),
        ChatType.CommunityGroup => (PartyType.CommunityGroup, ChatInputNoGroupKey),
        _ => null,
    };

    /// <summary>A restricted account (any non-zero state) chats again once its restriction has ended.</summary>
    private static bool IsChatRestricted()
        => ClientData.data.account is AccountInstance account
            && account.AccountState?.Get() is int state && state != 0
            && account.RestrictionEndTime?.Get() is DateTime end && RZTime.Now < end;

    /// <summary>
    /// The shout: refused without a megaphone or while any own character in the world has the
    /// megaphone's cooldown running; otherwise the line waits in this window's field and the box
    /// asks. The client takes no megaphone itself.
    /// </summary>
    public static void CheckShoutItem(string line)
    {
        int megaphoneId = ItemUtil.GetMicItemID();
        ItemRZData? megaphone = Manager.GetTable<ItemTable>()?[megaphoneId];
        string itemName = megaphone?.TRName.value ?? "";
        if (ClientData.data.m_inventory?.GetAnyItem(megaphoneId) == null)
        {
            SysMsg.Show(ChatInputNoMegaphoneKey, itemName);
            return;
        }
        if (RemainingShoutCoolTime(megaphone?.CooldownGroup.value) is float remain)
        {
            SysMsg.Show(ChatInputShoutCoolTimeKey, ((int)remain + 1).ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Inst is not Chat_Input window)
        {
            Log.Warning("Chat_Input: the input window cannot be made; the shout is not asked for");
            return;
        }
        window.m_input.Set(line, notify: false);
        if (MsgBox.Inst is not MsgBox box)
        {
            Log.Warning("Chat_Input: no message box; the shout is not asked for");
            return;
        }
        box.Show(window, "", Lang.Get(ChatInputShoutQuestionKey, itemName), nameof(ConfirmShout), nameof(CancelShout), false);
    }

    /// <summary>The first own character in the world whose cooldown of the group runs: its remaining seconds; none when none runs.</summary>
    private static float? RemainingShoutCoolTime(string? cooldownGroup)
    {
        if (string.IsNullOrEmpty(cooldownGroup) || RZPlayerController.Inst is not RZPlayerController party)
        {
            return null;
        }
        foreach (MyCharacterInfo own in ClientData.myChars)
        {
            if (party.GetMyPCByGuid(own.guid)?.m_charInst?.m_cooldownData.GetCoolDown(cooldownGroup) is CoolTime coolTime
                && coolTime.remainTime > 0f)
            {
                return coolTime.remainTime;
            }
        }
        return null;
    }

    /// <summary>The box's yes: whatever the field holds now goes out as a shout, then both fields empty.</summary>
    public void ConfirmShout()
    {
        SendCommand(m_input.Value, ChatType.Shout);
        ClearFields();
    }

    /// <summary>The box's no: both fields empty and nothing is sent.</summary>
    public void CancelShout() => ClearFields();

    private void ClearFields()
    {
        m_input.Set("", notify: false);
        ChatUI.Inst?.m_input.Set("", notify: false);
    }
}

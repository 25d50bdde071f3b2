using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The rename: the typed name is checked and asked for; the server's acceptance asks once more
/// (with this box as the answer's target), and the confirmation sends the pending use of the
/// name-change item with the name as its argument.
/// </summary>
public sealed class MsgBoxChangeNickname : MsgBoxBase<MsgBoxChangeNickname>
{
    public const int MinNameLength = 2;
    public const int MaxNameLength = 8;
    public const float LockSeconds = 3f;
    public const string TitleKey = "NicknameChangeTitle";
    public const string TextKey = "NicknameChangeText";
    public const string EmptyTextKey = "NicknameChangeEmptyText";
    public const string InvalidWordKey = "InvalidKeyWord";

    /// <summary>The reply the name check waits for (spelled as the server spells it).</summary>
    public const string NameResultLock = "PKS_ZC_ACK_CHAGNE_NAME_RESULT";
    public const string ItemUseResultLock = "PKS_ZC_ITEM_USE_RESULT";

    private static readonly UIMethodTable<MsgBoxChangeNickname> s_methods = new UIMethodTable<MsgBoxChangeNickname>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick())
        .Add(nameof(OnClickOkButton), w => w.OnClickOkButton())
        .Add(nameof(OnClickButton), w => w.OnClickButton());

    public override UIMethodTable Methods => s_methods;

    public InputField m_input = null!;
    public PKS_CZ_USE_ITEM useItemPks = new();

    /// <summary>The box's table by name while the box lives: the target of the rename check's question.</summary>
    public static IMethodTarget AnswerTarget { get; } = new Answers();

    protected override void OnInit()
    {
        base.OnInit();
        // A copy must not share its pending request with the template.
        useItemPks = new PKS_CZ_USE_ITEM();
        EventBinding.Get(m_yesButton).Click = _ => OnClickOkButton();
    }

    /// <summary>The use request of the rename item, sent once the new name is confirmed.</summary>
    public void setPacket(PKS_CZ_USE_ITEM pks) => useItemPks = pks ?? new PKS_CZ_USE_ITEM();

    protected override void OnOpen()
    {
        base.OnOpen();
        SetText(TitleKey, TextKey);
        m_input.Set("", notify: false);
        m_input.DefaultText = Lang.Get(EmptyTextKey);
    }

    /// <summary>Asks the server whether the typed name is free; a wrong length or word is refused with a toast.</summary>
    public void OnClickOkButton()
    {
        string name = m_input.Value;
        int length = TextLength.Of(name);
        if (length < MinNameLength || length > MaxNameLength)
        {
            UIUtil.ValidStringLengthMessage(MinNameLength, MaxNameLength);
            return;
        }
        if (!BannedWordUtil.IsValidWord(name))
        {
            SysMsg.Show(InvalidWordKey);
            return;
        }
        ClientServices s = ClientServices.Current;
        s.ZoneClient.SendPacket(new PKS_ACK_CHANGE_NAME { name = name });
        s.RZInput.ApplyUILock(NameResultLock, LockSeconds, true);
    }

    /// <summary>The confirmed rename: the pending item use goes with the typed name.</summary>
    public void OnClickButton()
    {
        ClientServices s = ClientServices.Current;
        s.RZInput.ApplyUILock(ItemUseResultLock, LockSeconds, true);
        useItemPks.arg = m_input.Value;
        s.ZoneClient.SendPacket(useItemPks);
    }

    private sealed class Answers : IMethodTarget
    {
        public bool CallMethod(string? name, object? arg)
        {
            if (!Exists() || Inst is not MsgBoxChangeNickname box || box.Methods.Find(name) is not UIMethod method)
            {
                return false;
            }
            method.Invoke(box, [arg]);
            return true;
        }
    }
}

using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>The coupon entry the options window opens: a code of at least five characters goes to the game server with the platform sign-in.</summary>
public sealed class MsgBoxCoupon : SingletonUIObject<MsgBoxCoupon>
{
    private static ClientServices S => ClientServices.Current;

    public const int MinCodeLength = 5;
    public const float LockSeconds = 3f;
    public const string TooShortKey = "COUPON_ERROR_1115";
    public const string ReplyLock = "PKS_ZC_RES_COUPON";
    public const string EnterPlacement = "EnterCoupon";
    public const string ExitPlacement = "ExitCoupon";

    private static readonly UIMethodTable<MsgBoxCoupon> s_methods = new UIMethodTable<MsgBoxCoupon>(UIObject.BaseMethods)
        .Add(nameof(OnClickOkButton), w => w.OnClickOkButton());

    public override UIMethodTable Methods => s_methods;

    public InputField m_input = null!;
    public Button m_okButton = null!;
    public Button m_cancelButton = null!;
    public Label m_okCaption = null!;
    public Label m_cancelCaption = null!;

    protected override void OnInit()
    {
        m_okButton.OnClick += _ => OnClickOkButton();
        m_cancelButton.OnClick += _ => Close();
        m_okCaption.Text = Lang.Get(MsgBox.YesKey);
        m_cancelCaption.Text = Lang.Get(MsgBox.NoKey);
    }

    protected override void OnOpen()
    {
        m_input.Set("", notify: false);
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
    }

    protected override void OnClose() => S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);

    /// <summary>Sends the code; a short code is refused with a toast, and inside the editor nothing happens.</summary>
    public void OnClickOkButton()
    {
        ClientServices s = ClientServices.Current;
        if (s.Clock.IsDevelopment)
        {
            return;
        }
        string code = m_input.Value;
        if (TextLength.Of(code) < MinCodeLength)
        {
            SysMsg.Show(TooShortKey);
            return;
        }
        // The token is a secret: it goes only into the request, whose record redacts it.
        s.ZoneClient.SendPacket(new PKS_CZ_REQ_COUPON { couponNum = code, zvToken = s.SdkUserInfo.ZvToken });
        s.RZInput.ApplyUILock(ReplyLock, LockSeconds, true);
    }
}

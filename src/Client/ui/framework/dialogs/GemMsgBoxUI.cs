using System.Globalization;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A spending confirmation: what is consumed and what is left. It opens only when the account
/// holds enough; the yes name is a method of the target's table, run with no arguments.
/// </summary>
public sealed class GemMsgBoxUI : SingletonUIObject<GemMsgBoxUI>
{
    public const string Gold = "Gold";

    private static readonly UIMethodTable<GemMsgBoxUI> s_methods = new UIMethodTable<GemMsgBoxUI>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public Label m_text = null!;
    public Label m_objective = null!;
    public Label m_consume = null!;
    public Label m_remain = null!;
    public Label m_remainMoneyTitle = null!;
    public Sprite[] m_moneySprites = [];
    public string m_currencyName = Gold;
    public UIChild? m_obj;
    public MsgBox.Answer? m_yesScp;
    public Button m_okButton = null!;
    public Button m_cancelButton = null!;
    public Label m_okCaption = null!;
    public Label m_cancelCaption = null!;

    /// <summary>The answer's argument list: always empty.</summary>
    private static readonly object?[] s_params = [];

    protected override void OnInit()
    {
        m_okButton.OnClick += _ => OkButtonClick();
        m_cancelButton.OnClick += _ => Close();
        m_okCaption.Text = Lang.Get(MsgBox.YesKey);
        m_cancelCaption.Text = Lang.Get(MsgBox.NoKey);
    }

    /// <summary>False, and nothing opens, when the account holds less than <paramref name="amount"/> (the refusal toast only when <paramref name="showMessage"/>).</summary>
    public bool Show(string currency, UIChild? target, string textKey, string objective, int amount, string yesName, bool showMessage)
    {
        if (!CurrencyUtil.CheckAccountCurrency(currency, amount, showMessage))
        {
            return false;
        }
        foreach (Sprite sprite in m_moneySprites)
        {
            UIUtil.SetPriceTypeSprite(sprite, currency);
        }
        m_remainMoneyTitle.Text = Lang.Get(currency == Gold ? "RemainGold" : "UITEXT_10360");
        m_currencyName = currency;
        m_obj = target;
        SetText(textKey, objective, amount);
        m_yesScp = MsgBox.Resolve(target, yesName);
        Open();
        return true;
    }

    public void SetText(string textKey, string objective, int amount)
    {
        m_text.Text = Lang.Get(textKey);
        m_objective.Text = objective;
        string grouped = Grouped(amount);
        m_consume.Text = Lang.Get("{Item}WillBeConsumed", m_currencyName == Gold ? grouped : Lang.Get("{Value}Count", grouped));
        m_remain.Text = Grouped(CurrencyUtil.GetAccountCurrency(m_currencyName) - amount);
    }

    private static string Grouped(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public void OkButtonClick()
    {
        MsgBox.Answer? yes = m_yesScp;
        m_yesScp = null;
        yes?.Invoke(s_params);
        Close();
    }
}

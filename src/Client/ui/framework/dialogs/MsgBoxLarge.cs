using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

/// <summary>A long text in a scroll view, back at its top on every opening.</summary>
public sealed class MsgBoxLarge : MsgBoxBase<MsgBoxLarge>
{
    private static readonly UIMethodTable<MsgBoxLarge> s_methods = new UIMethodTable<MsgBoxLarge>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public ScrollView m_scrollView = null!;

    protected override void OnOpen()
    {
        base.OnOpen();
        UIToolkitUtil.MoveScrollView(m_scrollView, Vector3.Zero);
    }
}

/// <summary>A yes-only question with one more description line.</summary>
public sealed class MsgBoxConfirmSurrender : MsgBoxBase<MsgBoxConfirmSurrender>
{
    private static readonly UIMethodTable<MsgBoxConfirmSurrender> s_methods = new UIMethodTable<MsgBoxConfirmSurrender>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public Label m_desc = null!;

    /// <summary>The yes-only question; the description shows as given.</summary>
    public void Show(UIChild? target, string title, string text, string desc, string yesName)
    {
        Show(target, title, text, yesName);
        m_desc.Text = desc;
    }
}

/// <summary>A purchase confirmation whose background grows when the withdrawal row shows.</summary>
public sealed class MsgBoxBuyItemConfirm : MsgBoxBase<MsgBoxBuyItemConfirm>
{
    private static readonly UIMethodTable<MsgBoxBuyItemConfirm> s_methods = new UIMethodTable<MsgBoxBuyItemConfirm>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public TextureWidget m_popupBG = null!;
    public bool m_showWithdrawal;
    public bool m_showCostValue;
    public SceneObject m_withdrawal = null!;
    public SceneObject m_costValue = null!;
    public SceneObject m_blueDia = null!;
    public SceneObject m_purpleDia = null!;
    public int m_defaultHeight = 611;
    public int m_withdrawalHeightSize = 790;
    public int m_consumeValueSize = 790;

    protected override void OnOpen()
    {
        base.OnOpen();
        m_withdrawal.SetActive(m_showWithdrawal);
        m_costValue.SetActive(m_showCostValue);
        m_popupBG.SetSize(m_popupBG.Width, m_showWithdrawal ? m_withdrawalHeightSize : m_defaultHeight);
        UIToolkitUtil.ForceUpdate(m_popupBG.SceneObject);
    }
}

/*
 * Builds the widget tree of the popup that sells a chosen count of one stack, and writes its fixed
 * captions. BuildTemplate gets the root and frame from SellPopupParts.Root, hangs the widgets on
 * that frame and stores them in the window's fields. It sets no click handlers and no item values:
 * OnInit later calls ShowCaptions and wires the buttons, and SetItem fills in the item, its prices
 * and the count. A widget field left unset here would be null when those steps use it.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The count popup's layout: a centred pop-up over a touch blocker, the title, the item's frame and
// picture with its name and stack count beside them, the count between the step buttons (a press
// on the count opens the number pad), the minimum and maximum buttons, the unit price and the
// total, and the sell and cancel buttons along the bottom.
public sealed partial class SellCountableUI
{
    public const string TitleKey = "SellCountTitle";
    public const string StackKey = "SellCountInStack";
    public const string UnitPriceKey = "SellCountUnitPrice";
    public const string TotalKey = "SellCountTotal";
    public const string MinKey = "MaterialCountMin";
    public const string MaxKey = "MaterialCountMax";

    public const float Width = 640f;
    public const float Height = 700f;
    public static readonly Vector2 FrameSize = new(120, 120);

    private Label m_title = null!;
    private Label m_stackCaption = null!;
    private Label m_unitCaption = null!;
    private Label m_totalCaption = null!;
    private Label m_minCaption = null!;
    private Label m_maxCaption = null!;
    private Label m_sellCaption = null!;
    private Label m_cancelCaption = null!;

    /// <summary>
    /// Positions are offsets from the frame's centre, so with a Height of 700 they run from 350 at
    /// the top to -350 at the bottom. The bottom buttons, 70 high at -280, end at -315 and stay
    /// inside.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SellPopupParts.Root(SellConfirmPopUpUI.Depth, Vector2.Zero, new Vector2(Width, Height), out SellCountableUI window, out Transform frame);
        window.m_title = TemplateParts.Text(frame, "Title", new Vector2(0, 300), new Vector2(580, 50), 34, 3);

        window.m_gradeFrame = SellPopupParts.Picture(frame, "GradeFrame", new Vector2(-210, 180), FrameSize, 3);
        // Taking 16 off each side length gives a picture of 104 by 104 in the 120 frame, so 8 of
        // the frame show all round; depth 4 puts it over the frame's 3.
        window.m_itemSprite = SellPopupParts.Picture(frame, "Icon", new Vector2(-210, 180), FrameSize - new Vector2(16, 16), 4);
        window.m_itemName = TemplateParts.Text(frame, "ItemName", new Vector2(60, 205), new Vector2(400, 48), 30, 3);
        window.m_stackCaption = TemplateParts.Text(frame, "StackCaption", new Vector2(-20, 150), new Vector2(200, 40), 26, 3);
        window.m_stackCount = TemplateParts.Text(frame, "StackCount", new Vector2(170, 150), new Vector2(180, 40), 26, 3);

        // The count: a press on it opens the number pad.
        TextureWidget countBox = TemplateParts.Rect(frame, "Count", new Vector2(0, 40), new Vector2(220, 64), MenuLayout.BoxColor, 2);
        // The box is a plain rectangle rather than a ready-made button, so it gets a hit area for
        // the Button added next.
        countBox.HasHitArea = true;
        window.m_customInputButton = countBox.SceneObject.AddComponent<Button>();
        window.m_sellCount = TemplateParts.Text(countBox.Transform, "Text", Vector2.Zero, new Vector2(200, 56), 34, 3);
        // The count box spans x from -110 to 110 and the step buttons begin at 130 on either side,
        // a gap of 20. Their signs are not looked up through Lang, so they are written here and
        // ShowCaptions leaves them alone.
        window.m_subButton = SellPopupParts.Button(frame, "SubNum", new Vector2(-170, 40), new Vector2(80, 64), out Label sub);
        sub.Text = "-";
        window.m_addButton = SellPopupParts.Button(frame, "AddNum", new Vector2(170, 40), new Vector2(80, 64), out Label add);
        add.Text = "+";
        window.m_minButton = SellPopupParts.Button(frame, "SetMin", new Vector2(-120, -50), new Vector2(180, 60), out window.m_minCaption);
        window.m_maxButton = SellPopupParts.Button(frame, "SetMax", new Vector2(120, -50), new Vector2(180, 60), out window.m_maxCaption);

        window.m_unitCaption = TemplateParts.Text(frame, "UnitCaption", new Vector2(-130, -135), new Vector2(240, 40), 26, 3);
        window.m_unitPrice = TemplateParts.Text(frame, "UnitPrice", new Vector2(130, -135), new Vector2(260, 40), 28, 3);
        window.m_totalCaption = TemplateParts.Text(frame, "TotalCaption", new Vector2(-130, -185), new Vector2(240, 44), 28, 3);
        window.m_totalPrice = TemplateParts.Text(frame, "TotalPrice", new Vector2(130, -185), new Vector2(260, 44), 32, 3);

        window.m_cancelButton = SellPopupParts.Button(frame, "Cancel", new Vector2(-140, -280), new Vector2(220, 70), out window.m_cancelCaption);
        window.m_sellButton = SellPopupParts.Button(frame, "Sell", new Vector2(140, -280), new Vector2(220, 70), out window.m_sellCaption);
        return root;
    }

    private void ShowCaptions()
    {
        m_title.Text = Lang.Get(TitleKey);
        m_stackCaption.Text = Lang.Get(StackKey);
        m_unitCaption.Text = Lang.Get(UnitPriceKey);
        m_totalCaption.Text = Lang.Get(TotalKey);
        m_minCaption.Text = Lang.Get(MinKey);
        m_maxCaption.Text = Lang.Get(MaxKey);
        // These two keys belong to the confirmation popup, so changing them there changes the
        // captions of both popups.
        m_sellCaption.Text = Lang.Get(SellConfirmPopUpUI.SellKey);
        m_cancelCaption.Text = Lang.Get(SellConfirmPopUpUI.CancelKey);
    }
}

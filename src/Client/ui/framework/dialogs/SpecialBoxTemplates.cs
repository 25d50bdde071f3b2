/*
 * Hands UITemplates a builder for each special dialog, keyed by the dialog's class name. Dialogs
 * with the shared look go through Box, which builds the common layout, then lets a small callback
 * add widgets to its frame and store them in the box's fields. The other three start from Root,
 * which makes the panel, blocker and frame, then fill the frame, wire the window's fields and
 * finish with Settle. Positions are offsets from the parent's centre with y growing upward, and
 * within a panel the higher depth lies in front.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The templates of the boxes beyond the plain one: the message boxes over the shared box layout,
// each with what it adds, and the three single-instance boxes with layouts of their own.
internal static partial class PeripheryTemplates
{
    static partial void RegisterBoxes()
    {
        // The bar belongs to the frame, not the text, so changing the message leaves it in place.
        Box<MsgBoxTimer>(static (frame, box) =>
            box.m_timer = SpecialBoxParts.Bar(frame, "Timer", new Vector2(0, -90), new Vector2(760, 16)));
        // The box keeps its m_text reference: Scroll only gives that same label a new parent, so
        // code that sets the message works unchanged.
        Box<MsgBoxLarge>(static (frame, box) => box.m_scrollView = SpecialBoxParts.Scroll(frame, box.m_text));
        Box<MsgBoxEditGuildDesc>(static (frame, box) =>
        {
            box.m_input = SpecialBoxParts.Input(frame, "Input", new Vector2(0, -40));
            box.m_textCount = TemplateParts.Text(frame, "TextCount", new Vector2(330, -90), new Vector2(160, 40), 26, 3);
        });
        Box<MsgBoxInputMoney>(static (frame, box) =>
        {
            box.m_input = SpecialBoxParts.Input(frame, "Input", new Vector2(0, -40));
            // Input leaves Validation untouched, so the integer rule is set on the returned field
            // and affects this box alone.
            box.m_input.Validation = InputValidation.Integer;
        });
        Box<MsgBoxConfirmSurrender>(static (frame, box) =>
            box.m_desc = TemplateParts.Text(frame, "Desc", new Vector2(0, -70), new Vector2(820, 60), 28, 3));
        Box<MsgBoxBuyItemConfirm>(static (frame, box) =>
        {
            // This relies on the shared layout having a TextureWidget on the object that holds the
            // text. Without one, null would be stored here and fail only when the window uses it.
            box.m_popupBG = frame.SceneObject.GetComponent<TextureWidget>()!;
            box.m_withdrawal = TemplateParts.Text(frame, "Withdrawal", new Vector2(0, -40), new Vector2(820, 40), 26, 3).SceneObject;
            box.m_costValue = TemplateParts.Text(frame, "CostValue", new Vector2(0, -90), new Vector2(820, 40), 26, 3).SceneObject;
            // Both diamonds are children of CostValue, so they move and hide with it. Their offset
            // is relative to it: (-300, 0) under a parent at (0, -90) lands at (-300, -90) in the
            // frame.
            box.m_blueDia = TemplateParts.Child(box.m_costValue.Transform, "BlueDia", new Vector2(-300, 0));
            box.m_purpleDia = TemplateParts.Child(box.m_costValue.Transform, "PurpleDia", new Vector2(-300, 0));
        });
        Box<MsgBoxChangeNickname>(static (frame, box) => box.m_input = SpecialBoxParts.Input(frame, "Input", new Vector2(0, -40)));
        UITemplates.Register(nameof(MsgBoxCharacterConfirm), SpecialBoxParts.CharacterConfirm);
        UITemplates.Register(nameof(GemMsgBoxUI), SpecialBoxParts.Gem);
        UITemplates.Register(nameof(MsgBoxCoupon), SpecialBoxParts.Coupon);
    }

    /// <summary>The shared box layout under the class's name, then what the class adds inside its frame.</summary>
    private static void Box<T>(Action<Transform, T> add) where T : MsgBoxBase<T>, new()
        => UITemplates.Register(typeof(T).Name, () =>
        {
            SceneObject root = MsgBoxBase<T>.BuildTemplate<T>(typeof(T).Name);
            T box = root.GetComponent<T>()!;
            // The frame is found as the parent of m_text, so BuildTemplate must already have set
            // that label as a direct child of the frame. The parent is read before the callback
            // runs, which matters for MsgBoxLarge, whose callback moves the label elsewhere.
            add(box.m_text.Transform.Parent!, box);
            return root;
        });
}

/// <summary>The pieces the special boxes add to the shared layout, and the single-instance boxes' layouts.</summary>
internal static class SpecialBoxParts
{
    /// <summary>
    /// Lower than the 940 of SysImageUI and the 950 of SysMsg, so pictures and toasts still appear
    /// over these boxes.
    /// </summary>
    private const int Depth = 900;

    /// <summary>
    /// Fill has the same size and centre as Back but lies one depth higher, so a full bar covers
    /// its background completely.
    /// </summary>
    public static ProgressBar Bar(Transform parent, string name, Vector2 at, Vector2 size)
    {
        SceneObject obj = TemplateParts.Child(parent, name, at);
        TemplateParts.Rect(obj.Transform, "Back", Vector2.Zero, size, TemplateParts.DimColor, 2);
        TextureWidget fill = TemplateParts.Rect(obj.Transform, "Fill", Vector2.Zero, size, new Color(240, 200, 80), 3);
        var bar = obj.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        return bar;
    }

    /// <summary>
    /// The hit area and the InputField share the background's object, so a touch anywhere on the
    /// 640 by 60 box reaches the field. The label is 20 narrower and 4 lower, leaving margins of 10
    /// at the sides and 2 above and below.
    /// </summary>
    public static InputField Input(Transform parent, string name, Vector2 at)
    {
        TextureWidget back = TemplateParts.Rect(parent, name, at, new Vector2(640, 60), MenuLayout.BoxColor, 2);
        back.HasHitArea = true;
        Label text = TemplateParts.Text(back.Transform, "Text", Vector2.Zero, new Vector2(620, 56), 28, 3);
        var field = back.SceneObject.AddComponent<InputField>();
        field.Label = text;
        return field;
    }

    /// <summary>A clipped scroll view in place of the text label, which moves into it.</summary>
    public static ScrollView Scroll(Transform frame, Label text)
    {
        SceneObject view = TemplateParts.Child(frame, "Scroll", new Vector2(0, 40));
        var panel = view.AddComponent<Panel>();
        panel.Depth = 1;
        panel.Clipping = Clipping.Clip;
        panel.BaseClipRegion = new Vector4(0, 0, 820, 220);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        // Passing false keeps the label's local position instead of its place on screen; the next
        // line then zeroes it, centring the text in the view.
        text.Transform.SetParent(view.Transform, false);
        text.Transform.LocalPosition = Vector3.Zero;
        // The label must grow with its text: at a fixed height, long text could never exceed the
        // 220 high clip region and there would be nothing to scroll.
        text.Overflow = LabelOverflow.ResizeHeight;
        return scroll;
    }

    /// <summary>
    /// Depths build up from here: blocker 0, frame 1, buttons and input backgrounds 2, texts and
    /// icons 3. A new widget needs at least 2 to show in front of the frame.
    /// </summary>
    private static SceneObject Root(string name, float width, float height)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.AddComponent<Panel>().Depth = Depth;
        TemplateParts.Blocker(root.Transform, 0);
        TemplateParts.Rect(root.Transform, "Frame", Vector2.Zero, new Vector2(width, height), TemplateParts.PanelColor, 1);
        return root;
    }

    /// <summary>
    /// The name must match the one Root gives the rectangle; a mismatch yields null and fails at
    /// the first widget added.
    /// </summary>
    private static Transform Frame(SceneObject root) => root.Transform.Find("Frame")!;

    /// <summary>A button whose caption the window sets when made (templates are built once, before any language loads).</summary>
    private static Button Button(Transform frame, string name, Vector2 at, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(frame, name, at, new Vector2(300, 90), 2, out caption);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Takes the base type so that one set of window settings serves the three unrelated classes.
    /// It writes to the component, so the window must be added to the root first.
    /// </summary>
    private static void Settle(UIObject window)
    {
        window.m_uiMode = UIMode.All;
        window.m_uiModeType = UIModeType.Close;
        window.m_openAnimation = UIOpenAnimation.PopUp_1;
        window.m_canCloseUseBackButton = true;
    }

    /// <summary>
    /// The rows are packed tightly: Desc covers y 120 to 0 and Warning 0 to -40, so making either
    /// taller means moving its neighbours.
    /// </summary>
    public static SceneObject CharacterConfirm()
    {
        SceneObject root = Root(nameof(MsgBoxCharacterConfirm), 900, 640);
        Transform frame = Frame(root);
        var window = root.AddComponent<MsgBoxCharacterConfirm>();
        window.m_title = TemplateParts.Text(frame, "Title", new Vector2(0, 260), new Vector2(820, 60), 40, 3);
        window.m_charSprite = TemplateParts.Child(frame, "Class", new Vector2(-300, 160)).AddComponent<Sprite>();
        window.m_charSprite.SetSize(96, 96);
        window.m_charSprite.Depth = 3;
        window.m_charLevel = TemplateParts.Text(frame, "Level", new Vector2(-120, 160), new Vector2(160, 50), 32, 3);
        window.m_charJob = TemplateParts.Text(frame, "Job", new Vector2(120, 160), new Vector2(320, 50), 32, 3);
        window.m_desc = TemplateParts.Text(frame, "Desc", new Vector2(0, 60), new Vector2(820, 120), 30, 3);
        window.m_createWarningText = TemplateParts.Text(frame, "Warning", new Vector2(0, -20), new Vector2(820, 40), 26, 3).SceneObject;
        window.m_input = Input(frame, "Input", new Vector2(0, -100));
        // Buttons are 300 wide, so centres at -180 and 180 span -330 to -30 and 30 to 330, leaving
        // a gap of 60.
        window.m_okButton = Button(frame, "Ok", new Vector2(-180, -240), out window.m_btnLable);
        window.m_cancelButton = Button(frame, "Cancel", new Vector2(180, -240), out window.m_cancelCaption);
        Settle(window);
        return root;
    }

    public static SceneObject Gem()
    {
        SceneObject root = Root(nameof(GemMsgBoxUI), 900, 600);
        Transform frame = Frame(root);
        var window = root.AddComponent<GemMsgBoxUI>();
        window.m_text = TemplateParts.Text(frame, "Text", new Vector2(0, 220), new Vector2(820, 60), 34, 3);
        window.m_objective = TemplateParts.Text(frame, "Objective", new Vector2(0, 140), new Vector2(820, 60), 30, 3);
        window.m_consume = TemplateParts.Text(frame, "Consume", new Vector2(40, 50), new Vector2(700, 50), 30, 3);
        window.m_remainMoneyTitle = TemplateParts.Text(frame, "RemainTitle", new Vector2(-200, -30), new Vector2(300, 50), 30, 3);
        window.m_remain = TemplateParts.Text(frame, "Remain", new Vector2(200, -30), new Vector2(300, 50), 30, 3);
        // Order matters to code that indexes this array: 0 is the icon beside the consumed amount,
        // 1 the one beside the remaining amount.
        window.m_moneySprites =
        [
            Icon(frame, "ConsumeIcon", new Vector2(-360, 50)),
            Icon(frame, "RemainIcon", new Vector2(20, -30)),
        ];
        window.m_okButton = Button(frame, "Ok", new Vector2(-180, -200), out window.m_okCaption);
        window.m_cancelButton = Button(frame, "Cancel", new Vector2(180, -200), out window.m_cancelCaption);
        Settle(window);
        return root;
    }

    private static Sprite Icon(Transform frame, string name, Vector2 at)
    {
        var sprite = TemplateParts.Child(frame, name, at).AddComponent<Sprite>();
        sprite.SetSize(48, 48);
        sprite.Depth = 3;
        return sprite;
    }

    /// <summary>
    /// The frame is 420 high, reaching from 210 to -210; the buttons at -120 end at -165, which
    /// leaves 45 below them.
    /// </summary>
    public static SceneObject Coupon()
    {
        SceneObject root = Root(nameof(MsgBoxCoupon), 900, 420);
        Transform frame = Frame(root);
        var window = root.AddComponent<MsgBoxCoupon>();
        window.m_input = Input(frame, "Input", new Vector2(0, 60));
        window.m_okButton = Button(frame, "Ok", new Vector2(-180, -120), out window.m_okCaption);
        window.m_cancelButton = Button(frame, "Cancel", new Vector2(180, -120), out window.m_cancelCaption);
        Settle(window);
        return root;
    }
}

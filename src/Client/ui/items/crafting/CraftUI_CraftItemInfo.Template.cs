using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The panel's layout: the result at the top, the material grid under it, the count buttons, the
// price and the craft button at the bottom; the selection face over the same area says what to pick.
public sealed partial class CraftUI_CraftItemInfo
{
    /// <summary>The count steps, each the name of its button.</summary>
    public static readonly int[] CountSteps = [-10, -1, 1, 10];

    public const string ApplyKey = "CraftApply";
    public const string ResetKey = "CraftReset";
    public const string TradableKey = "CraftOnlyTradable";
    public const string SelectHintKey = "CraftSelectMaterialHint";
    public const string SelectApplyKey = "CraftSelectApply";
    public const string SelectCancelKey = "CraftSelectCancel";

    // As wide as the window's third column leaves room for, so nothing reaches into the recipe list.
    public const float Width = 560f;
    public const float Height = 760f;

    /// <summary>The material grid's cell width: five slots with their counts side by side in the panel.</summary>
    public const float MaterialCell = 110f;

    private const int Depth = 10;

    // The captions, read when the panel is set up, so a template built early shows no key.
    private Label m_applyCaption = null!, m_resetCaption = null!, m_tradableCaption = null!, m_selectHint = null!,
        m_selectApplyCaption = null!, m_selectCancelCaption = null!;

    /// <summary>The panel, built under the window's template; the window keeps it in its slot.</summary>
    internal static CraftUI_CraftItemInfo BuildPanel(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject root = TemplateParts.Child(parent, nameof(CraftUI_CraftItemInfo));
        var panel = root.AddComponent<CraftUI_CraftItemInfo>();

        Transform info = Face(root, "Info", 1f);
        panel.m_infoModeRoot = info.SceneObject;
        TextureWidget resultFace = TemplateParts.Rect(info, "Result", new Vector2(-200f, 290f), new Vector2(130f, 130f), TemplateParts.ButtonColor, Depth);
        resultFace.HasHitArea = true;
        panel.m_resultButton = resultFace.SceneObject.AddComponent<Button>();
        panel.m_reuslitItemIconGrade = Picture(resultFace.Transform, "GradeFrame", 130f, Depth + 1);
        panel.m_reuslitItemIcon = Picture(resultFace.Transform, "Icon", 112f, Depth + 2);
        panel.m_resultItemName = TemplateParts.Text(info, "ResultName", new Vector2(90f, 310f), new Vector2(380f, 48f), 30, Depth);
        panel.m_resultItemCount = TemplateParts.Text(info, "ResultCount", new Vector2(90f, 260f), new Vector2(380f, 40f), 26, Depth);

        SceneObject grid = TemplateParts.Child(info, "Materials", new Vector2(-2f * MaterialCell, 150f));
        panel.m_materialGrid = grid.AddComponent<GridWidget>();
        panel.m_materialGrid.CellWidth = MaterialCell;
        panel.m_materialGrid.CellHeight = 170f;
        panel.m_materialGrid.MaxPerLine = 5;
        panel.m_materialTemplate = CraftUI_MaterialIcon.BuildTemplate(grid.Transform, Depth);

        SceneObject counts = TemplateParts.Child(info, "CountButtons", new Vector2(0f, -200f));
        panel.m_countBtnRoot = counts;
        var steps = new Button[CountSteps.Length];
        for (int i = 0; i < CountSteps.Length; i++)
        {
            string name = CountSteps[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            steps[i] = MakeButton(counts.Transform, name, new Vector2((i - 1.5f) * 130f, 0f), new Vector2(110f, 60f), out Label caption);
            caption.Text = name;
        }
        panel.m_countButtons = steps;

        panel.m_resetButton = MakeButton(info, "Reset", new Vector2(-200f, -280f), new Vector2(160f, 60f), out panel.m_resetCaption);
        panel.m_price = TemplateParts.Text(info, "Price", new Vector2(0f, -280f), new Vector2(200f, 48f), 28, Depth);
        TextureWidget tradable = TemplateParts.Rect(info, "OnlyTradable", new Vector2(195f, -280f), new Vector2(170f, 60f), TemplateParts.ButtonColor, Depth);
        tradable.HasHitArea = true;
        panel.m_tradableToggle = tradable.SceneObject.AddComponent<ToggleWidget>();
        panel.m_tradableToggle.OptionCanBeNone = true;
        panel.m_tradableToggle.ActiveWidget = TemplateParts.Rect(tradable.Transform, "Mark", new Vector2(-66f, 0f), new Vector2(24f, 24f), new Color(120, 220, 120), Depth + 1);
        panel.m_tradableCaption = TemplateParts.Text(tradable.Transform, "Label", new Vector2(14f, 0f), new Vector2(130f, 50f), 20, Depth + 1);
        panel.m_applyButton = MakeButton(info, "Apply", new Vector2(0f, -350f), new Vector2(280f, 70f), out panel.m_applyCaption);

        Transform select = Face(root, "Select", 0f);
        panel.m_selectModeRoot = select.SceneObject;
        panel.m_selectHint = TemplateParts.Text(select, "Hint", new Vector2(0f, 80f), new Vector2(560f, 160f), 28, Depth);
        panel.m_selectCancelButton = MakeButton(select, "SelectCancel", new Vector2(-140f, -300f), new Vector2(220f, 70f), out panel.m_selectCancelCaption);
        panel.m_selectApplyButton = MakeButton(select, "SelectApply", new Vector2(140f, -300f), new Vector2(220f, 70f), out panel.m_selectApplyCaption);
        return panel;
    }

    /// <summary>A face: a rectangle that draws nothing itself and whose alpha fades everything on it.</summary>
    private static Transform Face(SceneObject root, string name, float alpha)
    {
        var face = TemplateParts.Child(root.Transform, name).AddComponent<Widget>();
        face.SetSize(Width, Height);
        face.Depth = Depth - 1;
        face.Alpha = alpha;
        return face.Transform;
    }

    private static Sprite Picture(Transform parent, string name, float size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        sprite.SetSize(size, size);
        sprite.Depth = depth;
        return sprite;
    }

    private static Button MakeButton(Transform parent, string name, Vector2 at, Vector2 size, out Label caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, size, Depth + 1, out caption);
        return face.SceneObject.AddComponent<Button>();
    }

    // The handlers go on this copy's own controls: a copy carries the template's delegates as they are.
    private void BindControls()
    {
        foreach (Button step in m_countButtons)
        {
            step.OnClick = OnClickCount;
        }
        m_resetButton.OnClick = _ => OnClickReset();
        m_applyButton.OnClick = OnClickApply;
        m_resultButton.OnClick = _ => OnClickResultItem();
        m_tradableToggle.OnChange = _ => ExecFunc(nameof(OnToggleTradable), param);
        m_selectApplyButton.OnClick = _ => ExecFunc(nameof(OnClickInsertMaterialApply), param);
        m_selectCancelButton.OnClick = _ => ExecFunc(nameof(OnClickInsertMaterialCancel), param);
        m_applyCaption.Text = Lang.Get(ApplyKey);
        m_resetCaption.Text = Lang.Get(ResetKey);
        m_tradableCaption.Text = Lang.Get(TradableKey);
        m_selectHint.Text = Lang.Get(SelectHintKey);
        m_selectApplyCaption.Text = Lang.Get(SelectApplyKey);
        m_selectCancelCaption.Text = Lang.Get(SelectCancelKey);
    }
}

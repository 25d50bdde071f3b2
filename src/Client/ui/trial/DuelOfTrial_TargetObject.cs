using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One stage of the day's list: its number and opposing team, their three characters, the
/// selection mark, and "Complete" on a stage passed today; every stage but today's is grey.
/// </summary>
public sealed class DuelOfTrial_TargetObject : Component
{
    public const string TrialStageTitleKey = "{Number}BattleField", TrialDefeatTeamKey = "DefeatTeam{Name}", TrialCompleteKey = "Complete";

    public const float Width = 940f, Height = 220f;

    /// <summary>The cell's backdrop sprites: today's stage, and every other.</summary>
    public const string BackAtlas = "common_2", BackSprite = "list_bg", OtherStageBackSprite = "list_bg_disabled";

    public static readonly Color SelectedColor = new(255, 214, 80), CompleteColor = new(120, 230, 120);

    public DuelOfTiral_TargetPC[] m_pcIcons = [];
    public Label m_title = null!;
    public Label m_descr = null!;
    public Label m_completeLabel = null!;
    public SceneObject m_selected = null!;
    public UIStateSprite m_bg = null!;
    public int m_index;

    protected override void OnCloned(Component original) => m_pcIcons = (DuelOfTiral_TargetPC[])m_pcIcons.Clone();

    /// <summary>Draws <paramref name="target"/> as row <paramref name="index"/>, marked when <paramref name="selected"/>.</summary>
    public void Init(DuelOfTrialTargetData? target, int index, bool selected)
    {
        m_index = index;
        DuelOfTrialRZData? stage = target?.data;
        m_title.Text = StageTitle(stage);
        m_descr.Text = StageDescription(stage);
        for (int i = 0; i < m_pcIcons.Length; i++)
        {
            m_pcIcons[i].Init(target != null && i < target.pcList.Count ? target.pcList[i] : null);
        }
        m_selected.SetActive(selected);
        int current = ClientData.data.account is AccountInstance account ? DuelOfTrialUtil.GetCurrentStage(account) : 1;
        int id = stage?.ID ?? 0;
        m_completeLabel.SceneObject.SetActive(id < current);
        if (id < current)
        {
            m_completeLabel.Text = Lang.Get(TrialCompleteKey);
        }
        bool other = id != current;
        m_bg.SetSpriteIndex(other ? 1 : 0);
        UIUtil.SetGrayStyle(m_title.SceneObject, other, false);
        UIUtil.SetGrayStyle(m_descr.SceneObject, other, false);
        foreach (DuelOfTiral_TargetPC icon in m_pcIcons)
        {
            UIUtil.SetGrayStyle(icon.SceneObject, other, false);
        }
    }

    /// <summary>"Stage n" of the stage; empty without one.</summary>
    internal static string StageTitle(DuelOfTrialRZData? stage)
        => stage == null ? "" : Lang.Get(TrialStageTitleKey, stage.ID.ToString(CultureInfo.InvariantCulture));

    /// <summary>"Defeat the team ..." with the stage's translated team name; empty without a stage.</summary>
    internal static string StageDescription(DuelOfTrialRZData? stage)
        => stage == null ? "" : Lang.Get(TrialDefeatTeamKey, Lang.Get(stage.Name));

    /// <summary>The row the list copies, <see cref="Width"/> by <see cref="Height"/>, its widgets from <paramref name="depth"/> up.</summary>
    internal static DuelOfTrial_TargetObject Build(Transform parent, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "Target");
        var cell = root.AddComponent<DuelOfTrial_TargetObject>();
        Transform t = root.Transform;

        var back = TemplateParts.Child(t, "Bg").AddComponent<Sprite>();
        back.Type = SpriteType.Sliced;
        UIUtil.SetAtlasSprite(back, BackAtlas, BackSprite);
        back.SetSize(Width, Height);
        back.Depth = depth;
        cell.m_bg = back.SceneObject.AddComponent<UIStateSprite>();
        cell.m_bg.m_sprite = back;
        cell.m_bg.m_sprites = [OtherStageBackSprite];
        var button = back.SceneObject.AddComponent<Button>();
        // The copy a list makes passes its own button: the handler captures nothing of the template.
        button.OnClick = b => b.SceneObject.GetComponentInParent<DuelOfTrial_TargetObject>()?.OnClick();

        // The selection mark: a frame around the cell, over its backdrop.
        cell.m_selected = TemplateParts.Child(t, "Selected");
        const float Edge = 6f;
        Transform mark = cell.m_selected.Transform;
        TemplateParts.Rect(mark, "Top", new Vector2(0, Height / 2f - Edge / 2f), new Vector2(Width, Edge), SelectedColor, depth + 3);
        TemplateParts.Rect(mark, "Bottom", new Vector2(0, -Height / 2f + Edge / 2f), new Vector2(Width, Edge), SelectedColor, depth + 3);
        TemplateParts.Rect(mark, "Left", new Vector2(-Width / 2f + Edge / 2f, 0), new Vector2(Edge, Height), SelectedColor, depth + 3);
        TemplateParts.Rect(mark, "Right", new Vector2(Width / 2f - Edge / 2f, 0), new Vector2(Edge, Height), SelectedColor, depth + 3);
        cell.m_selected.SetActive(false);

        float left = -Width / 2f + 30f;
        cell.m_title = TemplateParts.LeftText(t, "Title", new Vector2(left, 60), new Vector2(440, 44), 32, depth + 2);
        cell.m_descr = TemplateParts.LeftText(t, "Descr", new Vector2(left, 10), new Vector2(460, 40), 24, depth + 2);
        cell.m_completeLabel = TemplateParts.LeftText(t, "Complete", new Vector2(left, -60), new Vector2(300, 44), 30, depth + 2);
        cell.m_completeLabel.Color = CompleteColor;
        foreach (Label label in (ReadOnlySpan<Label>)[cell.m_title, cell.m_descr])
        {
            label.Text = "";
            label.SceneObject.AddComponent<UIGrayScale>();
        }
        cell.m_completeLabel.Text = "";
        cell.m_completeLabel.SceneObject.SetActive(false);

        cell.m_pcIcons = new DuelOfTiral_TargetPC[DuelOfTrialData.TeamSize];
        for (int i = 0; i < cell.m_pcIcons.Length; i++)
        {
            var at = new Vector2(Width / 2f - 100f - (cell.m_pcIcons.Length - 1 - i) * 140f, 10);
            cell.m_pcIcons[i] = DuelOfTiral_TargetPC.Build(t, "PC" + i.ToString(CultureInfo.InvariantCulture), at, depth + 2);
        }
        return cell;
    }

    private void OnClick() => SceneObject.GetComponentInParent<DuelOfTrial_StartMode>()?.OnClickTarget(this);
}

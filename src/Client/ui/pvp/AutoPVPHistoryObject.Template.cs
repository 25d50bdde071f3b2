using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// A history row's layout: the result backdrop across the row; the own side on the left (result
// word, emblem, guild emblem, name), the other side mirrored on the right; the date and the
// replay button in the middle.
public sealed partial class AutoPVPHistoryObject
{
    public const float Height = 120f;

    /// <summary>The caption of the replay button.</summary>
    public const string HistoryReplayCaptionKey = "PVPReplay";

    public static readonly Color DefaultWinColor = new(46, 96, 170, 255), DefaultLoseColor = new(150, 50, 50, 255);

    /// <summary>A row <paramref name="width"/> wide, its widgets from <paramref name="depth"/> up; the list copies it.</summary>
    internal static AutoPVPHistoryObject Build(Transform parent, float width, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, "HistoryRow");
        var row = root.AddComponent<AutoPVPHistoryObject>();
        Transform t = root.Transform;
        row.m_resultSprite = TemplateParts.Rect(t, "Result", Vector2.Zero, new Vector2(width, Height), DefaultLoseColor, depth);

        float half = width / 2f;
        row.m_winTexts = [Word(t, "OwnResult", -half + 70, depth), Word(t, "OtherResult", half - 70, depth)];
        row.m_grades = [Grade(t, "OwnGrade", -half + 170, depth), Grade(t, "OtherGrade", half - 170, depth)];
        row.m_guildSymbols =
        [
            GuildSymbolUI.Build(t, "OwnSymbol", new Vector2(-half + 250, 0), 56, depth + 1),
            GuildSymbolUI.Build(t, "OtherSymbol", new Vector2(half - 250, 0), 56, depth + 1),
        ];
        row.m_names =
        [
            TemplateParts.LeftText(t, "OwnName", new Vector2(-half + 290, 0), new Vector2(width / 2f - 420, 44), 28, depth + 2),
            TemplateParts.LeftText(t, "OtherName", new Vector2(130, 0), new Vector2(width / 2f - 420, 44), 28, depth + 2),
        ];
        row.m_names[1].Alignment = TextAlignment.Right;

        row.m_dateText = TemplateParts.Text(t, "Date", new Vector2(0, 30), new Vector2(240, 34), 22, depth + 2);
        TextureWidget face = TemplateParts.Button(t, "Replay", new Vector2(0, -22), new Vector2(200, 50), depth + 2, out Label caption);
        caption.Text = Lang.Get(HistoryReplayCaptionKey);
        caption.FontSize = 24;
        var button = face.SceneObject.AddComponent<Button>();
        // The copy a list makes passes its own button: the handler captures nothing of the template.
        button.OnClick = b => b.SceneObject.GetComponentInParent<AutoPVPHistoryObject>()?.ShowReplay();
        row.m_enterBtnGray = face.SceneObject.AddComponent<UIGrayScale>();

        foreach (Label label in row.m_winTexts.Concat(row.m_names).Append(row.m_dateText))
        {
            label.Text = "";
        }
        return row;
    }

    private static Label Word(Transform parent, string name, float x, int depth)
    {
        Label word = TemplateParts.Text(parent, name, new Vector2(x, 0), new Vector2(120, 44), 30, depth + 2);
        word.Effect = LabelEffect.Outline;
        return word;
    }

    private static Sprite Grade(Transform parent, string name, float x, int depth)
    {
        var sprite = TemplateParts.Child(parent, name, new Vector2(x, 0)).AddComponent<Sprite>();
        sprite.SetSize(72, 72);
        sprite.Depth = depth + 2;
        return sprite;
    }
}

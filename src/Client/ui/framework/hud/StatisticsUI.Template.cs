/*
 * Builds the battle-statistics meter as a template and ties its rectangle to the screen's top left
 * corner. BuildTemplate creates the widgets and stores them in the fields of the StatisticsUI
 * component, with every part placed from the meter's centre. AnchorToScreen works on the
 * m_rootWidget set there, so it needs a window made from that template. Both derive the rectangle
 * from MeterOffset, MeterWidth and MeterHeight, so the design position and the anchored one agree
 * on a 1920 by 1080 screen.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class StatisticsUI
{
    public const float MeterWidth = 420f;
    public const float MeterHeight = 330f;

    /// <summary>The meter's top left corner from the screen's top left: below the party strip and the left-top toggles.</summary>
    public static readonly Vector2 MeterOffset = new(20f, -330f);

    private const float RowHeight = 34f;
    private const int Depth = 2;
    private static readonly Color s_backdrop = new(16, 20, 28, 190);

    /// <summary>The meter hangs at the screen's left edge (landscape), so the chat window can push it aside.</summary>
    private void AnchorToScreen()
    {
        // The search climbs from this window to the nearest ancestor with a UiRoot, whose
        // rectangle stands for the screen.
        Transform? screen = Transform;
        while (screen != null && screen.SceneObject.GetComponent<UiRoot>() == null)
        {
            screen = screen.Parent;
        }
        // Outside a UiRoot there is nothing to anchor to, and the meter keeps its layout position.
        if (screen == null)
        {
            return;
        }
        // Left and right both hang from the left edge, top and bottom both from the top edge, so a
        // wider or taller screen moves the meter without stretching it: x runs from 20 to 440, y
        // from 330 to 660 below the top.
        m_rootWidget.LeftAnchor.Set(screen, 0f, MeterOffset.X);
        m_rootWidget.RightAnchor.Set(screen, 0f, MeterOffset.X + MeterWidth);
        m_rootWidget.TopAnchor.Set(screen, 1f, MeterOffset.Y);
        m_rootWidget.BottomAnchor.Set(screen, 1f, MeterOffset.Y - MeterHeight);
        m_rootWidget.UpdateAnchors();
    }

    /// <summary>The layout: five figures in rows, the three records beside theirs, the spinner and the two buttons under them.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(StatisticsUI));
        root.AddComponent<Panel>().Depth = HudDepths.Line;
        var window = root.AddComponent<StatisticsUI>();
        window.m_uiMode = UIMode.Game;
        window.m_uiModeType = UIModeType.Close;

        // The centre in design coordinates: -960 + 20 + 210 = -730 across and 540 - 330 - 165 = 45
        // up.
        TextureWidget meter = TemplateParts.Rect(root.Transform, "Meter", new Vector2(-960f + MeterOffset.X + MeterWidth * 0.5f, 540f + MeterOffset.Y - MeterHeight * 0.5f),
            new Vector2(MeterWidth, MeterHeight), s_backdrop, 0);
        window.m_rootWidget = meter;
        Transform body = meter.Transform;
        float top = MeterHeight * 0.5f - 24f;

        // The spinner and the time left until the figures are representative, in the title row.
        TextureWidget spinner = TemplateParts.Rect(body, "Spinner", new Vector2(-MeterWidth * 0.5f + 22f, top), new Vector2(22f, 22f), new Color(255, 236, 71), Depth);
        var rotation = spinner.SceneObject.AddComponent<TweenRotation>();
        rotation.From = Vector3.Zero;
        // A full turn ends where it began, so the loop shows no jump; the spinner stands still
        // until the tween is enabled.
        rotation.To = new Vector3(0f, 0f, -360f);
        rotation.Duration = 1.5f;
        rotation.Style = TweenStyle.Loop;
        rotation.Enabled = false;
        window.m_rotation = rotation;
        Caption(body, "Title", "StatisticsTitle", new Vector2(-60f, top), 180f);
        window.m_measuring = TemplateParts.Text(body, "Measuring", new Vector2(130f, top), new Vector2(140f, RowHeight), 22, Depth);

        // Each key is both the caption's text key and its object name. The order must match the
        // figures indices assigned below.
        string[] keys = ["StatisticsTime", "StatisticsKill", "StatisticsKPS", "StatisticsDPS", "StatisticsMaxDamage"];
        var figures = new Label[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Rows step down from the title row at 141: the first lies at 101, the fifth at -35.
            float y = top - (i + 1) * RowHeight - 6f;
            Caption(body, keys[i], keys[i], new Vector2(-130f, y), 140f);
            figures[i] = TemplateParts.Text(body, keys[i] + "Value", new Vector2(10f, y), new Vector2(130f, RowHeight), 24, Depth);
        }
        window.m_time = figures[0];
        window.m_kill = figures[1];
        window.m_KPS = figures[2];
        window.m_avgDamage = figures[3];
        window.m_maxDamage = figures[4];
        window.m_topKPS = Record(body, "TopKPS", figures[2]);
        window.m_topAvgDamage = Record(body, "TopAvgDamage", figures[3]);
        window.m_topMaxDamage = Record(body, "TopMaxDamage", figures[4]);

        float buttons = -MeterHeight * 0.5f + 30f;
        window.m_rankingButton = MeterButton(body, "DPSRanking", new Vector2(-100f, buttons));
        window.m_resultButton = MeterButton(body, "BattleResult", new Vector2(100f, buttons));
        return root;
    }

    private static void Caption(Transform parent, string name, string key, Vector2 at, float width)
    {
        Label label = TemplateParts.Text(parent, name, at, new Vector2(width, RowHeight), 22, Depth);
        label.Text = Lang.Get(key);
    }

    /// <summary>A record label right of its figure, white until a new record paints it.</summary>
    private static Label Record(Transform parent, string name, Label figure)
    {
        // Taking y from the figure keeps the record in its row; x 140 is one 130-wide column right
        // of the figure's 10.
        Vector3 at = figure.Transform.LocalPosition;
        Label label = TemplateParts.Text(parent, name, new Vector2(140f, at.Y), new Vector2(130f, RowHeight), 20, Depth);
        label.Color = Color.White;
        return label;
    }

    private static Button MeterButton(Transform parent, string key, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, key, at, new Vector2(180f, 44f), Depth, out Label caption);
        caption.FontSize = 22;
        caption.Text = Lang.Get(key);
        return face.SceneObject.AddComponent<Button>();
    }
}

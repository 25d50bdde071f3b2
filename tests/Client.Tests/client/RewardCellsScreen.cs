/*
 * Renders a fixed board of reward cells in a real window, saves one frame as a picture and writes
 * the errors logged on the way to a text file next to it. Run first builds the services, runtime,
 * assets and tables that the screens read, then the UI root, and only then the rows. Quest rows
 * get their cells from a factory callback, while the last two rows are filled by cloning a hidden
 * template. Nothing is drawn until the runtime is stepped at the end.
 */
using System.Numerics;
using Game.Engine.Assets;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of a look at the reward cells: <c>dotnet Client.Tests.dll --reward-cells
/// shot.png</c> opens a 1280 by 720 window over the demo tables and the built packages and shows
/// one row of cells per demo quest with rewards (each drawn through a factory, as the quest
/// screens do, its name beside it), then a result grid of each cell kind. The error lines the log
/// took are saved beside the frame (<see cref="ErrorsOf"/>).
/// </summary>
public static class RewardCellsScreen
{
    public const string Switch = "--reward-cells";
    public const int Width = 1280;
    public const int Height = 720;

    /// <summary>The demo quests drawn, a row each.</summary>
    public static readonly string[] QuestNames = ["q_arrival", "q_wolfcull", "q_hides", "q_tombseal", "q_guildhunt"];

    /// <summary>
    /// Layout figures are in UI design units, not pixels: with a design size of 1920 by 1080 shown
    /// at 1280 by 720, a 140 unit row is about 93 pixels high.
    /// </summary>
    private const float RowHeight = 140f;
    private const float CellPitch = 120f;
    private const float CaptionX = -640f;
    private const float FirstCellX = -360f;

    /// <summary>
    /// Swaps only the extension, so "out/shot.png" gives "out/shot.errors" in the same folder.
    /// </summary>
    public static string ErrorsOf(string shot) => Path.ChangeExtension(shot, ".errors");

    public static int Run(string shot)
    {
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("Reward cells", Width, Height));
        ClientServices services = TestServices.Reset();
        // Opened before the runtime, assets and tables, so that errors logged while those are set
        // up are kept too; being disposed in reverse order, they also close before the capture
        // does.
        using var log = new LogCapture();
        using var runtime = new Runtime(backend);
        var assets = new AssetStore(new PackageFolder(Path.Combine(AppContext.BaseDirectory, "packages")),
            Path.Combine(AppContext.BaseDirectory, "resources"));
        // Must be set before the first Row call, since the caption labels are given no font of
        // their own.
        Label.DefaultFont = Font.FromBytes(assets.GetFont(AssetKinds.UI, Font.DefaultName), Font.DefaultName);
        services.RZAssetManager = new HudTestScreen.PackageAtlases(assets);
        using var tables = new ContentTables((Lang.GroupName, new LangTable()), ("Item", new ItemTable()), ("GachaGroup", new GachaGroupTable()),
            ("ItemBundle", new ItemBundleTable()), ("Indun", new IndunTable()), ("Quest", new QuestTable()));

        var rootObject = new SceneObject("UIRoot");
        rootObject.AddComponent<UiRoot>();
        rootObject.AddComponent<UiCamera>();
        UIManager.CreateOn(rootObject);
        var board = new SceneObject("Board");
        board.Transform.SetParent(rootObject.Transform, false);
        TextureWidget back = board.AddComponent<TextureWidget>();
        back.Size = new Vector2(1900, 1060);
        back.Color = TemplateParts.PanelColor;

        // Seven rows, the first 420 units above the middle.
        float y = 3 * RowHeight + RowHeight;
        SceneObject cellTemplate = UITemplates.Get(nameof(QuestRewardIcon))!;
        foreach (string name in QuestNames)
        {
            // Stepping down before use turns the starting 560 into rows at 420, 280, 140, 0 and
            // -140; the two grids below take -280 and -420.
            y -= RowHeight;
            QuestRZData quest = QuestRZData.FromTable(name)!;
            GridWidget row = Row(board.Transform, Lang.Get(quest.TRName.value), y);
            QuestUI.DrawQuestRewards(quest, () =>
            {
                // Each call adds a new inactive cell to this quest's row, so a cell shows only
                // once the drawing code activates it.
                QuestRewardIcon cell = SceneObject.Instantiate(cellTemplate, row.Transform).GetComponent<QuestRewardIcon>()!;
                cell.SceneObject.SetActive(false);
                return cell;
            });
            // Laid out only now, because the factory has added the row's cells by this point.
            row.Reposition();
        }

        y -= RowHeight;
        GridWidget cells = Row(board.Transform, "Result cells", y);
        QuestRewardIcon template = SceneObject.Instantiate(cellTemplate, board.Transform).GetComponent<QuestRewardIcon>()!;
        // The template sits on the board itself, so it is switched off to keep it out of the
        // picture.
        template.SceneObject.SetActive(false);
        QuestRewardUI.SetQuestRewardIcons([], template, cells, 12500, 30, 4000, [2007, 2010], [3, 1200], ["trial"], [15]);

        y -= RowHeight;
        GridWidget light = Row(board.Transform, "Light cells", y);
        var lightTemplate = SceneObject.Instantiate(UITemplates.Get(nameof(QuestRewardUI_Icon))!, board.Transform).GetComponent<QuestRewardUI_Icon>()!;
        lightTemplate.SceneObject.SetActive(false);
        QuestRewardUI.SetQuestRewardIcons([], lightTemplate, light, 800, 5, 0, [2008, 2009], [2, 40]);

        for (int i = 0; i < 3; i++)
        {
            runtime.Step();
        }
        // Set after three warm-up frames, so the fourth step is the one captured; the errors are
        // written after it to include that frame's.
        runtime.CapturePath = shot;
        runtime.Step();
        File.WriteAllLines(ErrorsOf(shot), log.Errors);
        return 0;
    }

    /// <summary>
    /// Returns an empty grid beside its caption; the caller fills it. Long captions shrink to fit
    /// the 480 by 60 label.
    /// </summary>
    private static GridWidget Row(Transform parent, string caption, float y)
    {
        var captionObject = new SceneObject("Caption");
        captionObject.Transform.SetParent(parent, false);
        captionObject.Transform.LocalPosition = new Vector3(CaptionX + 240, y, 0);
        Label label = captionObject.AddComponent<Label>();
        label.SetSize(480, 60);
        label.FontSize = 30;
        label.Overflow = LabelOverflow.ShrinkContent;
        label.Alignment = TextAlignment.Left;
        label.Depth = 5;
        label.Text = caption;
        var gridObject = new SceneObject("Row");
        gridObject.Transform.SetParent(parent, false);
        gridObject.Transform.LocalPosition = new Vector3(FirstCellX, y, 0);
        var grid = gridObject.AddComponent<GridWidget>();
        grid.CellWidth = CellPitch;
        grid.CellHeight = CellPitch;
        grid.Sorting = GridSorting.None;
        return grid;
    }
}

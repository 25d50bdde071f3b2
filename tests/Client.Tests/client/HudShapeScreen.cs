using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Net;
using Game.Tests.Screens;
using Game.Tests.World;
using Game.Tables;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the field HUD's shape and cover test:
/// <c>dotnet Client.Tests.dll --hud-shape-wide|--hud-shape-43|--hud-shape-tall shot.png</c> opens a
/// window of that shape over the demo party of the headless fixtures with the field HUD's strip,
/// left-top toggles and auto-battle switch shown, and saves the field (<see cref="FieldShotOf"/>).
/// Then it opens full-screen windows one after the other in the shared frame and saves each
/// (<see cref="WindowShotOf"/>), with the screen boxes of the frame's first tab and of the strip's
/// first panel (<see cref="BoxesOf"/>, one "name left top right bottom" a line).
/// </summary>
public static class HudShapeScreen
{
    public const string Wide = "--hud-shape-wide", FourThree = "--hud-shape-43", Tall = "--hud-shape-tall";

    /// <summary>The window size of each switch: 16:9, 4:3 and an upright window.</summary>
    public static readonly Dictionary<string, (int Width, int Height)> Sizes = new(StringComparer.Ordinal)
    {
        [Wide] = (1280, 720),
        [FourThree] = (1024, 768),
        [Tall] = (720, 1000),
    };

    /// <summary>The full-screen windows the program opens in the frame, by the name its shots carry.</summary>
    public static readonly string[] Windows =
    [
        "Quests", "Achievements", "CardBook", "Skills", "Character", "Guild", "WorldMap", "Pets",
        "Crafting", "Dungeons", "TrialDuel", "Ranking", "EndlessDungeon",
    ];

    /// <summary>The endless descent's panel is a window of its own over the HUD, not one in the shared frame.</summary>
    public const string OwnFrame = "EndlessDungeon";

    /// <summary>The ranking window on its damage board, as the menu's entry opens it.</summary>
    /// <summary>Each window and the main menu's entry that opens it.</summary>
    private static readonly Dictionary<string, (string Entry, Func<bool> Shown)> s_entries = new()
    {
        ["Quests"] = (nameof(AllMenuUI.ToggleQuest), UIManager.IsShown<QuestUI>),
        ["Achievements"] = (nameof(AllMenuUI.ToggleAchieve), UIManager.IsShown<AchieveUI>),
        ["CardBook"] = (nameof(AllMenuUI.ToggleCharacterBook), UIManager.IsShown<CharacterBookUI>),
        ["Skills"] = (nameof(AllMenuUI.ToggleSkill), UIManager.IsShown<SkillUINew>),
        ["Character"] = (nameof(AllMenuUI.ToggleCharacter), UIManager.IsShown<CharacterUI>),
        ["Guild"] = (nameof(AllMenuUI.ToggleGuildUI), UIManager.IsShown<GuildUI>),
        ["WorldMap"] = (nameof(AllMenuUI.ToggleWorldMap), UIManager.IsShown<WorldMapUI>),
        ["Pets"] = (nameof(AllMenuUI.TogglePet), UIManager.IsShown<PetUI>),
        ["Crafting"] = (nameof(AllMenuUI.ToggleCraft), UIManager.IsShown<CraftUI>),
        ["Dungeons"] = (nameof(AllMenuUI.ToggleIndun), UIManager.IsShown<IndunUI>),
        ["TrialDuel"] = (nameof(AllMenuUI.ToggleDuelOfTrial), UIManager.IsShown<DuelOfTrialUI>),
        ["Ranking"] = (nameof(AllMenuUI.ToggleRanking), UIManager.IsShown<AllRankingUI>),
        [OwnFrame] = (nameof(AllMenuUI.ToggleInfiniteDungeon), UIManager.IsShown<InfiniteDungeonUI>),
    };

    /// <summary>The pointer opens the main menu's panel and presses the window's entry; false when the window does not show.</summary>
    private static bool OpenFromMenu(PointerScript pointer, string window)
    {
        var (entry, shown) = s_entries[window];
        if (AllMenuUI.Inst is not AllMenuUI menu)
        {
            return false;
        }
        // The first row (Quests among it) stands beside the menu button; the rest are in its panel.
        SceneObject? button = menu.m_open_1.IsActiveInHierarchy ? menu.m_open_1.Transform.Find(entry)?.SceneObject : null;
        if (button == null)
        {
            if (!(menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy))
            {
                pointer.Click(menu.m_toggleButton);
                pointer.Frames(3);
            }
            button = menu.m_open_All.Transform.Find(entry)?.SceneObject;
        }
        if (button == null)
        {
            return false;
        }
        pointer.Click(button);
        for (int i = 0; i < 30 && !shown(); i++)
        {
            pointer.Frames(1);
        }
        return shown();
    }

    public static string FieldShotOf(string shot) => Path.ChangeExtension(shot, null) + "-field.png";

    public static string WindowShotOf(string shot, string window) => Path.ChangeExtension(shot, null) + "-" + window + ".png";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shape, string shot)
    {
        (int width, int height) = Sizes[shape];
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("HUD shape", width, height));
        using var party = new PartyHost(backend);
        // The crafting window's tabs are the demo recipes' classes.
        using var craft = new ContentTables(("Craft", new CraftTable()));
        Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Craft.xml"), false, false);
        Manager.GetTable<CraftTable>()!.PreCalculate();
        UiRoot root = HudTestScreen.StartUi(party);
        // The world map opens on the map the party stands on.
        party.Services.RZWorld = RZWorld.SessionView;
        // The ranking's entry opens the window through its slot.
        party.Services.AllRankingUI = AllRankingUI.SessionView;

        var (warden, ranger, mystic) = party.Trio();
        WorldObject[] members = [warden, ranger, mystic];
        CharacterInfoHUDGroup group = CharacterInfoHUDGroup.Inst!;
        CharacterInfoHUDGroup.SetVisible(true);
        group.SetVisibleHudCount(members.Length);
        for (int i = 0; i < members.Length; i++)
        {
            group.BindCharacterInstance(i, members[i].m_charInst);
        }
        UIManager.Show<LeftTopMenu>(true);
        UIManager.Show<AutoModeStateHUD>(true);
        UIManager.Show<AllMenuUI>(true);

        var pointer = new PointerScript(party.Host.Runtime, backend.ScriptedInput);
        pointer.Frames(3);
        var boxes = new List<string>
        {
            HudTestScreen.Line("strip-first", root, group.huds[0]!.sprite_bg),
            HudTestScreen.Line("strip-last", root, group.huds[members.Length - 1]!.sprite_bg),
            HudTestScreen.Line("toggle-chat", root, LeftTopMenu.Inst!.m_toggle_chat.SceneObject.GetComponent<Widget>()!),
            HudTestScreen.Line("auto-toggle", root, AutoModeStateHUD.Inst!.toggle_individual.SceneObject.GetComponent<Widget>()!),
        };
        party.Host.Runtime.CapturePath = FieldShotOf(shot);
        party.Host.Runtime.Step();

        foreach (string window in Windows)
        {
            // The player's way in: the main menu's panel, then the window's entry.
            bool shown = OpenFromMenu(pointer, window);
            pointer.Frames(3);
            if (window == OwnFrame)
            {
                if (!shown || InfiniteDungeonUI.Inst is not InfiniteDungeonUI endless)
                {
                    boxes.Add("missing-" + window + " 0 0 0 0");
                    continue;
                }
                boxes.Add(HudTestScreen.Line("tab-" + window, root, endless.m_mainTabButton.SceneObject.GetComponent<Widget>()!));
                party.Host.Runtime.CapturePath = WindowShotOf(shot, window);
                party.Host.Runtime.Step();
                UIManager.Show<InfiniteDungeonUI>(false);
                pointer.Frames(2);
                continue;
            }
            if (!shown || SingleWindow.Made<BackgroundUI>() is not BackgroundUI frame || !frame.m_isVisible)
            {
                boxes.Add("missing-" + window + " 0 0 0 0");
                continue;
            }
            // The ranking, the world map and the character window have tabs of their own under the
            // frame's title (the period tabs, the map filters, the character picker); the others the frame's.
            Widget? tab = window switch
            {
                "Ranking" => AllRankingUI.Inst!.m_periodButtons[(int)Game.Rules.RankingPeriodType.Count]?.m_toggle.SceneObject.GetComponent<Widget>(),
                "WorldMap" => WorldMapUI.Inst!.m_filterToggles.FirstOrDefault()?.SceneObject.GetComponent<Widget>(),
                "Character" => CharacterTabUI.Inst?.m_tabButton.m_characterButtons.FirstOrDefault()?.SceneObject.GetComponent<Widget>(),
                _ => frame.m_currentButtonList.Count > 0 ? frame.m_currentButtonList[0].SceneObject.GetComponent<Widget>() : null,
            };
            if (tab != null)
            {
                boxes.Add(HudTestScreen.Line("tab-" + window, root, tab));
            }
            boxes.Add(HudTestScreen.Line("frame-" + window, root, frame.m_label.Transform.Parent!.SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("title-" + window, root, frame.m_label));
            party.Host.Runtime.CapturePath = WindowShotOf(shot, window);
            party.Host.Runtime.Step();
            frame.OnClickCloseBtn();
            pointer.Frames(2);
        }
        File.WriteAllLines(BoxesOf(shot), boxes);
        party.Host.Runtime.CapturePath = shot;
        party.Host.Runtime.Step();
        return 0;
    }
}

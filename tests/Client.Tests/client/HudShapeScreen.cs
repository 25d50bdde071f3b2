using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Tests.Screens;
using Game.Tests.World;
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
    public static readonly string[] Windows = ["Quests", "Achievements", "CardBook", "Skills"];

    public static string FieldShotOf(string shot) => Path.ChangeExtension(shot, null) + "-field.png";

    public static string WindowShotOf(string shot, string window) => Path.ChangeExtension(shot, null) + "-" + window + ".png";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shape, string shot)
    {
        (int width, int height) = Sizes[shape];
        var backend = new RaylibBackend();
        backend.Open(new WindowOptions("HUD shape", width, height));
        using var party = new PartyHost(backend);
        UiRoot root = HudTestScreen.StartUi(party);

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
            bool shown = window switch
            {
                "Quests" => UIManager.Show<QuestUI>(true),
                "Achievements" => UIManager.Show<AchieveUI>(true),
                "CardBook" => UIManager.Show<CharacterBookUI>(true),
                _ => UIManager.Show<SkillUINew>(true),
            };
            pointer.Frames(3);
            if (!shown || SingleWindow.Made<BackgroundUI>() is not BackgroundUI frame || frame.m_currentButtonList.Count == 0)
            {
                boxes.Add("missing-" + window + " 0 0 0 0");
                continue;
            }
            boxes.Add(HudTestScreen.Line("tab-" + window, root, frame.m_currentButtonList[0].SceneObject.GetComponent<Widget>()!));
            boxes.Add(HudTestScreen.Line("frame-" + window, root, frame.m_label.Transform.Parent!.SceneObject.GetComponent<Widget>()!));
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

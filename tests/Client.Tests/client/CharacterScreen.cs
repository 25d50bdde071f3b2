using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the character window's window test: <c>dotnet Client.Tests.dll --character
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach
/// (the warden selected, its model and the others' built by the start-up's world as on the field),
/// then the pointer presses the main menu's button and its character entry. Once the window shows
/// its info panel, its tab bar and its equipment panel with the warden's portrait drawn, the program
/// saves that frame (<see cref="FirstShotOf"/>); then the pointer drags over the portrait through
/// the window's input (press, a move of <see cref="DragPixels"/> to the right, release) and the
/// last frame is saved. Beside the shots: the screen boxes of the parts and of the frame's title (<see cref="BoxesOf"/>) and
/// the values (the level line, the five stats, the portrait model's heading before and after the
/// drag, the error lines) in the road's values file (<see cref="LoginRoadScreen.ValuesOf"/>).
/// </summary>
public static class CharacterScreen
{
    public const string Switch = "--character";

    /// <summary>The cue the field server waits for once the window is open, and the one at its end.</summary>
    public const string WindowCue = "window";
    public const string EndCue = "end";

    /// <summary>Screen pixels the pointer moves to the right while it holds the portrait.</summary>
    public const int DragPixels = 100;

    /// <summary>The five base stats in the panel's order, by the labels' row names.</summary>
    public static readonly string[] Stats = ServerFigures.Stats;

    /// <summary>The warden's stats as the game server counts them: its record's, with 1 more power and 1,200 more dexterity from what it wears.</summary>
    public static readonly int[] WardenStats = [15, 14, 6, 8, 1208];

    public static string FirstShotOf(string shot) => Path.ChangeExtension(shot, ".first.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => RunOnField(shot,
        // The warden's gear adds to two of the stats the account's snapshot gives; the other three
        // and its experience are the snapshot's own.
        account =>
        {
            InstanceInfo warden = account.players![0];
            for (int i = 0; i < Stats.Length; i++)
            {
                if (WardenStats[i] != ServerFigures.Stat(warden.kind, Stats[i]))
                {
                    warden.attributes!.Single(a => a.name == Stats[i]).value = WardenStats[i].ToString(CultureInfo.InvariantCulture);
                }
            }
        },
        (road, field, errors) => Drive(road, field, shot, errors));

    /// <summary>
    /// The login road, then the field road's armed party (shaped by <paramref name="shape"/>) into
    /// the field, whose server waits for <see cref="WindowCue"/> and <see cref="EndCue"/> once its
    /// opening is answered; <paramref name="drive"/> runs the window's part.
    /// </summary>
    internal static int RunOnField(string shot, Action<PKS_ACCOUNT_INFO> shape, Action<LoginRoadScreen.Road, FieldServer, FieldScreen.ErrorLines> drive,
        Func<ScriptedServer, ScriptedServer>? afterWindow = null)
    {
        object[] arrivals;
        PKS_ACCOUNT_INFO account;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            arrivals = FieldScreen.Arrivals();
            account = FieldScreen.ArmedParty();
            shape(account);
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        // The field server starts when the lodge server moves the party: a script's step waits ten seconds at most.
        var field = new FieldServer(arrivals, afterWindow);
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => GameScript(s, field, account), road => drive(road, field, errors)));
        }
        finally
        {
            field.Server?.Release(WindowCue);
            field.Server?.Release(EndCue);
            field.Server?.Dispose();
        }
    }

    /// <summary>
    /// The field's server once the lodge server has started it: the party's entry, then the two
    /// cues; <paramref name="afterWindow"/> adds the steps a window's requests need between them.
    /// </summary>
    internal sealed class FieldServer(object[] arrivals, Func<ScriptedServer, ScriptedServer>? afterWindow = null)
    {
        public ScriptedServer? Server { get; private set; }

        public ScriptedServer Start() => Server = ScriptedServer.Start(s => (afterWindow ?? (w => w))(s.Opening().FieldEntry(arrivals)
            .Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>().WaitFor(WindowCue)).WaitFor(EndCue));
    }

    /// <summary>The lodge server after the verify: the account's snapshot, then, once loaded, the lodge's start and the move to the field.</summary>
    private static void GameScript(ScriptedServer s, FieldServer field, PKS_ACCOUNT_INFO account) => s
        .Send(LoginRoadScript.AccountSnapshot(account), new PKS_LC_INIT())
        .Answer<PKS_CL_LOADING_COMPLETE>(1, _ =>
        {
            ScriptedServer server = field.Start();
            return [new PKS_LC_START_LOBBY(),
                new PKS_LC_MOVE_ZONE { ip = server.Host, port = server.Port, mapKind = LodgeToFieldScript.Field, channel = LodgeToFieldScript.Channel }];
        })
        .ExpectClosed();

    /// <summary>
    /// From the lodge to the field's main menu, then the pointer on the menu's button and the panel's
    /// entry <paramref name="entry"/>; <paramref name="arrived"/> says when the warden stands on the field.
    /// </summary>
    internal static ScriptedServer OpenMenuEntry(LoginRoadScreen.Road road, FieldServer fieldServer, Func<WorldObject?, bool> arrived, string entry)
    {
        PointerScript pointer = road.Pointer;
        RZGame.s_timeFactor = 1f;
        road.Game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => arrived(RZWorld.Inst?.Get(RoadScript.Warden)), 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        pointer.Until(() => AllMenuUI.IsVisible(), 10, "the main menu on the field");
        pointer.Frames(2);

        // The player's road: the main menu's button, then the entry.
        AllMenuUI menu = AllMenuUI.Inst!;
        pointer.Click(menu.m_toggleButton);
        pointer.Until(() => menu.m_mode == AllMenuUI.MenuMode.Open_All && menu.m_open_All.IsActiveInHierarchy, 5, "the main menu's whole panel");
        // An entry of the first row (the quest log's) stands beside the panel, not in it.
        pointer.Click((menu.m_open_All.Transform.Find(entry) ?? menu.m_open_1.Transform.Find(entry))!.SceneObject);
        return field;
    }

    private static void Drive(LoginRoadScreen.Road road, FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, input, _, values) = road;
        GameOption_Quality.SetQuality(3, force: true);
        ScriptedServer field = OpenMenuEntry(road, fieldServer, HasModel, nameof(AllMenuUI.ToggleCharacter));
        pointer.Until(() => CharacterUI.IsVisible() && CharacterInfoUI.IsVisible() && CharacterTabUI.IsVisible() && CharacterEquipmentUI.IsVisible(),
            10, "the character window with its info panel, tab bar and equipment panel");
        field.Release(WindowCue);
        CharacterEquipmentUI equipment = CharacterEquipmentUI.Inst!;
        RTCharacter portrait = equipment.m_rt;
        pointer.Until(() => Entry(portrait) is { obj: { } obj } && HasModel(obj) && portrait.m_Tex is { Enabled: true, Texture: not null },
            10, "the warden's portrait with its model");
        pointer.Frames(5);

        CharacterInfoUI info = CharacterInfoUI.Inst!;
        UiRoot root = info.SceneObject.GetComponentInParent<UiRoot>()!;
        CharacterInstance? shown = info.m_inst as CharacterInstance;
        values["character"] = [shown?.data.Name ?? "", (shown?.m_guid ?? 0).ToString(CultureInfo.InvariantCulture),
            equipment.m_inst is CharacterInstance e ? e.data.Name : "", Entry(portrait)?.obj?.m_objectName ?? ""];
        values["level"] = [info.m_charLevelName.Text];
        values["exp"] = [info.m_exp.Text, info.m_expGauge.Value.ToString("0.###", CultureInfo.InvariantCulture)];
        if (shown != null)
        {
            int grade = Game.Rules.CharacterUtil.GetCharacterSumStatGrade(shown);
            values["levelParts"] = [grade.ToString(CultureInfo.InvariantCulture), Lang.Get(grade.ToString(CultureInfo.InvariantCulture)),
                Lang.Get("Level"), shown.Level.Get().ToString(CultureInfo.InvariantCulture), shown.data.TRName.value];
            int[] current = [shown.Power.Get(), shown.Health.Get(), shown.Wisdom.Get(), shown.Technic.Get(), shown.Dexterity.Get()];
            Label[] labels = [info.m_power, info.m_health, info.m_wisdom, info.m_technic, info.m_dex];
            for (int i = 0; i < Stats.Length; i++)
            {
                values["stat-" + Stats[i]] = [labels[i].Text, current[i].ToString(CultureInfo.InvariantCulture), labels[i].Transform.Parent!.SceneObject.Name];
            }
        }

        var lines = new List<string> { HudTestScreen.Line("portrait", root, portrait.m_Tex!), HudTestScreen.Line("level", root, info.m_charLevelName),
            HudTestScreen.Line("exp", root, info.m_expGauge.SceneObject.GetComponent<Widget>()!) };
        foreach ((string stat, Label label) in Stats.Zip([info.m_power, info.m_health, info.m_wisdom, info.m_technic, info.m_dex]))
        {
            lines.Add(HudTestScreen.Line("stat-" + stat, root, label));
        }
        foreach (CharacterTabIcon tab in CharacterTabUI.Inst!.m_tabButton.m_characterButtons.Where(t => t.SceneObject.IsActiveInHierarchy))
        {
            lines.Add(HudTestScreen.Line("tab-" + tab.SceneObject.Name, root, tab.SceneObject.GetComponent<Widget>()!));
        }
        CharacterEquips equips = equipment.m_equips;
        foreach (ItemIcon icon in equips.m_equips.OfType<ItemIcon>().Concat(equips.m_quickSlotIcons).Where(i => i.SceneObject.IsActiveInHierarchy))
        {
            lines.Add(HudTestScreen.Line("slot-" + icon.SceneObject.Name, root, icon.SceneObject.GetComponent<Widget>()!));
        }
        // The shared frame's title, which the tab row keeps clear of.
        lines.Add(HudTestScreen.Line("title", root, BackgroundUI.Inst!.m_label));
        lines.Add(HudTestScreen.Line("panel-info", root, info.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        lines.Add(HudTestScreen.Line("panel-equipment", root, equipment.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!));
        File.WriteAllLines(BoxesOf(shot), lines);

        runtime.CapturePath = FirstShotOf(shot);
        runtime.Step();
        int before = Entry(portrait)?.obj?.Angle ?? int.MinValue;

        // The drag: press on the portrait, move right while held, release; every step through the window's input.
        Vector2 at = PointerScript.ScreenCentre(portrait.SceneObject);
        values["pressed"] = [PointerScript.HitAt(portrait.SceneObject, at)?.Name ?? ""];
        pointer.MoveTo(at);
        input.MouseHeld[0] = true;
        runtime.Step();
        input.MousePosition = at + new Vector2(DragPixels, 0f);
        runtime.Step();
        input.MouseHeld[0] = false;
        runtime.Step();
        pointer.Frames(5);
        int after = Entry(portrait)?.obj?.Angle ?? int.MinValue;
        values["heading"] = [before.ToString(CultureInfo.InvariantCulture), after.ToString(CultureInfo.InvariantCulture),
            (DragPixels / root.PixelScale).ToString("0.###", CultureInfo.InvariantCulture), portrait.m_RotSpeed_RT.ToString(CultureInfo.InvariantCulture)];
        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    private static RTCharacterManager.CharacterRTInfo? Entry(RTCharacter view) =>
        RTCharacterManager.Inst?.m_rtInfos.Find(i => ReferenceEquals(i.uiTex, view.m_Tex));

    private static bool HasModel(WorldObject? obj) =>
        obj?.Player is { } player && player.GetComponentsInChildren<SkinnedMeshRenderer>().Count > 0;
}

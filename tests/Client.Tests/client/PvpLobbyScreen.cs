using System.Globalization;
using Game.Engine.UI;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the PvP lobby's window test: <c>dotnet Client.Tests.dll --pvp-lobby
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach,
/// then the pointer presses the main menu's button and its PvP entry. Once the lobby shows, the
/// field server answers the lobby's opening request with the own rank (<see cref="Rank"/> of
/// <see cref="Ranked"/>) and the pieces of the own line-up (the party's three characters); the
/// pointer then taps the History sub-tab, whose request the server answers with three battles
/// (<see cref="Records"/>, oldest first: won, lost, won for the own account, so the list shows won,
/// lost, won from the top against <see cref="Opponents"/> in reverse). The party strip, the quick
/// slots, the tracker, the minimap and the left-top menu are hidden before the shot, as they draw
/// over framed windows. Beside the last frame: the screen boxes (<see cref="BoxesOf"/>) of every
/// row's backdrop, of the own-info panel and its grade emblem and of the sub-tab toggles, and in the road's values file what the
/// UI tree shows (the rows top to bottom with their words, names and backdrop colours, the row
/// template's two colours, the panel's texts and emblem (sprite, atlas, atlas colour, drawn alpha), the texts, the error lines).
/// </summary>
public static class PvpLobbyScreen
{
    public const string Switch = "--pvp-lobby";

    public const int Rank = 5, Ranked = 200, Wins = 3, Losses = 2;

    /// <summary>The opponents of the three battles in the server's order (oldest first).</summary>
    public static readonly string[] Opponents = ["Brisk", "Cobalt", "Dune"];

    /// <summary>Whether the own account won each battle, in the server's order.</summary>
    public static readonly bool[] OwnWon = [true, false, true];

    /// <summary>The party's characters whose line-up the server sends, by their record names.</summary>
    public static readonly string[] LineUp = ["warden", "ranger", "mystic"];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    // The line-up texts, made on the frame loop's thread from the loaded tables before the server may send them.
    private static volatile string[] s_lineUp = [];

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, _ => { },
        (road, field, errors) => Drive(road, field, shot, errors),
        // The lobby's opening request: the own rank and line-up; the History tab's request: the battles.
        s => s.Answer<PKS_CZ_REQ_AUTOPVP_INFO>(1, _ => [Ranking(), .. Pieces(s_lineUp)])
            .Answer<PKS_CZ_REQ_AUTOPVP_INFO>(1, _ => [Histories()]));

    /// <summary>
    /// The battles oldest first as the server keeps them: "names#-#winner#ranks", the own account on
    /// side 0 of the first and the last battle and on side 1 of the middle one (the sides are swapped for the row).
    /// </summary>
    public static string[] Records()
    {
        string own = RoadScript.AccountName;
        return
        [
            $"{own}@{Opponents[0]}#-#0#10@40@100",
            $"{Opponents[1]}@{own}#-#0#25@12@100",
            $"{own}@{Opponents[2]}#-#0#5@60@100",
        ];
    }

    private static PKS_RES_AUTOPVP_HISTORY Histories() => new()
    {
        pvpType = (int)AutoPVPType.AutoPVP,
        histories = [.. Records().Select((data, i) => new AUTOPVP_HISTORY_PKS { data = data, replayPath = $"20200102153{i}/x/3", time = i + 1 })],
    };

    private static PKS_RES_MY_RANKING Ranking() => new()
    {
        rankingType = (int)RankingType.AutoPVP,
        personalRank = Rank,
        personalCount = Ranked,
        guildRank = -1,
        win = Wins,
        lose = Losses,
    };

    /// <summary>The line-up in its pieces: a start, one text per character, the account text that completes it.</summary>
    private static object[] Pieces(string[] characters) =>
    [
        new PKS_ZC_PVP_INFO { index = PvpInfoAssembler.StartIndex, value = "" },
        .. characters.Select((text, i) => new PKS_ZC_PVP_INFO { index = i, value = text }),
        new PKS_ZC_PVP_INFO { index = PvpInfoAssembler.CompleteIndex, value = RoadScript.AccountName },
    ];

    /// <summary>A character's snapshot text with no attributes: its record and a guid.</summary>
    private static string CharacterText(int id, int slot) => string.Create(CultureInfo.InvariantCulture,
        $"{PVPUtil.RecordSeparator}{PVPUtil.PCRecord}@{id}@{9500 + slot}@0@");

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        CharacterTable characters = Manager.GetTable<CharacterTable>()!;
        s_lineUp = [.. LineUp.Select((n, i) => CharacterText(characters.GetObject(n)!.ID, i))];
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.TogglePVP));
        pointer.Until(() => AutoPVPLobbyUI.IsVisible() && AutoPVPLobbyUI.Inst!.m_mainTab.m_fightUI.SceneObject.IsActiveInHierarchy,
            10, "the PvP lobby on its Fight sub-tab");
        pointer.Frames(3);
        AutoPVPLobbyUI lobby = AutoPVPLobbyUI.Inst!;
        AutoPVPMyInfo info = lobby.m_myInfo;
        AutoPVP_MainTab main = lobby.m_mainTab;
        UiRoot root = lobby.SceneObject.GetComponentInParent<UiRoot>()!;

        // The server's answer to the lobby's opening request fills the own-info panel.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => info.m_ranking.Text != AutoPVPMyInfo.NoRank && info.m_characters.Count(c => c.SceneObject.IsActiveInHierarchy) == LineUp.Length,
            10, "the own rank and line-up in the panel");

        pointer.Frames(2);
        ToggleWidget history = main.m_mainTabToggles[(int)AutoPVP_MainTabType.History];
        pointer.Click(history.SceneObject);
        pointer.Until(() => history.Value && main.m_history.SceneObject.IsActiveInHierarchy && Rows(main.m_history).Count == OwnWon.Length,
            10, "the History sub-tab with the three battles after its tap");
        pointer.Frames(5);

        values["tab"] =
        [
            main.m_mainTabType.ToString(),
            string.Join(",", main.m_mainTabToggles.Where(t => t.Value).Select(t => t.SceneObject.Name)),
            main.m_fightUI.SceneObject.IsActiveInHierarchy.ToString(),
        ];

        var boxes = new List<string>();
        var rows = new List<string>();
        List<AutoPVPHistoryObject> shown = Rows(main.m_history);
        for (int i = 0; i < shown.Count; i++)
        {
            AutoPVPHistoryObject row = shown[i];
            string name = "row" + i.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line(name, root, row.m_resultSprite));
            // own word, other word, own name, other name, the backdrop's colour (RGBA)
            rows.Add(string.Join('|', row.m_winTexts[0].Text, row.m_winTexts[1].Text, row.m_names[0].Text, row.m_names[1].Text, Colour(row.m_resultSprite.Color)));
        }
        values["rows"] = [.. rows];
        AutoPVPHistoryObject template = main.m_history.m_row;
        values["colours"] = [Colour(template.winColor), Colour(template.loseColor)];

        Sprite grade = info.m_spriteGrade;
        boxes.Add(HudTestScreen.Line("grade", root, grade));
        boxes.Add(HudTestScreen.Line("panel", root, info.SceneObject.GetComponent<Widget>()!));
        for (int i = 0; i < main.m_mainTabToggles.Length; i++)
        {
            boxes.Add(HudTestScreen.Line("subtab" + i.ToString(CultureInfo.InvariantCulture), root, main.m_mainTabToggles[i].SceneObject.GetComponent<Widget>()!));
        }
        values["info"] =
        [
            info.m_ranking.Text,
            info.m_labelGrade.Text,
            info.m_winLose?.Text ?? "",
            info.m_characters.Count(c => c.SceneObject.IsActiveInHierarchy).ToString(CultureInfo.InvariantCulture),
            string.Join(",", info.m_levelLabels.Where(l => l.SceneObject.IsActiveInHierarchy).Select(l => l.Text)),
        ];
        values["grade"] =
        [
            grade.SpriteName,
            UIUtil.GetAtlasName(grade.Atlas),
            grade.CurrentSprite == null ? "none none none none" : InventoryScreen.AtlasColour(grade, 0.5f, 0.5f),
            // The panel's translucent face passes its alpha down to the emblem.
            grade.FinalAlpha.ToString("R", CultureInfo.InvariantCulture),
        ];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The list's shown rows, top first.</summary>
    private static List<AutoPVPHistoryObject> Rows(AutoPVPHistories list) =>
        [.. list.m_listView.m_listItem.Where(i => i.m_Obj.IsActiveInHierarchy && i.m_Index >= 0 && i.m_Index < list.OnGetItemCount())
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<AutoPVPHistoryObject>()!).Where(r => r.m_info != null)];

    internal static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}

using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the trial duel window's test: <c>dotnet Client.Tests.dll --trial-duel shot.png</c>
/// runs the login road in the window and the field road's party into field_mossreach, the account's
/// snapshot naming stage 2 as today's (<see cref="Current"/>, dated the day of the server's clock).
/// The pointer presses the main menu's button and its trial entry; the field server answers the
/// window's target request with the demo stages 1 to 3 (<see cref="Opponents"/> in each). The party
/// strip, the quick slots, the tracker, the minimap and the left-top menu are hidden before the
/// shot, as they draw over framed windows. Beside the last frame: the screen boxes
/// (<see cref="BoxesOf"/>) of each cell's backdrop, its "Complete" label, its selection mark's top
/// edge, its opponents' class icons and the stage panel's reward icons, and in the road's values file what the UI tree shows (each
/// cell's texts, marks, backdrop sprite and atlas colour, each icon's sprite, atlas colours and grey
/// state, the rewards' sprites, atlas colours and counts, the two mark colours, the texts, the error lines).
/// </summary>
public static class TrialDuelScreen
{
    public const string Switch = "--trial-duel";

    public const int Current = 2, Stages = 3;

    /// <summary>Each stage's opponents by their record names, with the level the server gives them.</summary>
    public static readonly (string Name, int Level)[] Opponents = [("ranger", 5), ("warden", 7), ("mystic", 9)];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    // The targets' text, made on the frame loop's thread from the loaded tables before the server may send it.
    private static volatile string s_targets = "";

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, Shape,
        (road, field, errors) => Drive(road, field, shot, errors),
        s => s.Answer<PKS_CZ_REQ_DUELOFTRIAL_INFO>(1, _ => [new PKS_ZC_DUELOFTRIAL_INFO { data = s_targets }]));

    /// <summary>Today's stage in the account's attributes, dated the day the scripted servers' clock reads.</summary>
    private static void Shape(PKS_ACCOUNT_INFO account)
    {
        DateTime today = RZTime.FromTicks(NetTestHost.Connected(ServerType.Game).timeTicks);
        (account.account ??= new InstanceInfo()).attributes!.AddRange(
        [
            new InstanceAttribute { name = "DuelOfTrialStage", value = Current.ToString(CultureInfo.InvariantCulture) },
            new InstanceAttribute { name = "DuelOfTrialDate", value = RZTime.ToRZString(today) },
        ]);
    }

    /// <summary>Stages 1 to <see cref="Stages"/>, each against <see cref="Opponents"/>: "stage#option#kind/level/...", joined by "@".</summary>
    private static string Targets(CharacterTable characters) => string.Join("@", Enumerable.Range(1, Stages).Select(id =>
        id.ToString(CultureInfo.InvariantCulture) + "#1#" + string.Concat(Opponents.Select(o =>
            string.Create(CultureInfo.InvariantCulture, $"{characters.GetObject(o.Name)!.ID}/{o.Level}/")))));

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        s_targets = Targets(Manager.GetTable<CharacterTable>()!);
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleDuelOfTrial));
        pointer.Until(() => DuelOfTrialUI.IsVisible() && DuelOfTrialUI.Inst!.m_startMode.SceneObject.IsActiveInHierarchy, 10, "the trial window on its start screen");
        pointer.Frames(3);
        DuelOfTrialUI window = DuelOfTrialUI.Inst!;
        DuelOfTrial_StartMode start = window.m_startMode;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;

        // The server's answer to the window's target request fills the list.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => Cells(start).Count == Stages && start.m_stageInfo.SceneObject.IsActiveInHierarchy, 10, "the three stages in the list");

        pointer.Frames(5);

        int current = ClientData.data.account is AccountInstance account ? DuelOfTrialUtil.GetCurrentStage(account) : 0;
        values["stage"] = [current.ToString(CultureInfo.InvariantCulture), start.m_selectedIndex.ToString(CultureInfo.InvariantCulture), window.m_tabType.ToString()];

        var boxes = new List<string>();
        var cells = new List<string>();
        var icons = new List<string>();
        foreach (DuelOfTrial_TargetObject cell in Cells(start))
        {
            string i = cell.m_index.ToString(CultureInfo.InvariantCulture);
            Sprite back = cell.m_bg.m_sprite!;
            boxes.Add(HudTestScreen.Line("cell" + i, root, back));
            boxes.Add(HudTestScreen.Line("complete" + i, root, cell.m_completeLabel));
            boxes.Add(HudTestScreen.Line("mark" + i, root, cell.m_selected.Transform.Find("Top")!.SceneObject.GetComponent<Widget>()!));
            // index | title | description | complete shown | complete text | mark shown | backdrop sprite
            // | its atlas colour in the upper half | in the lower half | title grey
            cells.Add(string.Join('|', i, cell.m_title.Text, cell.m_descr.Text, cell.m_completeLabel.SceneObject.IsActiveInHierarchy.ToString(),
                cell.m_completeLabel.Text, cell.m_selected.IsActiveInHierarchy.ToString(), back.SpriteName,
                back.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(back, 0.5f, 0.3f),
                back.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(back, 0.5f, 0.7f), Grey(cell.m_title.SceneObject).ToString()));
            for (int j = 0; j < cell.m_pcIcons.Length; j++)
            {
                DuelOfTiral_TargetPC pc = cell.m_pcIcons[j];
                string name = "pc" + i + "_" + j.ToString(CultureInfo.InvariantCulture);
                boxes.Add(HudTestScreen.Line(name, root, pc.m_portrait));
                // name | sprite | atlas | atlas colour at the middle | near a corner | level and class | shown | grey
                Sprite p = pc.m_portrait;
                icons.Add(string.Join('|', name, p.SpriteName, UIUtil.GetAtlasName(p.Atlas),
                    p.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(p, 0.5f, 0.5f),
                    p.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(p, 0.15f, 0.15f),
                    pc.m_level.Text + " " + pc.m_jobName.Text, pc.SceneObject.IsActiveInHierarchy.ToString(), Grey(pc.SceneObject).ToString()));
            }
        }
        // The chosen stage's rewards in the stage panel: its gold, then its trial points.
        var rewards = new List<string>();
        foreach ((QuestRewardIcon reward, int r) in start.m_stageInfo.m_rewards.Select((c, r) => (c, r)).Where(c => c.c.SceneObject.IsActiveInHierarchy))
        {
            string name = "reward" + r.ToString(CultureInfo.InvariantCulture);
            Sprite p = reward.m_sprite!;
            boxes.Add(HudTestScreen.Line(name, root, p));
            // name | sprite | atlas | atlas colour at the middle | count
            rewards.Add(string.Join('|', name, p.SpriteName, UIUtil.GetAtlasName(p.Atlas),
                p.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(p, 0.5f, 0.5f), reward.m_count?.Text ?? ""));
        }
        values["rewards"] = [.. rewards];
        values["cells"] = [.. cells];
        values["icons"] = [.. icons];
        values["colours"] = [PvpLobbyScreen.Colour(DuelOfTrial_TargetObject.SelectedColor), PvpLobbyScreen.Colour(DuelOfTrial_TargetObject.CompleteColor)];
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>Whether the object's grey component draws its widgets with a grey material now.</summary>
    private static bool Grey(SceneObject obj) => obj.GetComponent<UIGrayScale>() is UIGrayScale grey && grey.wigets.Any(w => grey.GetMaterial(w) != null);

    /// <summary>The list's shown cells, first first.</summary>
    private static List<DuelOfTrial_TargetObject> Cells(DuelOfTrial_StartMode start) =>
        [.. start.m_listView.m_listItem.Where(i => i.m_Obj.IsActiveInHierarchy && i.m_Index >= 0 && i.m_Index < start.OnGetItemCount())
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<DuelOfTrial_TargetObject>()!).Where(c => c != null)];
}

using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the reward choice's road on the field: the login road in the window, the
/// named account's lodge and the server's move of the party onto field_mossreach. After the
/// fade-in the server puts q_wolfcull in WaitComplete; the quest is pinned (as the log's pin
/// toggle does) so that the tracker shows its row. The pointer taps the row, which opens the
/// selected-quest panel alone; it taps the panel's reward button, which opens the reward choice
/// over the bundle's items; the program saves that frame (<see cref="ChoiceShotOf"/>), the
/// pointer taps an item row, the program saves the selected frame (<see cref="SelectedShotOf"/>)
/// with the rows' boxes (<see cref="BoxesOf"/>), and the pointer taps the confirm button. The
/// server reads the quest's completion with the chosen position and answers with the state
/// Complete; the last frame is saved once both windows have gone.
/// </summary>
public static class QuestRewardScreen
{
    public const string Switch = "--quest-reward";

    /// <summary>The cue the field server waits on after its set-up, so the program knows the set-up went out.</summary>
    public const string TapCue = "tap";
    public const string EndCue = "end";

    public const int Wolfcull = 2;

    /// <summary>The item the player picks: the second row, whose item sits sixth in the bundle's combined list.</summary>
    public const string Picked = "ring_copper";

    public static string PanelShotOf(string shot) => Path.ChangeExtension(shot, ".panel.png");

    public static string ChoiceShotOf(string shot) => Path.ChangeExtension(shot, ".choice.png");

    public static string SelectedShotOf(string shot) => Path.ChangeExtension(shot, ".selected.png");

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        int map;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            map = Manager.GetTable<MapTable>()!.GetObject(QuestPropScreen.FieldName)!.ID;
            arrivals = QuestPropScreen.Arrivals();
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, map).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>(p => Assert.False(p.uiOpen)).Expect<PKS_ACK_PING>()
            .Answer<PKS_CZ_FADEIN_COMPLETE>(1, _ => [State(QuestStateEnum.WaitComplete)])
            .WaitFor(TapCue)
            .Answer<PKS_CZ_QUEST_COMMAND>(1, _ => [State(QuestStateEnum.Complete)])
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => QuestPropScreen.GameScript(s, field, map), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Release(TapCue);
            field.Release(EndCue);
        }
    }

    private static PKS_ZC_QUEST_STATE State(QuestStateEnum state) =>
        new() { questID = Wolfcull, state = (int)state, time = new DateTime(2024, 5, 6, 6, 0, 0).ToOADate() };

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer field, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => field.WaitingFor == TapCue, 60, "the field's entry, its fade-in and the server's set-up");
        pointer.Until(() => !FadeOutUI.IsVisible() && ClientData.data.m_questSession?.GetState(Wolfcull) == QuestStateEnum.WaitComplete
            && QuestAndPartyUI.IsVisible(), 20, "the field with the quest waiting for completion and the tracker shown");
        field.Release(TapCue);

        // The player's pin, as the log's toggle sets it: the tracker shows the quest's row.
        ClientQuestUtil.AddCheckedQuest(Wolfcull, false);
        QuestInfo_Mini? row = null;
        pointer.Until(() => (row = QuestAndPartyUI.Inst?.GetQuest(Wolfcull)) is { } r && r.SceneObject.IsActiveInHierarchy, 5, "the quest's tracker row");
        pointer.Frames(10);
        values["tracker"] = [row!.m_title.Text, row.m_rewardButton.SceneObject.IsActiveInHierarchy.ToString()];

        // A tap on the waiting quest's row opens its panel alone.
        pointer.Click(row.m_collider.SceneObject);
        pointer.Until(() => SelectedQuestUI.IsVisible(), 5, "the selected-quest panel after the row's tap");
        pointer.Frames(15);
        SelectedQuestInfo panel = SelectedQuestUI.Inst!.m_currentUI;
        values["panel"] = [panel.m_selectedQuestName.Text, panel.m_actionText.Text, panel.m_reviewButtonText.Text,
            SelectedQuestUI.Inst.m_singleMode.ToString(), panel.m_rewards.Count.ToString(CultureInfo.InvariantCulture)];
        runtime.CapturePath = PanelShotOf(shot);
        runtime.Step();

        pointer.Click(panel.m_actionButton.SceneObject);
        pointer.Until(() => QuestRewardSelectUI.IsVisible(), 5, "the reward choice after the panel's reward button");
        pointer.Frames(20);
        QuestRewardSelectUI choice = QuestRewardSelectUI.Inst!;
        values["rows"] = [.. choice.m_items.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"{r.m_itemData!.Name} {r.m_index} {r.m_spriteBG.m_index} {r.m_equipableCharacters.Count(m => m.SceneObject.IsActive)}"))];
        runtime.CapturePath = ChoiceShotOf(shot);
        runtime.Step();

        QuestRewardSelectUI_Item picked = choice.m_items.Single(r => r.m_itemData!.Name == Picked);
        pointer.Click(picked.SceneObject);
        pointer.Frames(10);
        values["selected"] = [choice.m_selected?.m_itemData?.Name ?? "",
            .. choice.m_items.Select(r => r.m_selectedImg.SceneObject.IsActiveInHierarchy.ToString())];
        UiRoot root = choice.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        for (int i = 0; i < choice.m_items.Count; i++)
        {
            lines.Add(Box("icon" + i, root, choice.m_items[i].m_spriteItemIcon));
            lines.Add(Box("row" + i, root, choice.m_items[i].m_selectedImg));
        }
        // The picked item's tooltip opens beside the choice, over the left of its rows.
        if (ItemTooltip.IsVisible() && ItemTooltip.Inst!.SceneObject.Transform.Find("Frame")?.SceneObject.GetComponent<Widget>() is { } tooltip)
        {
            lines.Add(Box("tooltip", root, tooltip));
        }
        lines.Add(Box("confirm", root, choice.m_confirmButton.SceneObject.GetComponent<Widget>()!));
        File.WriteAllLines(BoxesOf(shot), lines);
        values["pickedRow"] = [choice.m_items.IndexOf(picked).ToString(CultureInfo.InvariantCulture)];
        runtime.CapturePath = SelectedShotOf(shot);
        runtime.Step();

        pointer.Click(choice.m_confirmButton.SceneObject);
        pointer.Until(() => field.Received.OfType<PKS_CZ_QUEST_COMMAND>().Any(), 10, "the quest's completion request");
        PKS_CZ_QUEST_COMMAND command = field.Last<PKS_CZ_QUEST_COMMAND>();
        values["command"] = [string.Create(CultureInfo.InvariantCulture, $"{command.questID} {command.cmdType} {string.Join(",", command.rewardIndexes ?? [])}")];
        pointer.Until(() => ClientData.data.m_questSession?.GetState(Wolfcull) == QuestStateEnum.Complete, 10, "the server's completion");
        pointer.Frames(20);
        values["after"] = [QuestRewardSelectUI.IsVisible().ToString(), SelectedQuestUI.IsVisible().ToString()];
        runtime.CapturePath = shot;
        runtime.Step();

        values["map"] = [ClientServices.Current.RZWorld.m_data?.Name ?? ""];
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>The widget's screen rectangle, "name left top right bottom" in pixels.</summary>
    private static string Box(string name, UiRoot root, Widget widget)
    {
        Vector2 a = root.WorldToScreen(widget.WorldCorners.BottomLeft), b = root.WorldToScreen(widget.WorldCorners.TopRight);
        return string.Create(CultureInfo.InvariantCulture,
            $"{name} {MathF.Min(a.X, b.X)} {MathF.Min(a.Y, b.Y)} {MathF.Max(a.X, b.X)} {MathF.Max(a.Y, b.Y)}");
    }
}

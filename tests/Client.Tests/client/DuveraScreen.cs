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
/// The program side of the Duvera window's test: <c>dotnet Client.Tests.dll --duvera shot.png</c>
/// runs the login road in the window and the field road's party into field_mossreach, the account's
/// snapshot naming floor 3 as the floor last entered (<see cref="LastLevel"/>, floor 2 cleared) and
/// saving a team of two for floor 3's team size (<see cref="TeamKey"/>: the warden in slot 0, the
/// ranger in slot 1, slot 2 free). The pointer presses the main menu's button and its Duvera entry;
/// the field server answers the window's drop-info request with floor 3's drops (<see cref="Drops"/>).
/// The party strip, the quick slots, the tracker, the minimap and the left-top menu are hidden
/// before the shot, as they draw over framed windows. Beside the last frame: the screen boxes
/// (<see cref="BoxesOf"/>) of the nine slots' backgrounds and the shown class icons and reward
/// icons, and in the road's values file what the UI tree shows (the floor's texts, each slot's
/// group colour, lock and character, each icon's sprite, atlas and atlas colours, the texts, the error lines).
/// </summary>
public static class DuveraScreen
{
    public const string Switch = "--duvera";

    public const int LastLevel = 3, MaxLevel = 2, TeamSize = 3;

    public const string TeamKey = DuveraData.KeyPrefix + "3";

    /// <summary>The saved team's characters by their record names, slot by slot from slot 0.</summary>
    public static readonly string[] Team = ["warden", "ranger"];

    /// <summary>What the server says floor 3 can drop, in its order.</summary>
    public static readonly (string Name, int Count)[] Drops = [("potion_red", 2), ("ticket_duvera", 1)];

    /// <summary>Floor 3's final reward in the demo table.</summary>
    public static readonly (string Name, int Count)[] Finals = [("hide_wolf", 5)];

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot) => CharacterScreen.RunOnField(shot, Shape,
        (road, field, errors) => Drive(road, field, shot, errors),
        s => s.Answer<PKS_CZ_REQ_DUVERA_DROPINFO>(1, _ =>
            [new PKS_ZC_DUVERA_DROPINFO { level = LastLevel, itemList = [.. Drops.Select(d => d.Name)], itemCount = [.. Drops.Select(d => d.Count)] }]));

    /// <summary>The floors in the account's attributes and the saved team in its key-value store, as the server's snapshot carries them.</summary>
    private static void Shape(PKS_ACCOUNT_INFO account)
    {
        ulong[] team = [.. LodgeToFieldScript.Party.Take(Team.Length)];
        string saved = string.Join("/", Enumerable.Range(0, TeamSize).Select(i => (i < team.Length ? team[i] : 0UL).ToString(CultureInfo.InvariantCulture)));
        (account.account ??= new InstanceInfo()).attributes!.AddRange(
        [
            new InstanceAttribute { name = "Duvera_LastLevel", value = LastLevel.ToString(CultureInfo.InvariantCulture) },
            new InstanceAttribute { name = "Duvera_MaxLevel", value = MaxLevel.ToString(CultureInfo.InvariantCulture) },
            new InstanceAttribute { name = TeamKey, value = saved },
        ]);
    }

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        ScriptedServer field = CharacterScreen.OpenMenuEntry(road, fieldServer, warden => warden != null, nameof(AllMenuUI.ToggleDuvera));
        pointer.Until(() => DuveraUI.IsVisible() && DuveraUI.Inst!.m_startMode.SceneObject.IsActiveInHierarchy, 10, "the Duvera window on its start screen");
        pointer.Frames(3);
        DuveraUI window = DuveraUI.Inst!;
        Duvera_StartMode start = window.m_startMode;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;

        // The server's answer to the window's drop-info request fills the obtainable row.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => Cells(start.m_ableRewards).Count == Drops.Length, 10, "floor 3's drops in the obtainable row");

        pointer.Frames(5);

        values["floor"] = [start.m_level.ToString(CultureInfo.InvariantCulture), start.m_basementLevel.Text, start.m_recommendedMembers.Text,
            start.m_levelOfMonsters.Text, start.m_ticketCount.Text, window.m_tabType.ToString()];

        var boxes = new List<string>();
        var slots = new List<string>();
        var icons = new List<string>();
        foreach (Duvera_SelectSlot slot in start.m_slots)
        {
            string name = "slot" + slot.m_index.ToString(CultureInfo.InvariantCulture);
            Sprite back = slot.m_background;
            boxes.Add(HudTestScreen.Line(name, root, back));
            // index | tint | locked | character | the background's atlas colour at its middle | shown
            slots.Add(string.Join('|', slot.m_index.ToString(CultureInfo.InvariantCulture), PvpLobbyScreen.Colour(back.Color), slot.m_lockSprite.Enabled.ToString(),
                (slot.m_charInst?.m_baseData as CharacterRZData)?.Name ?? "-",
                back.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(back, 0.5f, 0.5f), slot.SceneObject.IsActiveInHierarchy.ToString()));
            if (slot.m_charInst != null)
            {
                boxes.Add(HudTestScreen.Line("class" + slot.m_index.ToString(CultureInfo.InvariantCulture), root, slot.m_icon));
                icons.Add(Icon("class" + slot.m_index.ToString(CultureInfo.InvariantCulture), slot.m_icon, slot.m_level.Text + " " + slot.m_jobName.Text));
            }
        }
        values["slots"] = [.. slots];
        values["classes"] = [.. icons];
        values["lockColour"] = [PvpLobbyScreen.Colour(Duvera_SelectSlot.LockColor)];

        values["able"] = Rewards(boxes, root, "able", start.m_ableRewards);
        values["final"] = Rewards(boxes, root, "final", start.m_finalRewards);
        File.WriteAllLines(BoxesOf(shot), boxes);

        runtime.CapturePath = shot;
        runtime.Step();
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    /// <summary>name | sprite | atlas | atlas colour at the middle | atlas colour near a corner | count or text | shown.</summary>
    private static string Icon(string name, Sprite sprite, string text) => string.Join('|', name, sprite.SpriteName, UIUtil.GetAtlasName(sprite.Atlas),
        sprite.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(sprite, 0.5f, 0.5f),
        sprite.CurrentSprite == null ? "none" : InventoryScreen.AtlasColour(sprite, 0.15f, 0.15f), text, sprite.Enabled.ToString());

    private static string[] Rewards(List<string> boxes, UiRoot root, string prefix, CUIListView view)
    {
        var lines = new List<string>();
        foreach ((QuestRewardIcon cell, int i) in Cells(view).Select((c, i) => (c, i)))
        {
            string name = prefix + i.ToString(CultureInfo.InvariantCulture);
            boxes.Add(HudTestScreen.Line(name, root, cell.m_sprite!));
            lines.Add(Icon(cell.m_itemData?.Name ?? "-", cell.m_sprite!, cell.m_count?.Text ?? ""));
        }
        return [.. lines];
    }

    /// <summary>The row's shown cells, first first.</summary>
    private static List<QuestRewardIcon> Cells(CUIListView view) =>
        [.. view.m_listItem.Where(i => i.m_Obj.IsActiveInHierarchy && i.m_Index >= 0 && i.m_Index < (view.OnGetItemCount?.Invoke() ?? 0))
            .OrderBy(i => i.m_Index).Select(i => i.m_Obj.GetComponent<QuestRewardIcon>()!).Where(c => c?.m_sprite != null)];
}

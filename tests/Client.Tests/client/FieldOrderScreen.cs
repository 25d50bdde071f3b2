using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the party strip on a field whose server sends no marching order: the login
/// road in the window, the lodge, and the server's move of the party (the warden, the ranger and
/// the mystic, in that order in its start info) onto field_mossreach with their arrivals and the
/// leader, but no formation. Once the fade-in is over and the strip shows, the program saves the
/// frame with each panel's portrait box (<see cref="BoxesOf"/>); the panels' names and the party's
/// formation indexes go to the values file.
/// </summary>
public static class FieldOrderScreen
{
    public const string Switch = "--field-order";

    /// <summary>The cue the field server waits on to the end, so the connection stays while the program looks.</summary>
    public const string EndCue = "end";

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        object[] arrivals;
        int map;
        using (new DemoWorldObjectTables(withPlaces: true))
        {
            map = Manager.GetTable<MapTable>()!.GetObject(MinimapScreen.FieldName)!.ID;
            arrivals = MinimapScreen.Arrivals(withFormation: false);
        }
        var errors = new FieldScreen.ErrorLines(Console.Error);
        Console.SetError(errors);
        using var field = ScriptedServer.Start(s => s.Opening().FieldEntry(arrivals, map).Expect<PKS_CZ_REQ_SHOP_DATA>().Expect<PKS_CZ_REQ_GUILD_LEAGUE_INFO>().Expect<PKS_ACK_PING>()
            .WaitFor(EndCue));
        try
        {
            return LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(s => QuestPropScreen.GameScript(s, field, map), road => Drive(road, field, shot, errors)));
        }
        finally
        {
            field.Release(EndCue);
        }
    }

    private static void Drive(LoginRoadScreen.Road road, ScriptedServer field, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, game, values) = road;
        RZGame.s_timeFactor = 1f;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => field.WaitingFor == EndCue, 60, "the field's entry and its ping");
        pointer.Until(() => !FadeOutUI.IsVisible() && CharacterInfoHUDGroup.IsVisible(), 20, "the field with the party strip shown");
        pointer.Frames(10);

        CharacterInfoHUDGroup strip = CharacterInfoHUDGroup.Inst!;
        UiRoot root = strip.SceneObject.GetComponentInParent<UiRoot>()!;
        var lines = new List<string>();
        var names = new List<string>();
        for (int i = 0; i < CharacterInfoHUDGroup.HudCount; i++)
        {
            CharacterInfoHUD hud = strip.huds[i]!;
            names.Add(hud.SceneObject.IsActiveInHierarchy ? hud.label_Name.Text : "");
            lines.Add(HudTestScreen.Line("portrait-" + i.ToString(CultureInfo.InvariantCulture), root, hud.sprite_Portrait));
        }
        values["names"] = [.. names];
        values["formation"] = [.. ClientData.myChars.Select(c => c.formationIndex.ToString(CultureInfo.InvariantCulture))];
        values["stripTexts"] = ShownTexts.Of(root);
        File.WriteAllLines(BoxesOf(shot), lines);
        runtime.CapturePath = shot;
        runtime.Step();
        values["errors"] = [.. errors.Lines];
    }
}

using System.Globalization;
using Game.Engine.UI;
using Game.Session;
using Game.Startup;
using Game.Screens;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the return window's test: <c>dotnet Client.Tests.dll --return-window
/// shot.png</c> runs the login road in the window and the field road's party into the field. The
/// field server then sends the return countdown of <see cref="RemainSeconds"/>; once the window shows
/// the frame is saved with the screen boxes (<see cref="BoxesOf"/>) of the panel, the countdown and
/// the button. The pointer then presses the button, and the server answers the return request it
/// reads (its run id's length goes to the values file).
/// </summary>
public static class ReturnWindowScreen
{
    public const string Switch = "--return-window";

    public const float RemainSeconds = 125.5f;

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    public static int Run(string shot)
    {
        var sent = new List<string>();
        return CharacterScreen.RunOnField(shot, _ => { },
            (road, field, errors) => Drive(road, field, shot, errors, sent),
            s => s.Send(new PKS_ZC_RETURN_TO_ZONE_UI { remainTime = RemainSeconds })
                .Answer<PKS_CZ_RETURN_TO_GAMESERVER>(1, p =>
                {
                    lock (sent)
                    {
                        sent.Add((p.guid?.Length ?? -1).ToString(CultureInfo.InvariantCulture));
                    }
                    return [];
                }));
    }

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors, List<string> sent)
    {
        var (runtime, pointer, _, _, values) = road;
        RZGame.s_timeFactor = 1f;
        road.Game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => RZWorld.Inst?.Get(RoadScript.Warden) != null, 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == CharacterScreen.WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");

        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => ReturnToGameServerUI.IsVisible(), 10, "the return window");
        pointer.Frames(3);
        ReturnToGameServerUI window = ReturnToGameServerUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        Widget panel = window.SceneObject.Transform.Find("Frame/Back")!.SceneObject.GetComponent<Widget>()!;
        Widget button = window.m_returnButton.SceneObject.GetComponent<Widget>()!;
        File.WriteAllLines(BoxesOf(shot),
        [
            HudTestScreen.Line("panel", root, panel),
            HudTestScreen.Line("time", root, window.m_time),
            HudTestScreen.Line("button", root, button),
        ]);
        values["time"] = [window.m_time.Text];
        values["colours"] = [Colour(panel.Color), Colour(button.Color)];
        values["texts"] = ShownTexts.Of(root);
        runtime.CapturePath = shot;
        runtime.Step();

        // A second later the countdown has moved on by whole seconds.
        string first = window.m_time.Text;
        pointer.Until(() => window.m_time.Text != first, 3, "the countdown's next second");
        values["next"] = [window.m_time.Text];

        pointer.Click(window.m_returnButton.SceneObject);
        pointer.Until(() => field.WaitingFor == CharacterScreen.EndCue, 10, "the return request read by the server");
        lock (sent)
        {
            values["sent"] = [.. sent];
        }
        values["errors"] = [.. errors.Lines];
    }

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B} {c.A}");
}

using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Scenario;
using Game.Screens;
using Game.Session;
using Game.Tests.Net;
using Game.World;

namespace Game.Tests.Startup;

/// <summary>
/// After the cut scene the client's first tutorial, started as the client starts one after a
/// scene: its dialogue tapped through, the "tutoui" shot of its UI step (the focus frame over the
/// warden's portrait in the party strip, the UI finger beside it, the rest dimmed), the portrait
/// clicked, then the "tutopos" shot of its Position step, whose point lies off screen: the scene
/// finger on the clamp circle, pointing the way there.
/// </summary>
public static partial class FieldScreen
{
    public const string TutorialCue = "tutorial";

    public const int FirstStepsTutorial = 1;

    public static string TutoUiShotOf(string shot) => Path.ChangeExtension(shot, ".tutoui.png");

    public static string TutoPosShotOf(string shot) => Path.ChangeExtension(shot, ".tutopos.png");

    private static string StepType() => TutorialManager.Inst?.m_tutoStepData?.StepType.value ?? "";

    private static void Tutorial(Runtime runtime, PointerScript pointer, ScriptedServer field, string shot, List<string> lines,
        Dictionary<string, string[]> values)
    {
        field.Release(TutorialCue);
        CharacterInfoHUDGroup.SetVisible(true);
        ClientServices.Current.TutorialManager.StartClientTutorial(FirstStepsTutorial, false);
        pointer.Until(() => TutorialGuideUI.Inst is { m_dialog.IsActiveInHierarchy: true } && StepType() == "Dialog", 10, "the tutorial's dialogue");
        TutorialGuideUI guide = TutorialGuideUI.Inst!;
        // The press goes by the last layout: the dialogue box is laid out on the next frames.
        pointer.Frames(3);
        int taps = 0;
        while (StepType() == "Dialog" && taps < 10)
        {
            pointer.Click(guide.m_dialog!);
            pointer.Frames(2);
            taps++;
        }
        values["tutoTaps"] = [taps.ToString(CultureInfo.InvariantCulture)];
        pointer.Until(() => StepType() == "UI" && guide.m_focusTarget != null && guide.m_UITouchFinger.IsActiveInHierarchy, 10, "the UI step's frame");
        // The frame follows its widget's anchors on the next frames.
        pointer.Frames(3);
        UiRoot root = guide.SceneObject.GetComponentInParent<UiRoot>()!;
        Widget framed = guide.m_focusTarget!.GetComponentInChildren<Widget>(true)!;
        lines.Add(HudTestScreen.Line("tutoui framed", root, framed));
        lines.Add(HudTestScreen.Line("tutoui frame", root, guide.m_focusRect));
        lines.Add(HudTestScreen.Line("tutoui finger", root, guide.m_UITouchFinger.GetComponent<Widget>()!));
        values["tutoFramed"] = [TutorialGuideUI.PathBelowUiRoot(guide.m_focusTarget.Transform) ?? ""];
        runtime.CapturePath = TutoUiShotOf(shot);
        runtime.Step();

        pointer.Click(guide.m_focusTarget);
        pointer.Until(() => StepType() == "Position" && guide.m_focusFinger.IsActiveInHierarchy, 10, "the Position step's finger");
        pointer.Frames(3);
        runtime.CapturePath = TutoPosShotOf(shot);
        runtime.Step();
        Transform finger = guide.m_focusFinger.Transform;
        lines.Add(HudTestScreen.Line("tutopos finger", root, guide.m_focusFinger.GetComponent<Widget>()!));
        // Where the step's point shows unclamped, on the UI root's plane (through the same scene
        // projection the guide uses), the finger's own place there, and the clamp circle's radius.
        Vector2 point = guide.m_targetPos;
        Vector3 screen = RZUpscaleScene.WorldToScreenPoint(new Vector3(point.X, RZWorld.Inst?.GetHeightAt(point, null) ?? 0f, point.Y)) ?? Vector3.Zero;
        Vector2 unclamped = root.ScreenToUi(new Vector2(screen.X, screen.Y));
        Vector2 design = root.DesignSize;
        float radius = MathF.Min(design.X * 0.5f - 50f, design.Y * 0.5f - 50f);
        string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        values["tutoPoint"] = [F(point.X), F(point.Y)];
        values["tutoUnclamped"] = [F(unclamped.X), F(unclamped.Y), F(screen.Z)];
        values["tutoFinger"] = [F(finger.LocalPosition.X), F(finger.LocalPosition.Y)];
        values["tutoRadius"] = [F(radius), F(design.Y)];
        values["tutoSteps"] = [StepType(), TutorialManager.IsInTuto.ToString()];
        // The guide leaves the field as it found it for what the road does after.
        TutorialManager.Inst?.EndTutorial(false);
        pointer.Frames(2);
    }
}

public sealed partial class FieldRun
{
    private readonly Dictionary<string, Raylib_cs.Color[]> m_tuto = [];

    /// <summary>A pixel of the tutorial stage's shots: "tutoui" or "tutopos".</summary>
    public Raylib_cs.Color TutoPixelAt(string shot, int x, int y) => m_tuto[shot][y * ShotWidth + x];

    private void ReadTutorial(string shotPath)
    {
        m_tuto["tutoui"] = LoadPixels(FieldScreen.TutoUiShotOf(shotPath), out _, out _);
        m_tuto["tutopos"] = LoadPixels(FieldScreen.TutoPosShotOf(shotPath), out _, out _);
    }
}

/// <summary>
/// The first tutorial's guide as the window drew it: the frame over the framed portrait with the
/// UI finger beside it, and the scene finger kept inside the screen, pointing at an off-screen point.
/// </summary>
public partial class FieldWindowTests
{
    private static bool IsFrameYellow(Raylib_cs.Color c) => c.R > 170 && c.G > 130 && c.B < 120 && c.R - c.B > 90;

    // The finger's white, blended with what it stands over; the dimmed field around it stays far darker.
    private static bool IsFingerWhite(Raylib_cs.Color c) => Math.Min(c.R, Math.Min(c.G, c.B)) > 170 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40;

    private int CountTuto(string shot, (int X0, int Y0, int X1, int Y1) box, Func<Raylib_cs.Color, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, box.Y0); y <= Math.Min(run.ShotHeight - 1, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x <= Math.Min(run.ShotWidth - 1, box.X1); x++)
            {
                n += match(run.TutoPixelAt(shot, x, y)) ? 1 : 0;
            }
        }
        return n;
    }

    private static int Area((int X0, int Y0, int X1, int Y1) b) => (b.X1 - b.X0 + 1) * (b.Y1 - b.Y0 + 1);

    private static float[] Floats(string[] values) => [.. values.Select(v => float.Parse(v, CultureInfo.InvariantCulture))];

    [Fact]
    public void The_first_tutorial_frames_the_portrait_with_the_ui_finger_beside_it_then_points_off_screen_from_the_clamp_circle()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        // Two lines of the elder and the player's answer: three taps.
        Assert.Equal(["3"], run.Values["tutoTaps"]);
        Assert.Equal(@"Hor\CharacterInfoHUDGroup\Panels\0\Portrait", run.Values["tutoFramed"][0]);

        // The UI step: the frame lies on the framed widget's rectangle and is drawn in its yellow
        // over it, the finger (white) beside it, outside the frame, and the rest of the screen dimmed.
        var framed = run.Boxes[("tutoui", "framed")];
        var frame = run.Boxes[("tutoui", "frame")];
        Assert.True(Math.Abs(frame.X0 - framed.X0) <= 1 && Math.Abs(frame.Y0 - framed.Y0) <= 1
            && Math.Abs(frame.X1 - framed.X1) <= 1 && Math.Abs(frame.Y1 - framed.Y1) <= 1, $"the frame {frame} is not on the portrait's {framed}");
        Assert.True(framed.X0 >= 0 && framed.Y0 >= 0 && framed.X1 < run.ShotWidth && framed.Y1 < run.ShotHeight, $"the portrait {framed} leaves the screen");
        int yellow = CountTuto("tutoui", framed, IsFrameYellow);
        Assert.True(yellow > Area(framed) * 3 / 4, $"{yellow} of the {Area(framed)} pixels of the framed portrait in the frame's yellow");
        // Around it, a band as wide as a tenth of the portrait: no frame colour outside the rectangle.
        int band = Math.Max(4, (framed.X1 - framed.X0) / 10);
        var ring = (framed.X0 - 2 * band, framed.Y0 - 2 * band, framed.X1 + 2 * band, framed.Y1 + 2 * band);
        int outside = CountTuto("tutoui", ring, IsFrameYellow) - CountTuto("tutoui", (framed.X0 - 1, framed.Y0 - 1, framed.X1 + 1, framed.Y1 + 1), IsFrameYellow);
        Assert.True(outside < (Area(ring) - Area(framed)) / 20, $"{outside} frame-yellow pixels around the portrait's rectangle");

        var finger = run.Boxes[("tutoui", "finger")];
        // The blockers dim that band against the same band once the scene was over (the finger left out).
        double lit = 0, dimmed = 0;
        for (int y = Math.Max(0, ring.Item2); y <= Math.Min(run.ShotHeight - 1, ring.Item4); y++)
        {
            for (int x = Math.Max(0, ring.Item1); x <= Math.Min(run.ShotWidth - 1, ring.Item3); x++)
            {
                bool inFrame = x >= framed.X0 - 1 && x <= framed.X1 + 1 && y >= framed.Y0 - 1 && y <= framed.Y1 + 1;
                bool inFinger = x >= finger.X0 - 1 && x <= finger.X1 + 1 && y >= finger.Y0 - 1 && y <= finger.Y1 + 1;
                if (!inFrame && !inFinger)
                {
                    Raylib_cs.Color a = run.CutPixelAt("aftercut", x, y), b = run.TutoPixelAt("tutoui", x, y);
                    lit += a.R + a.G + a.B;
                    dimmed += b.R + b.G + b.B;
                }
            }
        }
        Assert.True(dimmed < lit * 0.7, $"the band around the frame at {dimmed / Math.Max(1, lit):0.##} of its brightness after the scene");
        int white = CountTuto("tutoui", finger, IsFingerWhite);
        Assert.True(white > Area(finger) * 3 / 4, $"{white} of the {Area(finger)} pixels of the UI finger white");
        Vector2 frameCentre = new((framed.X0 + framed.X1) * 0.5f, (framed.Y0 + framed.Y1) * 0.5f);
        Vector2 fingerCentre = new((finger.X0 + finger.X1) * 0.5f, (finger.Y0 + finger.Y1) * 0.5f);
        bool overlaps = finger.X0 <= framed.X1 && finger.X1 >= framed.X0 && finger.Y0 <= framed.Y1 && finger.Y1 >= framed.Y0;
        bool centreInside = fingerCentre.X >= framed.X0 && fingerCentre.X <= framed.X1 && fingerCentre.Y >= framed.Y0 && fingerCentre.Y <= framed.Y1;
        float reach = MathF.Max(framed.X1 - framed.X0, framed.Y1 - framed.Y0) * 1.5f;
        Assert.True(!centreInside && Vector2.Distance(frameCentre, fingerCentre) < reach + (finger.X1 - finger.X0),
            $"the finger {finger} is not beside the frame {framed}{(overlaps ? " (it overlaps)" : "")}");

        // The Position step: its point lies off the screen; the finger stands on the clamp circle,
        // the way towards the point, and the window drew it there.
        Assert.Equal(["Position", "True"], run.Values["tutoSteps"]);
        float[] u = Floats(run.Values["tutoUnclamped"]), f = Floats(run.Values["tutoFinger"]), r = Floats(run.Values["tutoRadius"]);
        var unclamped = new Vector2(u[0], u[1]);
        var shown = new Vector2(f[0], f[1]);
        float radius = r[0], scale = run.ShotHeight / r[1];
        bool behind = u[2] < 0f;
        float halfW = run.ShotWidth * 0.5f / scale, halfH = run.ShotHeight * 0.5f / scale;
        Assert.True(behind || MathF.Abs(unclamped.X) > halfW || MathF.Abs(unclamped.Y) > halfH,
            $"the step's point {string.Join(' ', run.Values["tutoPoint"])} shows at {unclamped}, on the screen");
        Assert.True(shown.Length() <= radius + 0.5f && shown.Length() > radius - 1f, $"the finger at {shown} is off the clamp circle of {radius}");
        Vector2 way = behind ? -unclamped : unclamped;
        Assert.True(Vector2.Dot(Vector2.Normalize(shown), Vector2.Normalize(way)) > 0.999f, $"the finger at {shown} does not point towards {unclamped}");

        var drawn = run.Boxes[("tutopos", "finger")];
        int fingerWhite = CountTuto("tutopos", drawn, IsFingerWhite);
        Assert.True(fingerWhite > Area(drawn) / 2, $"{fingerWhite} of the {Area(drawn)} pixels of the scene finger white");
        var centre = new Vector2(run.ShotWidth * 0.5f, run.ShotHeight * 0.5f);
        var drawnCentre = new Vector2((drawn.X0 + drawn.X1) * 0.5f, (drawn.Y0 + drawn.Y1) * 0.5f);
        Assert.True(Vector2.Distance(centre, drawnCentre) <= radius * scale + 2f, $"the drawn finger {drawn} leaves the clamp circle of {radius * scale:0.#} px");
        // Up on the UI root is up the screen.
        var drawnWay = new Vector2(drawnCentre.X - centre.X, centre.Y - drawnCentre.Y);
        Assert.True(Vector2.Dot(Vector2.Normalize(drawnWay), Vector2.Normalize(way)) > 0.99f, $"the drawn finger {drawn} does not point towards {unclamped}");
    }
}

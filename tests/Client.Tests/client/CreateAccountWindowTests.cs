using System.Globalization;
using Game.Engine.UI;
using Game.Protocol;
using Game.Screens;
using Game.Tests.Net;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side: the login road in the window, then the lodge of an account without a name.
/// The game server sends the account snapshot with an empty name and the lodge entry, waits for
/// the lodge to report loaded, starts the lodge, expects the name and accepts it. The pointer
/// clicks the name window's field, the keyboard types <see cref="Name"/>, the pointer clicks OK.
/// Saved: the window as it opened (<see cref="OpenedShotOf"/>), with the name typed
/// (<see cref="TypedShotOf"/>), and once accepted as the last frame; what it showed and where
/// goes beside them (<see cref="LoginRoadScreen.ValuesOf"/>).
/// </summary>
public static class CreateAccountScreen
{
    public const string Switch = "--create-account";

    /// <summary>The name the player types: three letters.</summary>
    public const string Name = "Ash";

    /// <summary>The cue the game server waits for after the acceptance, so its connection stays until the last frame is saved.</summary>
    public const string EndCue = "end";

    public static string OpenedShotOf(string shot) => Path.ChangeExtension(shot, ".opened.png");
    public static string TypedShotOf(string shot) => Path.ChangeExtension(shot, ".typed.png");

    public static int Run(string shot) => LoginRoadScreen.Run(shot, new LoginRoadScreen.Onward(GameScript, road => Drive(road, shot)));

    private static void GameScript(ScriptedServer s) => s
        .Send(LoginRoadScript.AccountSnapshot(""), new PKS_LC_INIT())
        .Expect<PKS_CL_LOADING_COMPLETE>()
        .Send(new PKS_LC_START_LOBBY())
        .Expect<PKS_ACK_CREATE_ACCOUNT>()
        .Send(new PKS_LC_CREATE_ACCOUNT_RESULT { ret = 1 })
        // Its answer means the result before it was handled.
        .Send(new PKS_PING()).Expect<PKS_ACK_PING>()
        .WaitFor(EndCue);

    private static void Drive(LoginRoadScreen.Road road, string shot)
    {
        var (runtime, pointer, input, game, values) = road;
        game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => CreateAccountUI.IsVisible() && !FadeOutUI.IsVisible(), 30, "the name window with the fade gone");
        pointer.Frames(3);
        CreateAccountUI window = CreateAccountUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        values["frame"] = ScreenRect(root, window.SceneObject.Transform.Find("Frame")!.SceneObject.GetComponent<Widget>()!);
        values["field"] = ScreenRect(root, window.m_input.SceneObject.GetComponent<Widget>()!);
        values["openedTexts"] = ShownTexts.Of(root);
        values["loadingCompletes"] = [game.Received.OfType<PKS_CL_LOADING_COMPLETE>().Count().ToString(CultureInfo.InvariantCulture)];
        runtime.CapturePath = OpenedShotOf(shot);
        runtime.Step();

        pointer.Click(window.m_input.SceneObject);
        input.Typed.AddRange(Name);
        pointer.Frames(3);
        values["typed"] = [window.m_input.Value];
        runtime.CapturePath = TypedShotOf(shot);
        runtime.Step();

        pointer.Click(window.m_ok.SceneObject);
        pointer.Until(() => game.WaitingFor == EndCue, 10, "the name's acceptance");
        pointer.Frames(3);
        values["sent"] = game.Received.OfType<PKS_ACK_CREATE_ACCOUNT>().Select(p => p.name ?? "").ToArray();
        values["visibleAfter"] = [CreateAccountUI.IsVisible().ToString()];
        runtime.CapturePath = shot;
        runtime.Step();
        game.Release(EndCue);
        pointer.Until(() => game.Done, 10, "the game server's end");
        game.AssertDone();
    }

    /// <summary>A widget's screen rectangle as the UI camera maps it: left, top, width, height in pixels.</summary>
    private static string[] ScreenRect(UiRoot root, Widget widget)
    {
        var corners = widget.WorldCorners;
        var a = root.WorldToScreen(corners.TopLeft);
        var b = root.WorldToScreen(corners.BottomRight);
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return [.. new[] { left, top, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y) }.Select(v => v.ToString("R", CultureInfo.InvariantCulture))];
    }
}

/// <summary>The login road and the unnamed account's lodge under the virtual display.</summary>
public sealed class CreateAccountRun : LoginRoadRun
{
    private Raylib_cs.Color[] m_opened = [];
    private Raylib_cs.Color[] m_typed = [];

    public Raylib_cs.Color OpenedPixelAt(int x, int y) => m_opened[y * ShotWidth + x];
    public Raylib_cs.Color TypedPixelAt(int x, int y) => m_typed[y * ShotWidth + x];

    /// <summary>A rectangle the program reported, in whole pixels.</summary>
    public (int Left, int Top, int Width, int Height) Rect(string key)
    {
        int[] v = Values[key].Select(s => (int)MathF.Round(float.Parse(s, CultureInfo.InvariantCulture))).ToArray();
        return (v[0], v[1], v[2], v[3]);
    }

    protected override string Switch => CreateAccountScreen.Switch;

    protected override void ReadMore(string shotPath)
    {
        base.ReadMore(shotPath);
        m_opened = LoadPixels(CreateAccountScreen.OpenedShotOf(shotPath), out _, out _);
        m_typed = LoadPixels(CreateAccountScreen.TypedShotOf(shotPath), out _, out _);
    }
}

/// <summary>An account without a name: its lodge opens the name window, and the accepted name closes it.</summary>
public class CreateAccountWindowTests(CreateAccountRun run) : IClassFixture<CreateAccountRun>
{
    /// <summary>The share of a rectangle's pixels that pass <paramref name="match"/>, and how many colours it has.</summary>
    private static (double share, int colours) Survey(Func<int, int, Raylib_cs.Color> pixel, (int Left, int Top, int Width, int Height) r, Func<Raylib_cs.Color, bool> match)
    {
        int matching = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = r.Top; y < r.Top + r.Height; y++)
        {
            for (int x = r.Left; x < r.Left + r.Width; x++)
            {
                var c = pixel(x, y);
                colours.Add((c.R, c.G, c.B));
                if (match(c))
                {
                    matching++;
                }
            }
        }
        return ((double)matching / (r.Width * r.Height), colours.Count);
    }

    // The frame is drawn nearly opaque (alpha 240) over the lodge: what shows through moves its
    // colour by at most 15 / 255 of the difference, under 3 over the lodge's dark backdrop and box.
    // The frame is slightly see-through and the lodge's map shows behind it: each channel may move
    // by up to the frame's missing alpha levels, on top of the drawing's own rounding.
    private static bool IsFrame(Raylib_cs.Color c) => Shot.Close(c, CreateAccountUI.FrameColor, 3 + (255 - CreateAccountUI.FrameColor.A));

    private static bool IsField(Raylib_cs.Color c) => Shot.Close(c, MenuLayout.BoxColor, 2);

    [Fact]
    public void The_unnamed_account_gets_the_name_window_sends_the_typed_name_and_the_acceptance_closes_it()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var v = run.Values;
        // The lodge loaded once and reported so; the name went as typed, once; the window is gone.
        Assert.Equal(["1"], v["loadingCompletes"]);
        Assert.Equal([CreateAccountScreen.Name], v["typed"]);
        Assert.Equal([CreateAccountScreen.Name], v["sent"]);
        Assert.Equal(["False"], v["visibleAfter"]);
    }

    [Fact]
    public void The_name_window_is_drawn_centred_with_its_frame_and_its_empty_field()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var frame = run.Rect("frame");
        var field = run.Rect("field");
        // The frame keeps its 760 by 400 shape in the middle of the screen, the field inside it.
        Assert.InRange(frame.Width / (double)frame.Height, 1.85, 1.95);
        Assert.InRange(frame.Left + frame.Width / 2, run.ShotWidth / 2 - 2, run.ShotWidth / 2 + 2);
        Assert.InRange(frame.Top + frame.Height / 2, run.ShotHeight / 2 - 2, run.ShotHeight / 2 + 2);
        Assert.True(field.Left > frame.Left && field.Left + field.Width < frame.Left + frame.Width
            && field.Top > frame.Top && field.Top + field.Height < frame.Top + frame.Height, $"field {field} outside frame {frame}");

        // The frame's colour covers it but for the title, the field and the button.
        var (frameShare, frameColours) = Survey(run.OpenedPixelAt, frame, IsFrame);
        Assert.InRange(frameShare, 0.6, 0.97);
        Assert.True(frameColours > 20, $"only {frameColours} colours in the frame: no title or caption was drawn");
        // The empty field is its box colour alone, inset from its edges.
        var inner = (field.Left + 3, field.Top + 3, field.Width - 6, field.Height - 6);
        var (fieldShare, _) = Survey(run.OpenedPixelAt, inner, IsField);
        Assert.True(fieldShare > 0.99, $"the empty field is its colour at {fieldShare:P1} of its pixels");
        Assert.Contains("Choose your account name", run.Values["openedTexts"]);
        ShownTexts.AssertShownWithoutKeys(run.Values, "openedTexts");
    }

    [Fact]
    public void The_typed_name_shows_in_the_field()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var field = run.Rect("field");
        var inner = (field.Left + 3, field.Top + 3, field.Width - 6, field.Height - 6);
        var (share, colours) = Survey(run.TypedPixelAt, inner, IsField);
        // Text in the box: fewer pixels of its colour, and the shades of drawn letters.
        Assert.InRange(share, 0.5, 0.99);
        Assert.True(colours > 5, $"only {colours} colours in the field: no text was drawn");
    }

    [Fact]
    public void Once_accepted_neither_the_frame_nor_the_field_is_drawn()
    {
        Assert.True(run.Failure.Length == 0, run.Failure);
        var (frameShare, _) = Survey(run.PixelAt, run.Rect("frame"), IsFrame);
        var (fieldShare, _) = Survey(run.PixelAt, run.Rect("field"), IsField);
        Assert.True(frameShare < 0.01, $"the frame's colour still covers {frameShare:P1}");
        Assert.True(fieldShare < 0.01, $"the field's colour still covers {fieldShare:P1}");
    }
}

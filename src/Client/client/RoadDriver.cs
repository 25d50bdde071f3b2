using System.Globalization;
using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Screens;
using Game.Session;

namespace Game.Startup;

/// <summary>
/// Runs the local steps of the recorded road by frame, the same way in both modes. Frames count
/// the sessions' passes from their creation (the first pass is frame 0, where the random
/// generator takes the road's seed); a step runs at the start of its frame's pass, before the
/// sessions take that pass's bytes. Recording, a step the test asks for runs at the next pass and
/// is written down with that frame; replaying, the description's steps run at theirs. The driver
/// also keeps the per-frame log of the records the sessions handle and send.
/// </summary>
public sealed class RoadDriver : IPacketTrace
{
    private static ClientServices S => ClientServices.Current;

    private readonly Queue<RoadStep> m_asked = new();
    private readonly List<string> m_log = [];
    private int m_next;

    /// <param name="road">the description to replay, or (recording) the frame rate and seed, whose steps this driver fills</param>
    /// <param name="recording">the steps come from <see cref="Ask"/> instead of the description</param>
    public RoadDriver(RoadDescription road, bool recording)
    {
        ArgumentNullException.ThrowIfNull(road);
        Road = road;
        Recording = recording;
    }

    /// <summary>The game clock's reading at frame 0, in seconds.</summary>
    public const double ClockOrigin = 100.0;

    public RoadDescription Road { get; }

    public bool Recording { get; }

    /// <summary>The frame of the current pass; -1 before the sessions exist.</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>
    /// The frame the replayed road ended on: every step has run and every session's recording is
    /// played out; -1 before then (and while recording).
    /// </summary>
    public int EndFrame { get; private set; } = -1;

    /// <summary>The steps not run yet.</summary>
    public int Pending => Recording ? m_asked.Count : Road.Steps.Count - m_next;

    /// <summary>One line per record: "frame session &lt; name" received, "frame session &gt; name" sent.</summary>
    public IReadOnlyList<string> FrameLog => m_log;

    /// <summary>Recording: runs the step at the next pass and writes it down with that pass's frame.</summary>
    public void Ask(RoadStepKind kind, int number = 0, IReadOnlyList<ulong>? party = null, bool town = false)
        => Ask(new RoadStep(0, kind, number, party, town));

    /// <summary>Recording: the pointer's button goes down or up at a screen pixel at the next pass.</summary>
    public void AskPointer(int x, int y, bool down) => Ask(new RoadStep(0, RoadStepKind.Pointer, X: x, Y: y, Down: down));

    private void Ask(RoadStep step)
    {
        if (!Recording)
        {
            throw new InvalidOperationException("A replay runs the steps of its description.");
        }
        m_asked.Enqueue(step);
    }

    /// <summary>One pass: the due steps, then the sessions by <paramref name="pumpSessions"/>.</summary>
    public void Pump(Action pumpSessions)
    {
        ArgumentNullException.ThrowIfNull(pumpSessions);
        // Each frame lasts the road's frame time for the game, so the loop runs at the road's rate
        // whatever rate the options chose: the screens show for as long as they did in the recording.
        if (Game.Engine.SceneGraph.Runtime.Current is { } loop && loop.TargetFrameRate != Road.FramesPerSecond)
        {
            loop.TargetFrameRate = Road.FramesPerSecond;
        }
        if (TCP.Mgr.game == null)
        {
            pumpSessions();
            return;
        }
        Frame++;
        if (Frame == 0)
        {
            RZRandom.Init(Road.Seed);
            // The clock reads the same at the first pass of both runs, so the timers the sessions
            // set from it (pings, polls, probes) fall on the same frames.
            RZTime.SetGameTime(ClockOrigin);
        }
        if (Recording)
        {
            while (m_asked.TryDequeue(out RoadStep? asked))
            {
                RoadStep step = asked with { Frame = Frame };
                Road.Steps.Add(step);
                Run(step);
            }
        }
        else
        {
            while (m_next < Road.Steps.Count && Road.Steps[m_next].Frame <= Frame)
            {
                Run(Road.Steps[m_next++]);
            }
        }
        pumpSessions();
        if (!Recording)
        {
            FollowTheEnd();
        }
    }

    /// <summary>
    /// Once the road has ended the notice says so; a road that asks for it exits after the
    /// notice has shown for a few seconds of its own frames.
    /// </summary>
    private void FollowTheEnd()
    {
        if (EndFrame < 0)
        {
            if (Pending > 0 || !PlayedOut(TCP.Mgr.game) || !PlayedOut(TCP.Mgr.lobby))
            {
                return;
            }
            EndFrame = Frame;
            Log.Info("Road frame {0}: the recording has ended{1}", Frame, Road.ExitAtEnd ? "; the client exits" : "");
            Tell();
            return;
        }
        // A return to the title makes a new screen root without the notice: it is shown again.
        if (!UIManager.IsShown<RoadEndUI>())
        {
            Tell();
        }
        if (Road.ExitAtEnd && Frame - EndFrame == RoadDescription.ExitHoldSeconds * Road.FramesPerSecond)
        {
            S.Hooks.Quit();
        }
    }

    private void Tell()
    {
        UIManager.Show<RoadEndUI>();
        RoadEndUI.Inst?.Tell(closing: Road.ExitAtEnd);
    }

    private static bool PlayedOut(Client? session) => session?.Transport is not RZReplayClient { IsReplaying: true };

    /// <summary>
    /// The party takes the ready positions as the player would have seated it, then the window's
    /// start (or town start) button is pressed; the window starts on the session's own channel.
    /// </summary>
    private static void PressStart(LodgeUI window, RoadStep step)
    {
        ulong[] ready = ClientLodge.Get().m_readyCharacters;
        for (int i = 0; i < ready.Length; i++)
        {
            ready[i] = i < step.Party.Count ? step.Party[i] : 0;
        }
        Game.Engine.UI.Button button = step.Town && window.m_startInTownButton is { } town ? town : window.m_startButton;
        button.OnClick?.Invoke(button);
    }

    public void Received(string session, string name) => m_log.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} {session} < {name}"));

    public void Sent(string session, string name) => m_log.Add(string.Create(CultureInfo.InvariantCulture, $"{Frame} {session} > {name}"));

    /// <summary>Each step calls the operation of the screen or session that owns it; a screen that is not there is one line.</summary>
    private void Run(RoadStep step)
    {
        switch (step.Kind)
        {
            case RoadStepKind.ServerChoice:
                ServerChangeObject? row = ServerChangeUI.Inst?.ShownRows
                    .Select(r => r.GetComponent<ServerChangeObject>())
                    .FirstOrDefault(r => r?.m_info?.serverID == step.Number);
                if (row == null)
                {
                    Log.Error("Road frame {0}: the server window does not show server {1}", Frame, step.Number);
                    return;
                }
                row.OnClickThis();
                break;
            case RoadStepKind.TitleStart:
                if (LobbyServerUI.Inst is not LobbyServerUI title)
                {
                    Log.Error("Road frame {0}: the title is not open", Frame);
                    return;
                }
                title.OnGameStart();
                break;
            case RoadStepKind.NewGame:
                if (!LodgeUI.IsVisible())
                {
                    Log.Error("Road frame {0}: the lodge window is not open", Frame);
                    return;
                }
                PressStart(LodgeUI.Inst!, step);
                break;
            case RoadStepKind.Pointer:
                if (Game.Engine.SceneGraph.Runtime.Current is not { } runtime)
                {
                    Log.Error("Road frame {0}: no frame loop takes the pointer", Frame);
                    return;
                }
                // The next frame's input sees it as the player's press, whichever back end runs.
                var input = runtime.Backend.ScriptedInput;
                input.MousePosition = new System.Numerics.Vector2(step.X, step.Y);
                input.MouseHeld[0] = step.Down;
                break;
        }
    }
}

/// <summary>The client's hooks with the sessions' pump going through the road's driver.</summary>
public sealed class RoadHooks(IClientHooks inner, RoadDriver driver) : IClientHooks
{
    public ILogHandler CreateLogSink() => inner.CreateLogSink();

    public bool IsPatchSourceReachable() => inner.IsPatchSourceReachable();

    public void PumpSessions() => driver.Pump(inner.PumpSessions);

    public void Quit() => inner.Quit();

    public void GoToStore() => inner.GoToStore();

    public void ReportLoadingEnd() => inner.ReportLoadingEnd();
}

/// <summary>One client's replay switch: its mode and the folder its recordings lie below.</summary>
public sealed class ClientReplaySwitch(Game.Common.ServerReplayType type, string folder) : IRZClientReplay
{
    public Game.Common.ServerReplayType g_type => type;

    public string g_replayPath => folder;

    /// <summary>
    /// Sets a client up to record or replay the road: the switch, the driver in the sessions'
    /// pump and its ear on the sessions. Call it from the start's adjustment, before the sessions exist.
    /// </summary>
    public static void Install(ClientServices services, RoadDriver driver, string folder)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(driver);
        services.RZClientReplay = new ClientReplaySwitch(driver.Recording ? Game.Common.ServerReplayType.Record : Game.Common.ServerReplayType.Replay, folder);
        services.Hooks = new RoadHooks(services.Hooks, driver);
        services.PacketTrace = driver;
    }
}

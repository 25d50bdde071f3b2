using Game.Common;
using Game.Protocol;
using Packet.PKS;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Net;

/// <summary>A saved game server: map kind, channel and address.</summary>
public sealed class ZoneInfo
{
    public int m_mapKind;
    public int m_channel;
    public string m_ip = string.Empty;
    public int m_port;
}

/// <summary>What the fade hands to <see cref="ZoneClient.ConnectToGame"/>.</summary>
public sealed class GameServerConnectArg
{
    public bool connectAsObserver;
    public bool connectAsGameUser;
}

/// <summary>
/// The session to a game server. One object serves the whole process and moves between servers:
/// after the login session's hand-over it connects in lobby mode (the character lodge), then
/// reconnects in game mode to the server and map the server names, and later to other game servers.
/// A name a cut scene's callback or a choice hands back runs through the session's method table.
/// </summary>
public sealed partial class ZoneClient : Client, IMethodTarget
{
    /// <summary>Seconds of engine time without a packet after which a game-server connection under a fade is rebuilt.</summary>
    public const float LoadingTimeout = 10f;

    /// <summary>Seconds of game clock between a probe reply and the next probe.</summary>
    public const float ServerTimeProbeInterval = 3f;

    /// <summary>The reassembly of the account snapshot's pieces.</summary>
    public static AccountSnapshotAssembler s_accountInfoBuffer => S.Sessions.AccountInfoBuffer;

    public bool m_replayMode;
    public bool m_waitingZoneConnectionPacket;
    public float m_lastPacketTimeOnLoading;
    public int m_checkServerTimeCount;
    public float m_minPacketReceieveTime;
    public float m_lastCheckServerTime;
    public float m_serverTimeCheckPacketSendTime;
    public readonly ZoneInfo m_originServer = new();
    public int m_mapKind = -1;
    public int m_channel = -1;
    public bool m_firstLoadedMap = true;
    public bool isFirstStartGame = true;
    public int m_observerLayer = 1;
    public PKS_RAID_WITH_PARTY_INFO? m_lastReceieveRaidPks;
    public readonly PKS_CZ_SET_QUICK_SLOT m_quickSlotPks = new();
    public readonly PKS_CZ_USE_SKILL m_skillPks = new();

    /// <summary>The asset and window names of this session's server that were refused or unknown, shared by the handler modules.</summary>
    public ServerNameLog Names { get; } = new();

    public ZoneClient()
    {
        m_serverType = ServerType.Game;
        ExtendSyncPacket();
        m_lobbyHandler = new ZoneClient_Lobby(this);
        m_methods[nameof(CreateSight)] = _ => CreateSight();
    }

    /// <summary>The lobby-phase handler object (its handlers come from the handler modules as well).</summary>
    public ZoneClient_Lobby LobbyHandler => m_lobbyHandler;

    private readonly ZoneClient_Lobby m_lobbyHandler;

    protected override void OnClose()
    {
        m_checkServerTimeCount = 0;
        if (!m_needConnection)
        {
            // Ended for good (the title): a fade that never calls back must not hold a later session.
            m_moveUnderway = false;
        }
    }

    // From the fade-out of a server switch to its connection at the end of the fade.
    private bool m_moveUnderway;

    protected override bool MoveUnderway => m_moveUnderway;

    protected override void OnTryToConnect() => m_checkServerTimeCount = 0;

    protected override void OnReconnected()
    {
        S.RZWorld.ClearAll();
        S.ClientCamera.ForcePosition();
        S.RZInput.InitUILock();
    }

    protected override void OnStartReconnecting() => S.RZWorld.StopOwnCharacters();

    /// <summary>The game session's connecting phase knows only the common connection packets.</summary>
    protected override void HandleConnectingPacket(string typeName, PacketChunk chunk)
    {
    }

    protected override void OnUpdate()
    {
        UpdateServerTimeProbe();
        UpdateLoadingWatchdog();
        RunDelayedSyncPackets();
        UpdateSyncPacket();
    }

    // ---- switching servers --------------------------------------------------------------------

    /// <summary>Fades to black, then switches to the game server set in <see cref="Client.m_strIP"/>; nothing without the fade window.</summary>
    public void ConnectToGameServer(bool connectAsObserver, bool connectAsGameUser)
    {
        IFadeOutUI fade = S.FadeOutUI;
        if (!fade.Exists)
        {
            return;
        }
        var arg = new GameServerConnectArg { connectAsObserver = connectAsObserver, connectAsGameUser = connectAsGameUser };
        // Set before the fade: a fade already black calls back at once.
        m_moveUnderway = true;
        fade.FadeOut(static a => TCP.Mgr.game?.ConnectToGame(a as GameServerConnectArg), arg);
    }

    /// <summary>The switch to a game server in game mode, run when the screen is black.</summary>
    public void ConnectToGame(GameServerConnectArg? arg)
    {
        arg ??= new GameServerConnectArg();
        m_moveUnderway = false;
        S.RZWorld.ClearAll();
        S.WorldGameObjectPool.Clear();
        S.RZClientCore.ChangeGameType(GameType.Game, false);
        S.RZSoundManager.MuteOnlySound(true);
        Close(false);
        if (m_lobby)
        {
            arg.connectAsGameUser = true;
        }
        Connect(false, false, arg.connectAsGameUser);
        if (!arg.connectAsObserver && m_observeMode)
        {
            m_observeMode = false;
            S.GameCamera.ClearCustomPosition();
            S.UIUtil.ShowFieldUI(true);
            S.Sessions.RestorePVPUI = true;
        }
        S.AutoPVPBattleUI.HideBattleHUD();
        m_waitingZoneConnectionPacket = true;
        m_lastPacketTimeOnLoading = S.Clock.FrameTime;
    }

    /// <summary>The lodge's start answer: go to that server and map.</summary>
    public void InitInfo(PKS_LC_MOVE_ZONE pks)
    {
        if (!ZoneAddress.Check(nameof(PKS_LC_MOVE_ZONE), pks.ip, pks.port))
        {
            return;
        }
        m_strIP = pks.ip!;
        m_port = pks.port;
        m_mapKind = pks.mapKind;
        m_channel = pks.channel;
        ConnectToGameServer(false, false);
    }

    public void SaveOriginalGameServerInfo()
    {
        m_originServer.m_mapKind = m_mapKind;
        m_originServer.m_channel = m_channel;
        m_originServer.m_ip = m_strIP;
        m_originServer.m_port = m_port;
    }

    /// <summary>Back to the saved server, in lobby mode.</summary>
    public void ConnectToOriginServer()
    {
        Close(false);
        m_mapKind = m_originServer.m_mapKind;
        m_channel = m_originServer.m_channel;
        m_strIP = m_originServer.m_ip;
        m_port = m_originServer.m_port;
        Connect(false, true, false);
    }

    /// <summary>Asks the server for the lodge on the open connection.</summary>
    public void GameToLobby()
    {
        SendPacket(new PKS_CZ_MOVE_TO_LOBBY());
        m_lobby = true;
    }

    // ---- the loading watchdog and the server-clock probe --------------------------------------

    private void UpdateLoadingWatchdog()
    {
        if (!m_waitingZoneConnectionPacket || !S.FadeOutUI.IsVisible)
        {
            return;
        }
        float now = S.Clock.FrameTime;
        if (now >= m_lastPacketTimeOnLoading + LoadingTimeout)
        {
            m_lastPacketTimeOnLoading = now;
            Close(true);
        }
    }

    /// <summary>Arms <paramref name="checkCount"/> server-clock probes, the first 3 seconds from now.</summary>
    public void StartCheckServerTime(int checkCount)
    {
        m_checkServerTimeCount = checkCount;
        m_minPacketReceieveTime = float.MaxValue;
        m_lastCheckServerTime = S.Clock.GameTime;
    }

    private void UpdateServerTimeProbe()
    {
        if (m_checkServerTimeCount <= 0 || m_lastCheckServerTime <= 0f || S.Clock.GameTime <= m_lastCheckServerTime + ServerTimeProbeInterval)
        {
            return;
        }
        m_checkServerTimeCount--;
        m_lastCheckServerTime = 0f;
        m_serverTimeCheckPacketSendTime = S.Clock.FrameTime;
        SendPacket(new PKS_CZ_CHECK_SERVER_TIME());
    }

    /// <summary>A probe reply: the clock follows the reply with the shortest round trip.</summary>
    public void HandlePacket(PKS_ZC_SERVER_TIME pks)
    {
        float roundTrip = S.Clock.FrameTime - m_serverTimeCheckPacketSendTime;
        if (roundTrip < m_minPacketReceieveTime)
        {
            m_minPacketReceieveTime = roundTrip;
            SetServerClock(pks.ticks, pks.utc);
        }
        m_lastCheckServerTime = S.Clock.GameTime;
    }

    // ---- lodge account data -------------------------------------------------------------------

    /// <summary>One piece of the account snapshot; the last piece decodes the whole.</summary>
    public void HandlePacket(PKS_ACCOUNT_INFO_BINARY pks)
    {
        if (s_accountInfoBuffer.Add(pks) is { } info)
        {
            HandlePacket(info);
        }
    }

    public void HandlePacket(PKS_ACCOUNT_INFO pks)
    {
        SessionState session = S.Session;
        session.data.Init(true);
        session.accountName = pks.accountName ?? "";
        S.CrashReporter.SetCustomKey("UserName", pks.accountName ?? string.Empty);
        PacketUtil.ExtractAccountInfoPacket(pks, session.data);
    }

    public void HandlePacket(PKS_CHARACTER_LODGE_INFO pks)
    {
        AccountData_C account = ClientData.data;
        if (pks.slot == -1)
        {
            int maxSlots = account.account?.MaxCharacterSlotCount.Get() ?? 0;
            S.SysMsg.Show(S.Texts.Lang("CanMakeCharactersUpTo{Count}", maxSlots.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        if (account.GetCharacter(pks.cid) is not Instance character)
        {
            return;
        }
        character.Set("HP", "1");
        if (character is CharacterInstance lodged)
        {
            account.SetLodgeSlot(lodged, pks.slot);
        }
        if (!S.UIManager.IsShown<ILodge_Create>())
        {
            S.ClientLodge.UpdateLodgeCharacters();
        }
    }

    // ---- routines for the handlers ------------------------------------------------------------

    /// <summary>The toast of a gained amount (experience, gold ...) under its language key; nothing for none.</summary>
    internal static void ShowAmount(string key, int amount)
    {
        if (amount > 0)
        {
            S.SysMsg.Show(S.Texts.Lang(key, amount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The skill-use request; refused locally when the skill needs more mana than the caster has.</summary>
    public void SendUseSkill(ISkillCaster obj, int kind, int target, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.TryGetSkillSpendMP(kind, out int spendMP) && spendMP > obj.MP)
        {
            S.SysMsg.Show(S.Texts.Lang("NotEnoughMP"));
            return;
        }
        obj.SetSkillPosition(x, z);
        m_skillPks.characterID = obj.Guid;
        m_skillPks.kind = kind;
        m_skillPks.target = target;
        m_skillPks.x = x;
        m_skillPks.z = z;
        SendPacket(m_skillPks);
    }

    /// <summary>Saves what one quick slot of a character holds, in the session's one reused record.</summary>
    public void SendSaveQuickSlot(ulong characterID, int line, int col, QuickSlotData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_quickSlotPks.characterID = characterID;
        m_quickSlotPks.line = line;
        m_quickSlotPks.col = col;
        m_quickSlotPks.category = (int)data.category;
        m_quickSlotPks.id = data.id;
        m_quickSlotPks.kind = data.kind;
        SendPacket(m_quickSlotPks);
    }

    // ---- helpers several handler modules share ------------------------------------------------

    /// <summary>
    /// True when <paramref name="monsterHandle"/> names a monster alive in view: a copy of the frame
    /// then waits on it (the chunk itself goes back to its pool after the dispatch), and its death
    /// or departure dispatches the copy again. Else the monster, dead, or none when absent.
    /// </summary>
    public static bool ParkedOnLiveMonster(IRZWorld world, int monsterHandle, PacketChunk chunk, out IWorldObject? monster)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(chunk);
        monster = world.Get(monsterHandle);
        if (monster == null || monster.IsDead)
        {
            return false;
        }
        monster.m_attack.AddDeadPacket(chunk.Clone());
        return true;
    }

    /// <summary>Attack speeds arrive in thousandths.</summary>
    public const double SpeedUnit = 0.001;

    /// <summary>
    /// An attribute change the server sent: the instance's attribute of that name takes the value
    /// (else its key-value store does) and its watchers fire. An in-game event counter also marks
    /// the events window changed, and a condition it makes collectable lights the events red dot.
    /// A value the attribute cannot take is logged and the attribute keeps its value.
    /// </summary>
    public static void AttrChangeByPacket(Instance? inst, string? name, string? value)
    {
        if (inst == null || string.IsNullOrEmpty(name))
        {
            return;
        }
        try
        {
            inst.Set(name, value ?? string.Empty);
        }
        catch (FormatException e)
        {
            Log.Warning("The attribute {0} of {1} cannot take \"{2}\" ({3}); it keeps its value", name, inst.Name, value, e.Message);
            return;
        }
        if (!name.StartsWith(InGameEventUtil.EventAttr, StringComparison.Ordinal))
        {
            return;
        }
        S.InGameEventUI.m_selectedConditionChanged = true;
        if (InGameEventUtil.GetEventIDAndConditionIDFromAttr(name, out int eventID, out int conditionID)
            && InGameEventUtil.GetState(eventID, conditionID, ClientData.data) == InGameEventState.CompleteAble)
        {
            S.RedDotManagerTest.SetRedDotObjectState("RedDot_Event", true);
        }
    }
}

using System.Globalization;
using Game.Engine.UI;
using Game.Net;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Startup;

/// <summary>
/// The program side of the party window's window test: <c>dotnet Client.Tests.dll --party-window
/// shot.png</c> runs the login road in the window and the field road's party into field_mossreach.
/// Once on the field, the field server forms a party of two through the real dispatch (the own
/// account with full HP, <see cref="Tamsin"/> with a warden and a mystic, her middle slot empty),
/// drops her warden's HP to <see cref="DroppedHp"/> and invites the account from <see cref="Inviter"/>,
/// which opens the window. When the invitation is <see cref="InvitationAge"/> seconds old the frame
/// is saved. The party strip, the quick slots, the tracker, the minimap and the left-top menu are
/// hidden before the shot, as they draw over framed windows, and so is the invitation's toast. Beside the last frame: the screen boxes
/// (<see cref="BoxesOf"/>) of every cell's HP gauge and portrait, of the invitation's row, timer bar and
/// answer buttons and of the party view's buttons,
/// and in the road's values file what the UI tree shows (the rows, their cells' gauges, the timer,
/// the texts, the error lines).
/// </summary>
public static class PartyScreen
{
    public const string Switch = "--party-window";

    public const ulong Tamsin = 2_000_002, Inviter = 2_000_003, PartyId = 71;
    public const ulong TamsinWarden = 2_100_021, TamsinMystic = 2_100_023, OwnWarden = 2_100_011, OwnRanger = 2_100_012;
    public const string TamsinName = "Tamsin", InviterName = "Bram", OwnName = "Rowan";
    public const int Warden = 101, Ranger = 102, Mystic = 103;

    /// <summary>The HP percentage the server drops Tamsin's warden to.</summary>
    public const int DroppedHp = 55;

    /// <summary>Game seconds the invitation has waited when the frame is saved.</summary>
    public const float InvitationAge = 4f;

    public static string BoxesOf(string shot) => Path.ChangeExtension(shot, ".boxes");

    // The account's id, read from its snapshot before the field server builds its steps.
    private static ulong s_own;

    public static int Run(string shot) => CharacterScreen.RunOnField(shot,
        account => s_own = account.account?.id ?? 0,
        (road, field, errors) => Drive(road, field, shot, errors),
        s => s.Send(Party()).Send(new PKS_PING()).Answer<PKS_ACK_PING>(1, _ => [])
            .Send(new PKS_PARTY_MEMBER_HP_UPDATE { aid = Tamsin, cids = [TamsinWarden], hp = [DroppedHp] })
            .Send(new PKS_PARTY_INVITE
            {
                partyType = 0,
                partyID = PartyId + 1,
                partyName = "Wanderers",
                target = s_own,
                inviterID = Inviter,
                inviterName = InviterName,
                charInfos = [new PartyInvitePCInfo { kind = Ranger, level = 7 }],
            })
            .Send(new PKS_PING()).Answer<PKS_ACK_PING>(1, _ => []));

    /// <summary>The party of two the server forms: the own account leads, Tamsin's middle slot is empty.</summary>
    private static PKS_PARTY_INFO Party() => new()
    {
        partyType = (int)PartyType.Party,
        partyID = PartyId,
        partyName = "Hunters",
        leaderAID = s_own,
        joinedNow = true,
        members =
        [
            new PacketPartyMemberInfo
            {
                aid = s_own,
                accountName = OwnName,
                pcInfos = [new PartyPCInfo { kind = Warden, level = 5, hp = 100, cid = OwnWarden }, new PartyPCInfo { kind = Ranger, level = 5, hp = 100, cid = OwnRanger }],
            },
            new PacketPartyMemberInfo
            {
                aid = Tamsin,
                accountName = TamsinName,
                pcInfos =
                [
                    new PartyPCInfo { kind = Warden, level = 9, hp = 100, cid = TamsinWarden },
                    new PartyPCInfo { kind = 0 },
                    new PartyPCInfo { kind = Mystic, level = 8, hp = 100, cid = TamsinMystic },
                ],
            },
        ],
    };

    private static void Drive(LoginRoadScreen.Road road, CharacterScreen.FieldServer fieldServer, string shot, FieldScreen.ErrorLines errors)
    {
        var (runtime, pointer, _, _, values) = road;
        RZGame.s_timeFactor = 1f;
        road.Game.Release(LoginRoadScript.LodgeCue);
        pointer.Until(() => RZWorld.Inst?.Get(RoadScript.Warden) != null, 60, "the warden on the field");
        ScriptedServer field = fieldServer.Server!;
        pointer.Until(() => field.WaitingFor == CharacterScreen.WindowCue, 10, "the field's ping answered");
        pointer.Until(() => !FadeOutUI.IsVisible(), 20, "the loading screen's fade-in");
        pointer.Frames(2);

        // The server's party, the HP drop and the invitation, which opens the window.
        field.Release(CharacterScreen.WindowCue);
        pointer.Until(() => PartyUI.IsVisible() && PartyUI.Inst is { } w && w.m_memberList.Count == 2 && Invitation(w) != null
            && w.GetMemberUI(Tamsin)?.GetCharacterUI(TamsinWarden)?.m_hpGauge.Value < 0.9f, 10, "the party window with two rows and the invitation");
        PartyUI window = PartyUI.Inst!;
        UiRoot root = window.SceneObject.GetComponentInParent<UiRoot>()!;
        // The invitation's toast lasts about as long as the invitation's age and lies over the window's
        // top rows: it is read as soon as the invitation shows, and hidden before the shot.
        values["toast"] = [SysMsg.Inst?.lastText ?? ""];

        CharacterInfoHUDGroup.SetVisible(false);
        QuestAndPartyUI.SetVisible(false);
        MinimapUI.SetVisible(false);
        if (LeftTopMenu.Exists())
        {
            LeftTopMenu.Inst!.SceneObject.SetActive(false);
        }
        PartyInviteInfo invitation = Invitation(window)!;
        pointer.Until(() => invitation.m_remainTime <= invitation.m_waitTime - InvitationAge, 10, "the invitation four seconds old");
        SysMsg.SetVisible(false);

        runtime.CapturePath = shot;
        runtime.Step();

        var boxes = new List<string>();
        var rows = new List<string>();
        foreach (PartyMemberInfo row in window.m_memberList)
        {
            // aid, name, then per cell: active and the gauge's value
            var fields = new List<string> { row.m_aid.ToString(CultureInfo.InvariantCulture), row.m_accountName.Text };
            for (int i = 0; i < row.m_characters.Length; i++)
            {
                PartyCharacter cell = row.m_characters[i];
                string key = row.m_aid.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture);
                boxes.Add(HudTestScreen.Line("hp-" + key, root, cell.m_hpGauge.SceneObject.GetComponent<TextureWidget>()!));
                boxes.Add(HudTestScreen.Line("portrait-" + key, root, cell.m_sprite));
                fields.Add(cell.SceneObject.IsActiveInHierarchy.ToString());
                fields.Add(cell.m_hpGauge.Value.ToString("R", CultureInfo.InvariantCulture));
            }
            rows.Add(string.Join(' ', fields));
        }
        boxes.Add(HudTestScreen.Line("timer", root, invitation.m_timer.SceneObject.GetComponent<TextureWidget>()!));
        boxes.Add(HudTestScreen.Line("invitation", root, invitation.SceneObject.GetComponent<TextureWidget>()!));
        boxes.Add(HudTestScreen.Line("accept", root, invitation.m_acceptButton.SceneObject.GetComponent<TextureWidget>()!));
        boxes.Add(HudTestScreen.Line("reject", root, invitation.m_rejectButton.SceneObject.GetComponent<TextureWidget>()!));
        foreach (Button button in (Button[])[window.m_inviteInPartyState, window.m_configButton, window.m_exitButton])
        {
            boxes.Add(HudTestScreen.Line("view-" + button.SceneObject.Name, root, button.SceneObject.GetComponent<TextureWidget>()!));
        }
        File.WriteAllLines(BoxesOf(shot), boxes);
        values["own"] = [s_own.ToString(CultureInfo.InvariantCulture)];
        values["rows"] = [.. rows];
        values["views"] = [window.m_partyState.SceneObject.IsActiveInHierarchy.ToString(), window.m_nonPartyState.SceneObject.IsActiveInHierarchy.ToString()];
        values["invitation"] =
        [
            invitation.m_inviterID.ToString(CultureInfo.InvariantCulture), invitation.m_name.Text,
            invitation.m_timer.Value.ToString("R", CultureInfo.InvariantCulture),
            (invitation.m_remainTime / invitation.m_waitTime).ToString("R", CultureInfo.InvariantCulture),
        ];
        // The colours the template gave: an HP gauge's fill and track, the timer's fill and track, a member row's background,
        // the invitation's answer button and its row's background.
        PartyCharacter first = window.m_memberList[0].m_characters[0];
        values["colours"] =
        [
            Colour(first.m_hpGauge.Foreground!.Color), Colour(first.m_hpGauge.SceneObject.GetComponent<TextureWidget>()!.Color),
            Colour(invitation.m_timer.Foreground!.Color), Colour(invitation.m_timer.SceneObject.GetComponent<TextureWidget>()!.Color),
            Colour(window.m_memberList[0].SceneObject.GetComponent<TextureWidget>()!.Color),
            Colour(invitation.m_acceptButton.SceneObject.GetComponent<TextureWidget>()!.Color),
            Colour(invitation.SceneObject.GetComponent<TextureWidget>()!.Color),
        ];
        values["texts"] = ShownTexts.Of(root);
        values["errors"] = [.. errors.Lines];
    }

    private static string Colour(Game.Engine.Render.Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.R} {c.G} {c.B}");

    /// <summary>The window's shown invitation row; none while it has none.</summary>
    private static PartyInviteInfo? Invitation(PartyUI window) => window.m_invitations.Transform.Children
        .Select(c => c.SceneObject.GetComponent<PartyInviteInfo>())
        .FirstOrDefault(r => r != null && r != window.m_inviteInfo && r.SceneObject.IsActive && !r.SceneObject.IsDestroyed);
}

using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The game session's operations that fades, cut scenes and server-bound choices end in, and the
// session's method table: a name that a dialogue choice or a cut scene hands back is looked up
// there, never resolved any other way.
public sealed partial class ZoneClient
{
    /// <summary>The window the return-to-field command "OpenDuelOfTrial" opens.</summary>
    public const string DuelOfTrialWindow = "DuelOfTrialUI";

    /// <summary>The methods a choice or a scene may name, by name.</summary>
    private static readonly Dictionary<string, Action<ZoneClient, object?>> s_methods = new(StringComparer.Ordinal)
    {
        [nameof(CreateSight)] = static (zone, _) => zone.CreateSight(),
        [nameof(JoinColonyWar)] = static (zone, _) => zone.JoinColonyWar(),
    };

    private readonly HashSet<string> m_unknownMethods = new(StringComparer.Ordinal);

    /// <summary>Whether the session's method table has <paramref name="name"/>.</summary>
    public static bool HasMethod(string? name) => name != null && s_methods.ContainsKey(name);

    /// <summary>Runs the method of the table named <paramref name="name"/>; an unknown name is logged once and skipped.</summary>
    public bool CallMethod(string? name, object? arg)
    {
        if (name != null && s_methods.TryGetValue(name, out Action<ZoneClient, object?>? method))
        {
            method(this, arg);
            return true;
        }
        if (m_unknownMethods.Count < 64 && m_unknownMethods.Add(name ?? string.Empty))
        {
            Log.Warning("Game session: no method named '{0}'; the call is skipped", name ?? "(none)");
        }
        return false;
    }

    /// <summary>The screen has gone black under the server's fade.</summary>
    public void SendFadeInPacket() => SendPacket(new PKS_CZ_FADEIN_COMPLETE());

    /// <summary>A server-ordered cut scene has ended: reported after the running fade-in, or at once without a fade.</summary>
    public void SendEndCutScene(uint cmdID)
    {
        IFadeOutUI fade = ClientServices.Current.FadeOutUI;
        if (fade.IsVisible)
        {
            fade.SetFadeInCallBack(static arg => TCP.Mgr.game?.FadeInCB(arg is uint id ? id : 0), cmdID);
            return;
        }
        FadeInCB(cmdID);
    }

    /// <summary>The field HUD applies its visibility anew, then both cut-scene ends go to the server.</summary>
    public void FadeInCB(uint cmdID)
    {
        IUIUtil ui = ClientServices.Current.UIUtil;
        ui.ShowFieldUI(false);
        ui.ShowFieldUI(true);
        SendPacket(new PKS_CZ_CUTSCENE_END { cmdID = cmdID });
        SendPacket(new PKS_CZ_MISSION_CUTSCENE_END { cmdID = cmdID });
    }

    /// <summary>
    /// A map-change callback: it waits while the player is inside a dungeon, and on the first other
    /// map runs the command (true keeps it registered).
    /// </summary>
    public static bool ReturnFieldCommand(MapRZData? map, object? arg)
    {
        if (map != null && DERureveUtil.IsIndun(map))
        {
            return true;
        }
        if (arg is PKS_ZC_RETURN_FIELD_COMMAND { commandName: "OpenDuelOfTrial" })
        {
            ClientServices.Current.UIManager.ShowUI(DuelOfTrialWindow);
        }
        return false;
    }

    /// <summary>The "Join" choice of the colony-war dialogue.</summary>
    public void JoinColonyWar() => SendPacket(new PKS_CZ_JOIN_COLONY_WAR());
}

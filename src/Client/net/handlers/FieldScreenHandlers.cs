using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's orders to the screens as a whole: input locks, the wait window's release, the
/// field HUD, windows and overlays opened by name and the command run on the return to the field.
/// A window name from the server opens only a window the registry knows.
/// </summary>
/// <param name="services">The client whose screens the handlers reach, read at each packet.</param>
internal sealed class FieldScreenHandlers(ClientServices services) : IZoneHandlers
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The return-to-field command that opens the trial duel window.</summary>
    public const string OpenDuelOfTrialCommand = "OpenDuelOfTrial";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ServerNameLog names = zone.Names;
        zone.RegisterHandler<PKS_ZC_LOCK_INPUT>(p => services.UIUtil.AddLockFieldInputCount(p.lockInput ? 1 : -1));
        zone.RegisterHandler<PKS_ZC_CLOSE_WAITUI>(_ => services.RZInput.InitUILock());
        zone.RegisterHandler<PKS_CLOSE_WAIT_UI>(_ => services.RZInput.InitUILock());
        zone.RegisterHandler<PKS_ZC_SHOW_FIELD_UI>(_ => ShowFieldUI());
        zone.RegisterHandler<PKS_ZC_OPEN_UI>(p => OpenRegisteredWindow(names, nameof(PKS_ZC_OPEN_UI), p.uiName));
        zone.RegisterHandler<PKS_ZC_OVERLAY_EFFECT>(p => OpenRegisteredWindow(names, nameof(PKS_ZC_OVERLAY_EFFECT), p.name));
        // The command runs on the first map change that leaves the dungeons.
        zone.RegisterHandler<PKS_ZC_RETURN_FIELD_COMMAND>(p => services.UIUtil.AddMapChangeCallBack(ReturnFieldCommand, p));
    }

    /// <summary>The field HUD counter is lowered, then raised: framed windows close and the HUD shows, unless the counter stays above 1.</summary>
    private void ShowFieldUI()
    {
        services.UIUtil.ShowFieldUI(false);
        services.UIUtil.ShowFieldUI(true);
    }

    private void OpenRegisteredWindow(ServerNameLog names, string record, string? uiName)
    {
        if (names.IsRegisteredWindow(services.UIManager, record, uiName))
        {
            services.UIManager.ShowUI(uiName!);
        }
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
        if (arg is PKS_ZC_RETURN_FIELD_COMMAND { commandName: OpenDuelOfTrialCommand })
        {
            S.UIManager.Show<IDuelOfTrialUI>(true);
        }
        return false;
    }
}

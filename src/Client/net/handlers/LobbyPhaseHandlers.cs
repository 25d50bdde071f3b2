using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The lodge's handlers of the game session in lobby mode: naming a new account, loading the
/// lodge, the lodge's character list, a few account-data updates and server notices. They are the
/// lobby-phase table's rows, so in game mode the same names reach the game set's own handlers,
/// which differ (the attribute change there falls back to the key-value store, for one).
/// </summary>
/// <param name="services">The client whose neighbours the handlers reach, read at each packet.</param>
internal sealed class LobbyPhaseHandlers(ClientServices services) : IZoneHandlers
{
    private static ClientServices S => ClientServices.Current;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        ZoneClient_Lobby lobby = zone.LobbyHandler;
        lobby.Register<PKS_ZC_LANG_MESSAGE>(p => Toast(services.Texts.Lang(p.kind)));
        lobby.Register<PKS_REQ_CREATE_ACCOUNT>(_ => RequestCreateAccount(lobby));
        lobby.Register<PKS_LC_INIT>(_ => Init(zone));
        lobby.Register<PKS_CREATE_OBJECT>(CreateObject);
        lobby.Register<PKS_LC_CREATE_ACCOUNT_RESULT>(CreateAccountResult);
        lobby.Register<PKS_LC_LOGIN_RESULT>(_ => LoginResult());
        // PKS_LC_MOVE_ZONE is the session's own (its server move).
        lobby.Register<PKS_LC_TEAM_INFO>(p => services.ClientLodge.AddTeamInfo(p));
        lobby.Register<PKS_LC_START_LOBBY>(_ => StartLobby());
        lobby.Register<PKS_LC_REMOVE_CHARACTER>(RemoveCharacter);
        lobby.Register<PKS_LC_EQUIP>(Equip);
        lobby.Register<PKS_ITEM_CREATE>(p => PacketUtil.ExtractItemCreate(p, Account));
        lobby.Register<PKS_ITEM_REMOVE>(p => Account.m_inventory?.RemoveItemByCount(p.id, p.count));
        lobby.Register<PKS_NOTICE>(Notice);
        lobby.Register<PKS_ATTR_CHANGE>(AttrChange);
        lobby.Register<PKS_TIME_ATTR_CHANGE>(TimeAttrChange);
    }

    private AccountData_C Account => services.Session.data;

    private void Toast(string text) => services.SysMsg.Show(text);

    /// <summary>The server wants a name first: the lodge map loads under the fade, then the name window opens.</summary>
    private void RequestCreateAccount(ZoneClient_Lobby lobby)
    {
        services.Sessions.CreateAccount = true;
        IFadeOutUI fade = services.FadeOutUI;
        if (fade.Exists)
        {
            fade.FadeOut(LoadWorldCB, lobby);
        }
    }

    /// <summary>After a new name the lodge is loaded already, so its completion goes at once; otherwise the lodge loads now.</summary>
    private void Init(ZoneClient zone)
    {
        if (services.Sessions.CreateAccount)
        {
            zone.SendPacket(new PKS_CL_LOADING_COMPLETE());
            services.Sessions.CreateAccount = false;
            return;
        }
        IFadeOutUI fade = services.FadeOutUI;
        if (fade.Exists)
        {
            fade.FadeOut(LoadWorldCB, zone.LobbyHandler);
        }
    }

    private void CreateObject(PKS_CREATE_OBJECT pks)
    {
        if (PacketUtil.ExtractCreateObjectPacket(pks, Account) is not Instance inst)
        {
            return;
        }
        switch ((DataType)pks.type)
        {
            case DataType.Character:
                // Every new character counts, so the placement's once-per-account check is off.
                services.RZPluginHelper.CreateOfferwallPlacement("CharacterName", false);
                break;
            case DataType.Skill:
                services.ClientUI.LearnSkill(pks.parentID, inst as SkillInstance);
                break;
            case DataType.Ability:
                services.ClientUI.LearnAbility(pks.parentID, inst as AbilityInstance);
                break;
        }
    }

    private void CreateAccountResult(PKS_LC_CREATE_ACCOUNT_RESULT pks)
    {
        switch (pks.ret)
        {
            case 1:
                services.UIManager.Show<ICreateAccountUI>(false);
                services.RZPluginHelper.TryTrackEventForNewUser("makeID_complete", false);
                services.RZPluginHelper.CreateOfferwallPlacement("makeID_complete1", false);
                break;
            case 2:
                // The window stays open for another name.
                Toast(services.Texts.Lang("NameIsDuplicated"));
                break;
        }
    }

    /// <summary>A recorded session's login answer: in a replay it takes the place of the lodge's own road.</summary>
    private void LoginResult()
    {
        if (services.RZClientReplay.g_type == ServerReplayType.Replay)
        {
            ClientNetUtil.MoveToLobby();
        }
    }

    private void StartLobby()
    {
        services.FadeOutUI.FadeIn();
        if (services.Session.accountName.Length == 0)
        {
            services.UIManager.Show<ICreateAccountUI>(true);
            return;
        }
        services.LodgeUI.Close();
        services.LodgeUI.Open();
    }

    private void RemoveCharacter(PKS_LC_REMOVE_CHARACTER pks)
    {
        AccountData_C account = Account;
        if (account.GetCharacter(pks.cid) is CharacterInstance character)
        {
            services.ClientLodge.RemoveCharacter(character);
        }
        account.RemoveData(DataType.Character, pks.cid, 0, DataType.Character);
        services.LodgeUI.UpdatePlayerCountUI();
    }

    private void Equip(PKS_LC_EQUIP pks)
    {
        var part = (EquipPartEnum)pks.part;
        // An item the slot refused stays in the inventory, and the model keeps its look.
        if (Account.Equip(DataType.Character, pks.cid, part, pks.itemID) is not ItemInstance item)
        {
            return;
        }
        if (services.ClientLodge.GetCharacter(pks.cid) is IWorldObject shown)
        {
            shown.UpdateEquipByPart(item, part);
            shown.ForceRebuildShape();
        }
    }

    private void Notice(PKS_NOTICE pks)
    {
        string text = pks.langID != 0 ? services.Texts.Lang(pks.langID) : pks.text ?? string.Empty;
        services.NoticeUI.Open(text, false);
    }

    /// <summary>Only an attribute the instance has takes the value: the lodge keeps no free-form keys.</summary>
    private void AttrChange(PKS_ATTR_CHANGE pks)
    {
        if (pks.attrName == null || Account.Get((DataType)pks.dataType, pks.guid) is not Instance inst)
        {
            return;
        }
        inst.GetAttr(pks.attrName)?.Set(pks.attrValue ?? string.Empty);
    }

    private void TimeAttrChange(PKS_TIME_ATTR_CHANGE pks)
    {
        if (pks.attrName == null || Account.Get((DataType)pks.dataType, pks.guid) is not Instance inst
            || !inst.m_useKeyValueAttr || inst.m_keyValueAttr is not KeyValueAttr store)
        {
            return;
        }
        // Ticks outside the calendar are logged by the conversion and leave the earlier date.
        DateTime time = RZTime.FromTicks(pks.ticks);
        if (time == RZTime.NullTime && pks.ticks != RZTime.NullTime.Ticks)
        {
            return;
        }
        store.Set(pks.attrName, time);
    }

    /// <summary>The fade callback of the lobby phase: load the lodge, then create the account or report the lodge loaded.</summary>
    private static void LoadWorldCB(object? arg)
    {
        S.RZWorld.Load(S.ClientLodge.LodgeMapName, true);
        S.RZClientCore.ChangeGameType(GameType.Lobby, true);
        S.ClientLodge.CreateEffect();
        if (ZoneClient_Lobby.s_createAccount)
        {
            S.FadeOutUI.FadeIn();
            S.UIManager.Show<ICreateAccountUI>(true);
            return;
        }
        TCP.Mgr.game?.SendPacket(new PKS_CL_LOADING_COMPLETE());
    }
}

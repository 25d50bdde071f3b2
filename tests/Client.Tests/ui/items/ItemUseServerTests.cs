/*
 * Drives item use and equip from the interface to a scripted server and checks both the packet it
 * receives and the client's state after the answer. The host supplies the client side, and the
 * scripted session is built on that host's services and net, so the host must exist first and
 * outlive it. Each test passes a client action to Request together with the reply to play, then
 * compares the packet it gets back with the expected fields. Locks are checked twice: held inside
 * the action, gone once Request has returned.
 */
using Game.Engine.SceneGraph;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>The item road against a scripted game server: the requests as it receives them, its answers through the real dispatch.</summary>
[Collection("Sessions")]
public sealed class ItemUseServerTests : IDisposable
{
    private readonly ItemUseHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    public ItemUseServerTests() => m_server = new(m_host.Services, m_host.Net);

    public void Dispose()
    {
        // The session was built on the host's services and net, so it goes before them.
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void A_tap_on_a_quick_slot_item_reaches_the_server_as_one_use_request()
    {
        ItemInstance bag = m_host.Add("MoneyBag", 4);
        // The stored slot position (1, 0) must match the one given to BindCharacterInst below,
        // otherwise the icon clicked has no bag behind it.
        m_host.Character.m_quickSlotData.Set(1, 0, QuickSlotCategory.Item, bag.m_guid, bag.data.ID, false);
        SceneObject panel = SceneObject.CreateTemplate("Panel");
        CharacterInfoHUD hud = panel.AddComponent<CharacterInfoHUD>();
        QuickSlotHUDGroup.BuildPage(panel.Transform, "Page", false, hud);
        QuickSlotHUDGroup page = SceneObject.Instantiate(panel).GetComponentInChildren<QuickSlotHUDGroup>(true)!;
        page.Init(true);
        page.BindCharacterInst(m_host.Character, 1, 0);

        PKS_CZ_USE_ITEM received = m_server.Request<PKS_CZ_USE_ITEM>(() =>
        {
            // The lock can only be seen inside this action; by the time Request returns, the
            // answer has already released it.
            page.icons[0].OnClick();
            Assert.True(RZInput.m_uiLock.ContainsKey(ItemUtil_C.UseResultLock));
        }, new PKS_ZC_ITEM_USE_RESULT { id = bag.data.ID, success = true });

        Assert.Equal((bag.m_guid, ItemUseHost.Cid, 0, -1, false), (received.itemID, received.userCID, received.target, received.index, received.isRepetition));
        // The server's result released the lock.
        Assert.Empty(RZInput.m_uiLock);
    }

    [Fact]
    public void An_equip_reaches_the_server_and_its_answer_with_the_close_wait_packet_releases_the_lock()
    {
        ItemInstance dagger = m_host.Add("Dagger");
        m_host.Services.InventoryUI = InventoryUI.SessionView;
        Assert.True(InventoryItemsUI.Inst!.Open());
        ItemList list = InventoryItemsUI.InventoryList!;
        list.Step();
        Assert.Contains(dagger, list.Items);
        // The reply is computed from the received packet, so its character, item and part match
        // the request; the close-wait packet follows because that is the one an equip waits for.
        PKS_CZ_EQUIP received = m_server.Request<PKS_CZ_EQUIP>(() =>
        {
            Assert.True(ItemUtil_C.UseItem(dagger, ItemUseHost.DuelistCid, 0));
            Assert.True(RZInput.m_uiLock.ContainsKey(ItemUtil_C.EquipResultLock));
        }, e =>
        [
            new PKS_ZC_EQUIP { characterID = e.characterID, itemID = e.itemID, part = e.part, equip = true },
            new PKS_ZC_CLOSE_WAITUI(),
        ]);

        Assert.Equal((0, ItemUseHost.DuelistCid, dagger.m_guid, true, (int)EquipPartEnum.MWeapon, false),
            (received.dataType, received.characterID, received.itemID, received.equip, received.part, received.destroyEquip));
        Assert.Empty(RZInput.m_uiLock);

        // The worn item left the inventory list at once; the grid sorts and redraws without it in its next frame.
        Assert.DoesNotContain(dagger, list.Items);
        Assert.True(list.addOrRemoveEv);
        list.Step();
        Assert.False(list.addOrRemoveEv);
        Assert.DoesNotContain(dagger, list.CurrentItems);
    }
}

/*
 * Follows one tap on the equipment prompt from the pointer to the server's reply and on to the
 * next offered item. AutoItemEquipHost supplies the client, the items and the prompt, while
 * ScriptedZoneSession receives the request and answers it. The test depends on frame time: it
 * waits for the fade-in, taps, and then measures how long the following item takes to appear.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Startup;
using Game.Tables;
using Game.Tests.Net;
using Game.Tests.Startup;
using Game.World;
using Packet.PKS;

namespace Game.Tests.Screens;

/// <summary>A tap on the equipment prompt, pressed through the engine's input, against a scripted game server.</summary>
[Collection("Sessions")]
public sealed class AutoItemEquipServerTests : IDisposable
{
    private readonly AutoItemEquipHost m_host = new();
    private readonly ScriptedZoneSession m_server;

    public AutoItemEquipServerTests()
    {
        // The server session is built on the host's services and network, so the host has to exist
        // first and is disposed last.
        m_server = new(m_host.Services, m_host.Net);
        // The UI camera turns the pointer into presses on the widgets.
        m_host.Ui.Root.AddComponent<UiCamera>();
    }

    public void Dispose()
    {
        m_server.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void A_tap_sends_the_equip_request_stops_the_timer_and_the_next_item_follows_half_a_second_later()
    {
        CharacterInstance knight = m_host.Own("knight", 501, 0);
        ItemInstance sword = m_host.Item("ae_sword", 9, 40);
        m_host.Offer(m_host.Item("ae_sword", 7, 30), sword);
        AutoItemEquip prompt = m_host.Prompt;
        // A prompt that is not fully faded in is not a fair target, so the test waits for full
        // alpha before it aims.
        m_host.Until(() => prompt.m_widget.Alpha >= 1f);
        SceneObject face = prompt.m_equipButton.SceneObject;
        Vector2 centre = PointerScript.ScreenCentre(face);
        // Confirms that nothing covers the button at its centre, so the click below reaches it.
        Assert.Same(face, PointerScript.HitAt(face, centre));
        var pointer = new PointerScript(m_host.Ui.Runtime, m_host.Ui.Backend.ScriptedInput);

        float tappedAt = 0f;
        PKS_CZ_EQUIP received = m_server.Request<PKS_CZ_EQUIP>(() =>
        {
            // The checks in this callback run before the reply is handled, so the lock set by the
            // tap is still held; once Request returns, the lock table must be empty.
            pointer.Click(face);
            // float.MaxValue stands for no next item being scheduled, so any other value means the
            // tap set the time.
            Assert.NotEqual(float.MaxValue, prompt.m_timeCheckNext);
            // Works the moment of the tap back from the due time by subtracting the delay.
            tappedAt = prompt.m_timeCheckNext - AutoItemEquip.m_nextItemtick;
            Assert.False(prompt.m_tween.Enabled);
            Assert.True(RZInput.m_uiLock.ContainsKey(ItemUtil_C.EquipResultLock));
        }, new PKS_ZC_CLOSE_WAITUI());

        Assert.Equal((knight.m_guid, sword.m_guid, true, (int)EquipPartEnum.MWeapon), (received.characterID, received.itemID, received.equip, received.part));
        Assert.Empty(RZInput.m_uiLock);

        // Faded out, the pop-up takes no touch: a press there reaches something else, or nothing.
        m_host.Until(() => prompt.m_widget.Alpha <= 0f);
        Assert.NotSame(face, PointerScript.HitAt(face, centre));
        m_host.Until(() => m_host.Shown.Item == 7);
        // The due time is only noticed in a frame, so the item may come up to one frame late;
        // 0.001 allows for float rounding.
        Assert.InRange(Time.ScaledTime - tappedAt, AutoItemEquip.m_nextItemtick, AutoItemEquip.m_nextItemtick + AutoItemEquipHost.Frame + 0.001);
        Assert.Same(face, PointerScript.HitAt(face, centre));
    }
}

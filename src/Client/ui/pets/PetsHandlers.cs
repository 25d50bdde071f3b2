using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The account's pets gained, lost and composed, the pet shown beside a world object, its scripted
/// action and the time until the next one. The handlers keep no state of their own and send
/// nothing; they keep the account's pets and the world's pets in step with the server and tell the
/// pet window.
/// </summary>
/// <param name="services">The client whose account, world and toasts the handlers reach, read at each packet.</param>
internal sealed class PetsHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The clip a pet plays when it acts.</summary>
    public const string PetActionClip = "ATK1";

    /// <summary>The count shown after a pet's name when several pets of its kind arrive at once.</summary>
    public const string PetCountFormat = "X {0}";

    public const string FailPetAddKey = "FailPetAdd";

    public const string SuccessPetAddKey = "SuccessPet{Name}Add{Count}";

    public const string FailPetRemoveKey = "FailPetRemove";

    public const string SuccessPetRemoveKey = "SuccessPetRemove";

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_PET_ADD_RESULT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_REMOVE_RESULT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_COMPOSITION_RESULT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_PET_SHAPE>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_USE_SCRIPT>(HandlePacket);
        zone.RegisterHandler<PKS_ZC_PET_SCRIPT_COOLTIME>(HandlePacket);
    }

    private PetInfos? AccountPets => services.Session.data.account?.m_petInfos;

    private void HandlePacket(PKS_ZC_PET_ADD_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            services.SysMsg.Show(Lang.Get(FailPetAddKey));
            return;
        }
        List<ulong> ids = pks.petIDList ?? [];
        // A pet made by composition is told by the composition panel, not by a toast.
        if (!pks.composition && Manager.GetTable<PetTable>()?.GetObject(pks.kind) is PetRZData pet)
        {
            string count = ids.Count > 1 ? string.Format(CultureInfo.InvariantCulture, PetCountFormat, ids.Count) : string.Empty;
            services.SysMsg.Show(Lang.Get(SuccessPetAddKey, Lang.Get(pet.TRName.value), count));
        }
        if (AccountPets is PetInfos pets)
        {
            foreach (ulong id in ids)
            {
                pets.Add(id, pks.kind);
            }
        }
        RedrawPetList();
    }

    private void HandlePacket(PKS_ZC_PET_REMOVE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            services.SysMsg.Show(Lang.Get(FailPetRemoveKey));
            return;
        }
        if (pks.showMsg)
        {
            services.SysMsg.Show(Lang.Get(SuccessPetRemoveKey));
        }
        AccountPets?.Remove(pks.petID);
        RedrawPetList();
    }

    /// <summary>Only the composition panel takes the result; another panel of the window drops it.</summary>
    private static void HandlePacket(PKS_ZC_PET_COMPOSITION_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (PetUI.IsCompositionMode)
        {
            SingleWindow.Made<PetUI>()?.OnCompositionResult(pks);
        }
    }

    private void HandlePacket(PKS_ZC_PET_PET_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.RZWorld.Get(pks.handle)?.m_pet?.CreatePet(pks);
    }

    /// <summary>The owner's pet speaks, plays its effect and its attack clip, and turns to the target.</summary>
    private void HandlePacket(PKS_ZC_PET_USE_SCRIPT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        IRZWorld world = services.RZWorld;
        if (world.Get(pks.ownerhandle) is not IWorldObject owner || owner.m_pet is not IComponent_Pet pet
            || pet.m_petObj is not IWorldObject petObj || pet.m_petInst is not PetInstance petInst)
        {
            return;
        }
        pet.PetSay();
        if (petInst.data is PetRZData { Effect.value: { Length: > 0 } effect })
        {
            petObj.m_effect?.PlayEffect(effect, Vector3.Zero, 1f, false, null, false, false, true);
        }
        petObj.PlayAnimation(PetActionClip, false, true, null, null, false, false);
        IWorldObject? target = pks.targetHandle == pks.ownerhandle ? owner : world.Get(pks.targetHandle);
        if (target != null)
        {
            petObj.LookAt(target);
        }
    }

    /// <summary>The account's pet may act again from that date; an unreadable date is the null date.</summary>
    private void HandlePacket(PKS_ZC_PET_SCRIPT_COOLTIME pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.Session.data.account?.NextPetScriptTime.Set(RZTime.FromTicks(pks.nextTime));
    }

    /// <summary>The pet list is redrawn while the window shows it, never under the composition panel.</summary>
    private static void RedrawPetList()
    {
        if (PetUI.IsVisible() && !PetUI.IsCompositionMode)
        {
            SingleWindow.Made<PetUI>()?.UpdatePetList();
        }
    }
}

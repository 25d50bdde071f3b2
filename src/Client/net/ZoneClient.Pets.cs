using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The account's pets gained and lost, composition results, the pet shown beside a world object,
// a pet's scripted action and the time until the next one. The handlers keep no state of their
// own and send nothing.
public sealed partial class ZoneClient
{
    /// <summary>The clip a pet plays when it acts.</summary>
    public const string PetActionClip = "ATK1";

    /// <summary>The count shown after a pet's name when several pets of its kind arrive at once.</summary>
    public const string PetCountFormat = "X {0}";

    public const string FailPetAddKey = "FailPetAdd";

    public const string SuccessPetAddKey = "SuccessPet{Name}Add{Count}";

    public const string FailPetRemoveKey = "FailPetRemove";

    public const string SuccessPetRemoveKey = "SuccessPetRemove";

    private static PetInfos? AccountPets => ClientData.data.account?.m_petInfos;

    public void HandlePacket(PKS_ZC_PET_ADD_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            S.SysMsg.Show(Lang.Get(FailPetAddKey));
            return;
        }
        List<ulong> ids = pks.petIDList ?? [];
        // A pet made by composition is told by the composition panel, not by a toast.
        if (!pks.composition && Manager.GetTable<PetTable>()?.GetObject(pks.kind) is PetRZData pet)
        {
            string count = ids.Count > 1 ? string.Format(CultureInfo.InvariantCulture, PetCountFormat, ids.Count) : string.Empty;
            S.SysMsg.Show(Lang.Get(SuccessPetAddKey, Lang.Get(pet.TRName.value), count));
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

    public void HandlePacket(PKS_ZC_PET_REMOVE_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.success)
        {
            S.SysMsg.Show(Lang.Get(FailPetRemoveKey));
            return;
        }
        if (pks.showMsg)
        {
            S.SysMsg.Show(Lang.Get(SuccessPetRemoveKey));
        }
        AccountPets?.Remove(pks.petID);
        RedrawPetList();
    }

    /// <summary>Only the composition panel takes the result; another panel of the window drops it.</summary>
    public void HandlePacket(PKS_ZC_PET_COMPOSITION_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.PetUI.IsCompositionMode)
        {
            S.PetUI.OnCompositionResult(pks);
        }
    }

    public void HandlePacket(PKS_ZC_PET_PET_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        S.RZWorld.Get(pks.handle)?.m_pet?.CreatePet(pks);
    }

    /// <summary>The owner's pet speaks, plays its effect and its attack clip, and turns to the target.</summary>
    public void HandlePacket(PKS_ZC_PET_USE_SCRIPT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (S.RZWorld.Get(pks.ownerhandle) is not IWorldObject owner || owner.m_pet is not IComponent_Pet pet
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
        IWorldObject? target = pks.targetHandle == pks.ownerhandle ? owner : S.RZWorld.Get(pks.targetHandle);
        if (target != null)
        {
            petObj.LookAt(target);
        }
    }

    /// <summary>The account's pet may act again from that date; an unreadable date is the null date.</summary>
    public void HandlePacket(PKS_ZC_PET_SCRIPT_COOLTIME pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ClientData.data.account?.NextPetScriptTime.Set(RZTime.FromTicks(pks.nextTime));
    }

    /// <summary>The pet list is redrawn while the window shows it, never under the composition panel.</summary>
    private static void RedrawPetList()
    {
        if (S.PetUI.IsVisible && !S.PetUI.IsCompositionMode)
        {
            S.PetUI.UpdatePetList();
        }
    }
}

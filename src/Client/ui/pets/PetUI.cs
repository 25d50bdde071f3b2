using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The pet window: the summoned pet with its equipment and stat bonuses beside the inventory grid
/// filtered to what it can wear, and the collection with composition. Pet equipment changes start
/// from the item tooltip, which asks this window whether its equipment page shows and hands it the
/// item: taking an item off costs gold or red diamonds by the item's grade, and equipping over a
/// worn item destroys that item.
/// </summary>
public sealed partial class PetUI : SingletonWatchedUIObject<PetUI, AccountInstance>, IRecoverableUI
{
    public enum TabType
    {
        MyInfo = 0,
        Collection = 1,
    }

    /// <summary>The reply the equip request's input lock waits for, and how long at most.</summary>
    public const string EquipLock = "PKS_ZC_CLOSE_WAITUI";

    public const float EquipLockSeconds = 3f;

    /// <summary>The currencies a take-off costs: red diamonds when the grade's row asks for at least one, else gold.</summary>
    public const string RedDia = "RedDia", Gold = "Gold";

    public const string UnequipQuestionKey = "ReallyUnequipItemBy{Dia}?", UnequipPurposeKey = "IfUnequip";
    public const string UnequipNotEnoughKey = "PetEquipNotEnough{Money}{Count}", OverwriteQuestionKey = "Delete{Prev}Equip{Next}_Continue?";

    private static readonly UIMethodTable<PetUI> s_methods =
        new UIMethodTable<PetUI>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateCurrentPet), w => w.UpdateCurrentPet())
            .Add(nameof(ExecUnequip), w => w.ExecUnequip())
            .Add(nameof(ExecOverWriteEquip), w => w.ExecOverWriteEquip())
            .Add(nameof(OnChangeSortKey), (w, args) => w.OnChangeSortKey(args.Length > 0 ? args[0] as string : null));

    public override UIMethodTable Methods => s_methods;

    public MyPetInfoUI m_myInfo = null!;
    public PetCollectionUI m_collectionUI = null!;
    public PetCompositionUI m_compositionUI = null!;
    public TabType m_tabType;

    /// <summary>The sort choice's control: shown only while the account has a current pet.</summary>
    public SceneObject m_sortPopUp = null!;

    public Button m_sortButton = null!;
    public Label m_sortLabel = null!;

    /// <summary>The sort pop-up's entries (language key, value), filled on every opening.</summary>
    public List<(string key, int value)> m_sortEntries = [];

    /// <summary>The empty panel's control that shows the collection.</summary>
    public Button m_showPetListButton = null!;

    /// <summary>The pet item waiting for the take-off confirmation.</summary>
    public ItemInstance? m_unEquipItem;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The item waiting for the replace confirmation; it stays until the next one.</summary>
    public static ItemInstance? s_item
    {
        get => S.Area<PetUIArea>().item;
        set => S.Area<PetUIArea>().item = value;
    }

    /// <summary>True while the composition panel's object is active.</summary>
    public static bool IsCompositionMode => Made?.m_compositionUI is PetCompositionUI panel && panel.SceneObject.IsActive;

    /// <summary>The account's summoned pet, or none.</summary>
    public static PetInstance? GetCurrentPet() => ClientData.data.account?.m_petInfos.GetCurrPetInfo();

    /// <summary>The window shows its my-pet panel's equipment, and the panel holds a pet.</summary>
    public static bool IsPetEquipVisible => Made is PetUI window && window.m_isVisible
        && window.m_myInfo.m_equips.SceneObject.IsActiveInHierarchy && window.m_myInfo.m_pet != null;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_sortEntries = [];
        m_onToggleTabs = MakeTabs(this);
    }

    protected override void OnInit()
    {
        m_sortButton.OnClick += _ => OpenSortList();
        m_showPetListButton.OnClick += _ => OnClickShowPetList();
        m_myInfo.m_detailButton.OnClick += _ => m_myInfo.ToggleDetailMode();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateSortPopUp();
    }

    protected override void OnOpen()
    {
        SetInst(ClientData.data.account);
        Register("CurrentPetID", nameof(UpdateCurrentPet), false);
        InitializeSortList();
    }

    protected override void OnClose()
    {
        DetailObjectsUI.SetVisible(false);
        S.ItemTooltip.Close();
    }

    public void Refresh() => m_myInfo.UpdateCurrentPet();

    /// <summary>The summoned pet changed: the my-pet panel and the collection show the new one.</summary>
    public void UpdateCurrentPet()
    {
        m_myInfo.UpdateCurrentPet();
        m_collectionUI.UpdateCurrentPet();
        UpdateSortPopUp();
    }

    // ---- tabs ----

    public void SetTabType(TabType tab)
    {
        m_tabType = tab;
        m_myInfo.SceneObject.SetActive(tab == TabType.MyInfo);
        m_collectionUI.SceneObject.SetActive(tab == TabType.Collection);
        m_compositionUI.SceneObject.SetActive(false);
        if (tab == TabType.MyInfo)
        {
            m_myInfo.UpdateCurrentPet();
            m_myInfo.SetDetailMode(false);
        }
        if (tab == TabType.Collection)
        {
            m_collectionUI.ShowDetailObjects();
        }
        else
        {
            DetailObjectsUI.SetVisible(false);
        }
        UpdateSortPopUp();
    }

    public void OnToggleMyPetInfo(bool on)
    {
        if (on)
        {
            SetTabType(TabType.MyInfo);
        }
    }

    public void OnToggleCollection(bool on)
    {
        if (on)
        {
            SetTabType(TabType.Collection);
        }
    }

    /// <summary>Selects the collection's tab of the frame, as a tap on it would.</summary>
    public void OnClickShowPetList() => BackgroundUI.Inst?.SetSelectTab((int)TabType.Collection, true, true);

    /// <summary>The composition panel takes the collection's place, with the pet (or none) selected.</summary>
    public void ComposePet(PetInstance? pet)
    {
        if (m_tabType != TabType.Collection)
        {
            SetTabType(TabType.Collection);
            BackgroundUI.Inst?.SetSelectTab((int)TabType.Collection, false, true);
        }
        m_collectionUI.SceneObject.SetActive(false);
        m_compositionUI.SceneObject.SetActive(true);
        m_compositionUI.Init(pet);
    }

    public void OnClickPetComposition() => ComposePet(null);

    public void OnClickCancelPetComposition() => SetTabType(TabType.Collection);

    /// <summary>The pet list changed: the picker redraws in place while it shows.</summary>
    public void UpdatePetList()
    {
        if (DetailObjectsUI.IsVisible())
        {
            DetailObjectsUI.Inst?.RefreshItems(false);
        }
    }

    public void OnCompositionResult(PKS_ZC_PET_COMPOSITION_RESULT pks) => m_compositionUI.OnResult(pks);

    // ---- the sort choice ----

    private void UpdateSortPopUp() => m_sortPopUp.SetActive(GetCurrentPet() != null);

    /// <summary>Empties the sort pop-up and lists the eight choices, each valued by its position.</summary>
    public void InitializeSortList()
    {
        InventoryUI.FillSortEntries(m_sortEntries);
        m_sortLabel.Text = Lang.Get(InventoryUI.SortKeys[InventoryUI.CurrentSortValue()]);
    }

    private void OpenSortList() => InventoryUI.OpenSortPopup(this, m_sortEntries, nameof(OnChangeSortKey));

    /// <summary>The pop-up's answer, the chosen entry's value as text: the client-wide sort and the grid follow it.</summary>
    public void OnChangeSortKey(string? value) => InventoryUI.ApplySortChoice(value, m_sortLabel);

    // ---- equipment ----

    /// <summary>
    /// The tooltip's equip button while the equipment page shows: an item the current pet wears is
    /// offered for taking off; one it can wear goes on (an occupied slot asks first); anything else,
    /// or no current pet, does nothing.
    /// </summary>
    public void OnClickEquipItem(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GetCurrentPet() is not PetInstance pet || pet.data is not PetRZData record)
        {
            return;
        }
        if (pet.GetEquipPart(item) != EquipPartEnum.None)
        {
            AskUnequip(item);
            return;
        }
        if (!record.IsEquipable(item))
        {
            return;
        }
        EquipPartEnum part = item.data.EquipPart.value[0];
        if (pet.GetEquip(part) is not ItemInstance worn)
        {
            SendEquip(pet, item, true, part, false);
            return;
        }
        s_item = item;
        MsgBox.Inst?.Show(this, "", Lang.Get(OverwriteQuestionKey, ItemName(worn), ItemName(item)), nameof(ExecOverWriteEquip));
    }

    // The price row is the highest configuration not above the item's grade.
    private void AskUnequip(ItemInstance item)
    {
        if (Manager.GetTable<PetConfigTable>()?.GetByGrade(item.data.Grade.value, item.data.SubGrade.value) is not PetConfigRZData config)
        {
            return;
        }
        bool dia = config.UnEquipRedDia.value >= 1;
        string currency = dia ? RedDia : Gold;
        int amount = dia ? config.UnEquipRedDia.value : config.Gold.value;
        string currencyName = Lang.Get(currency);
        m_unEquipItem = item;
        if (GemMsgBoxUI.Inst is not GemMsgBoxUI box)
        {
            return;
        }
        if (!box.Show(currency, this, Lang.Get(UnequipQuestionKey, currencyName), Lang.Get(UnequipPurposeKey), amount, nameof(ExecUnequip), false))
        {
            S.SysMsg.Show(Lang.Get(UnequipNotEnoughKey, currencyName, amount.ToString(CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>The take-off confirmed: the current pet's part of the waiting item is emptied on the server.</summary>
    public void ExecUnequip()
    {
        if (GetCurrentPet() is not PetInstance pet || m_unEquipItem is not ItemInstance item)
        {
            return;
        }
        EquipPartEnum part = pet.GetEquipPart(item);
        if (part == EquipPartEnum.None)
        {
            return;
        }
        SendEquip(pet, item, false, part, false);
    }

    /// <summary>The replacement confirmed: the waiting item goes on and the worn one is destroyed.</summary>
    public void ExecOverWriteEquip()
    {
        if (GetCurrentPet() is not PetInstance pet || s_item is not ItemInstance item || item.data.EquipPart.value.Count == 0)
        {
            return;
        }
        SendEquip(pet, item, true, item.data.EquipPart.value[0], true);
    }

    // The wait indicator shows only while the shared frame does.
    private static void SendEquip(PetInstance pet, ItemInstance item, bool equip, EquipPartEnum part, bool destroyEquip)
    {
        S.ZoneClient.SendPacket(new PKS_CZ_EQUIP
        {
            dataType = (int)DataType.Pet,
            characterID = pet.m_guid,
            itemID = item.m_guid,
            equip = equip,
            part = (int)part,
            destroyEquip = destroyEquip,
        });
        S.RZInput.ApplyUILock(EquipLock, EquipLockSeconds, S.BackgroundUI.IsVisible);
    }

    private static string ItemName(ItemInstance item) => Lang.Get(item.data.TRName.value);
}

/// <summary>The pet window's per-client state outside its object: the item waiting to replace a worn one.</summary>
public sealed class PetUIArea : IClientArea
{
    public ItemInstance? item;
}

using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Tests.Net;

namespace Game.Tests.Screens;

/// <summary>
/// The pet collection and composition panels in the real pet window, made from its registered
/// template, with the real object picker, grid and frame in their slots, the demo pets, pet grades,
/// grade colours and texts, a few test pets of higher grades, and an account holding the pets the
/// test gives it. The window is opened as the main menu opens it and its tabs are changed through
/// the frame, so replies of a scripted game server reach the panels through the real dispatch and
/// the window's own session view.
/// </summary>
internal sealed class PetCollectionHost : IDisposable
{
    public const int Ember = 502, ElderEmber = 503, Frost = 504;
    public const int HighPet = 42, TopGradeOne = 60, TopGradeTwo = 61;

    /// <summary>Pets beside the demo ones: grade 5/1 with record ID 42, and grade 6 at sub-grades 1 and 2.</summary>
    private const string MorePets = """
        <DERureve Group="Pet">
          <Object ID="42" Name="pet_test_high" TRName="High" Shape="shape_villager" Group="test_high" Icon="icon_pet_wisp" Grade="5" SubGrade="1" />
          <Object ID="60" Name="pet_test_top1" TRName="Top One" Shape="shape_villager" Group="test_top" Icon="icon_pet_wisp" Grade="6" SubGrade="1" />
          <Object ID="61" Name="pet_test_top2" TRName="Top Two" Shape="shape_villager" Group="test_top" Icon="icon_pet_wisp" Grade="6" SubGrade="2" />
        </DERureve>
        """;

    private readonly SwappedTables m_tables = new();
    private readonly double[]? m_savedShared = SharedTable.m_values;
    private ulong m_nextPet = 7000;

    public readonly UiHost Ui = new();
    public readonly AccountTables Account;
    public readonly PetUI Window;
    public readonly Recording<IZoneClient> Session;
    public readonly Recording<IChatUI> Chat;

    public PetCollectionHost()
    {
        m_tables.Swap(Lang.GroupName, new LangTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Lang.xml"), false, false));
        m_tables.Swap("PetConfig", new PetConfigTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "PetConfig.xml"), false, false));
        m_tables.Swap("Pet", new PetTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "Pet.xml"), false, false));
        m_tables.Swap("ItemTextColor", new ItemTextColorTable());
        Assert.True(Manager.LoadFile(RepositoryFolders.Below("content", "tables", "ItemTextColor.xml"), false, false));
        SwappedTables.Load(MorePets);
        Account = new AccountTables();
        SharedTable.m_values = new double[SharedTable.s_maxCount];
        SharedTable.m_values[(int)eSharedName.PetCompositionPrice_4] = 5000;
        SharedTable.m_values[(int)eSharedName.PetCompositionPrice_5] = 20000;
        SharedTable.m_values[(int)eSharedName.PetCompositionPrice_6] = 50000;
        Gold = 100_000;
        (Services.ZoneClient, Session) = Recording<IZoneClient>.Make();
        (Services.ChatUI, Chat) = Recording<IChatUI>.Make();
        Services.InventoryUI = InventoryUI.SessionView;
        Services.BackgroundUI = BackgroundUI.SessionView;
        Services.PetUI = PetUI.SessionView;
        Window = PetUI.Inst!;
    }

    public ClientServices Services => Ui.Services;

    public PetCollectionUI Collection => Window.m_collectionUI;

    public PetCompositionUI Composition => Window.m_compositionUI;

    public static DetailObjectsUI Picker => DetailObjectsUI.Inst!;

    public AccountInstance AccountInst => Account.Data.account!;

    public long Gold
    {
        set => AccountInst.Gold.Set(value);
    }

    /// <summary>A new pet of the record, owned by the account.</summary>
    public PetInstance Pet(int kind)
    {
        ulong id = m_nextPet++;
        Assert.True(AccountInst.m_petInfos.Add(id, kind));
        return AccountInst.m_petInfos.GetPetInfo(id)!;
    }

    public void Summoned(PetInstance? pet) => AccountInst.CurrentPetID.Set(pet?.m_guid ?? 0UL);

    /// <summary>The pet wears a copy of the test item in its armour slot.</summary>
    public static void Wear(PetInstance pet)
    {
        ItemInstance coat = Manager.GetTable<ItemTable>()!.CreateInstance("Coat")!;
        Assert.True(pet.Equip(EquipPartEnum.Armor, coat));
    }

    /// <summary>Opens the window (on its my-pet tab) unless it shows, and runs a frame.</summary>
    public PetUI Open()
    {
        if (!Window.m_isVisible)
        {
            Assert.True(Window.Open());
            Ui.Frames();
        }
        return Window;
    }

    /// <summary>The window's collection tab, chosen on the frame: its panel shows and opens the picker.</summary>
    public void OpenCollection()
    {
        Open();
        BackgroundUI.Inst!.SetSelectTab((int)PetUI.TabType.Collection, true, true);
        Ui.Frames();
    }

    /// <summary>The window's composition: the collection panel hides and the composition opens on <paramref name="pet"/>.</summary>
    public void OpenComposition(PetInstance? pet = null)
    {
        Open();
        Window.ComposePet(pet);
        Ui.Frames();
    }

    /// <summary>The rows the picker shows, in list order.</summary>
    public static List<DetailObjectButton_Pet> Rows() => Picker.m_listView.GetList()
        .Where(i => i.m_Obj.IsActive && i.m_Index < Picker.m_objects.Count)
        .OrderBy(i => i.m_Index)
        .Select(i => i.m_Obj.GetComponent<DetailObjectButton_Pet>()!)
        .ToList();

    public static DetailObjectButton_Pet RowOf(PetInstance pet) => Rows().Single(r => r.m_inst == pet);

    public static List<string> TabCaptions() => Picker.m_GradeList.Select(t => t.m_labels[0].Text).ToList();

    /// <summary>The toasts shown, as the chat notices each one also writes.</summary>
    public List<string> Toasts => [.. Chat.Calls.Where(c => c.Name == nameof(IChatUI.AddChat)).Select(c => (string)c.Args[1]!)];

    public static string Toast(string key, params string[] args) => Lang.Get(key, args);

    public List<object> Sent => Session.Calls.Where(c => c.Name == nameof(IZoneClient.SendPacket)).Select(c => c.Args[0]!).ToList();

    public void Dispose()
    {
        SharedTable.m_values = m_savedShared;
        Account.Dispose();
        m_tables.Dispose();
        Ui.Dispose();
    }
}

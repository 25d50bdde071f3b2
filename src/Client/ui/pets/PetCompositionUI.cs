using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The pet window's composition panel: up to three pets of one full grade picked in the object
/// picker, the cost and a preview of the outcome with its success rate, the request, and the
/// success or failure presentation of the server's answer.
/// </summary>
public sealed partial class PetCompositionUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string NoPetKey = "NoPetAbleToCompose";
    public const string EquipmentKey = "CantComposePetWithEquipment";
    public const string SelectKey = "SelectPetToCompose";
    public const string NotAbleKey = "PetIsNotAbleToCompose";
    public const string RatioKey = "RuneLevelUpSuccess{Ratio}";
    public const string SuccessKey = "SuccessPetComposition{Name}";
    public const string FailKey = "FailPetComposition";
    public const string PreviewFormat = "{0} {1}\r\n{2}";

    /// <summary>The top grade, which composes no further: grade 6 from this sub-grade on.</summary>
    public const int TopGrade = 6, TopSubGrade = 2;

    private static readonly UIMethodTable<PetCompositionUI> s_methods = new UIMethodTable<PetCompositionUI>(UIChild.BaseMethods)
        .Add(nameof(OnSelectPet), w => w.OnSelectPet());

    public override UIMethodTable Methods => s_methods;

    public PetIcon[] m_icons = [];
    public Label m_result = null!;
    public Label m_needMaterials = null!;
    public Label m_gold = null!;
    public PetComposeAnimation m_successEffect = null!;
    public PetComposeAnimation m_failEffect = null!;
    public SceneObject m_selectionMode = null!;
    public SceneObject m_confirmResultMode = null!;
    public Label m_resultPet = null!;
    public Label m_resultPetDesc = null!;
    public Button m_composeButton = null!;
    public Button m_cancelButton = null!;
    public Button m_confirmResultButton = null!;

    // The non-empty selections of the last preview, in the order of the selection's slots.
    private List<PetInstance> m_pets = [];

    protected override void Awake()
    {
        base.Awake();
        m_composeButton.OnClick += _ => OnClickComposition();
        m_cancelButton.OnClick += _ => ClosePetComposition();
        m_confirmResultButton.OnClick += _ => ClickEffectResult();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_pets = [];
    }

    private static DetailObjectsUI? Picker => DetailObjectsUI.Shown;

    /// <summary>Opens the picker on the pets that may be composed; a given pet is selected at once.</summary>
    public void Init(PetInstance? pet)
    {
        m_result.Text = "";
        StopEffect();
        PetCollectionUI? collection = CollectionPanel();
        if (collection != null)
        {
            DetailObjectsUI.Inst?.Init(collection.m_button, collection.GetPetEnumerator, CheckVisible, PetCollectionUI.GetPetSortPoint, null,
                NoPetKey, this, nameof(OnSelectPet), PetCollectionUI.StartGrade, PetCollectionUI.EndGrade, DetailObjectsUI.AnyGrade,
                PetCollectionUI.MaxSelectCount);
        }
        else
        {
            Log.Warning("PetCompositionUI: no collection panel beside it; the picker is not opened");
        }
        if (pet != null)
        {
            Select(pet, true);
        }
        UpdateIcons();
        Picker?.RefreshItems(true);
    }

    /// <summary>Not the summoned pet, nor a pet of the top grade.</summary>
    public static bool CheckVisible(Instance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (inst is PetInstance pet && PetCollectionUI.IsCurrentPet(pet))
        {
            return false;
        }
        return !(inst.GetIntAttr(DetailObjectsUI.GradeAttr) >= TopGrade && inst.GetIntAttr(DetailObjectsUI.SubGradeAttr) >= TopSubGrade);
    }

    /// <summary>Puts the pet into the composition or takes it out; a pet wearing items cannot go in.</summary>
    public void Select(PetInstance pet, bool select)
    {
        ArgumentNullException.ThrowIfNull(pet);
        if (select && pet.m_equipItems.Count > 0)
        {
            SysMsg.Show(EquipmentKey);
            return;
        }
        if (Picker is DetailObjectsUI picker)
        {
            picker.SelectObject(pet, select);
            // With the first pet in, the list holds only its full grade: it starts again at the top.
            if (select && picker.GetSelectedObjectCount() == 1)
            {
                picker.m_listView.Reset();
            }
        }
        UpdateIcons();
        StopEffect();
    }

    /// <summary>The picker's current row changed: the composition has no use for it.</summary>
    public void OnSelectPet() { }

    public void OnClickRelease(PetIcon icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        if (icon.m_pet != null)
        {
            Select(icon.m_pet, false);
        }
    }

    /// <summary>The icons show the selection; the cost and the preview follow the first pet.</summary>
    public void UpdateIcons()
    {
        CollectSelection();
        if (m_pets.Count == 0)
        {
            m_gold.Text = "";
            m_result.Text = "";
            return;
        }
        if (m_pets[0].data is not PetRZData first)
        {
            return;
        }
        m_gold.Text = UIUtil.GetCommaedText(PetUtil.GetCompositionGold(first));
        if (PetUtil.GetCompositionResultPet(first) == null)
        {
            m_result.Text = Lang.Get(NotAbleKey);
            return;
        }
        if (m_pets.Count != PetUtil.PetCompositionCount())
        {
            m_result.Text = "";
            return;
        }
        // The table holds the rate in percent: shown as it stands, cut to a whole number.
        int rate = (int)PetUtil.GetCompositionProbability(m_pets);
        m_result.Text = string.Format(CultureInfo.InvariantCulture, PreviewFormat, UIUtil.GetGradeString(first.GetFullGrade() + 1),
            Lang.Get(first.TRName.value), Lang.Get(RatioKey, rate.ToString(CultureInfo.InvariantCulture)));
    }

    // Icon i shows the picker's selection i; the non-empty ones are kept in order.
    private void CollectSelection()
    {
        m_pets.Clear();
        DetailObjectsUI.SelectedObjectInfo[] entries = Picker?.m_selectedObjects ?? [];
        for (int i = 0; i < m_icons.Length; i++)
        {
            PetInstance? pet = i < entries.Length ? entries[i].inst as PetInstance : null;
            m_icons[i].Init(pet);
        }
        foreach (DetailObjectsUI.SelectedObjectInfo entry in entries)
        {
            if (entry.inst is PetInstance pet)
            {
                m_pets.Add(pet);
            }
        }
    }

    /// <summary>Asks the server to compose the three pets, in the order of the selection's slots (a released slot is the next one filled).</summary>
    public void OnClickComposition()
    {
        CollectSelection();
        if (m_pets.Count != PetUtil.PetCompositionCount())
        {
            SysMsg.Show(SelectKey);
            return;
        }
        if (m_pets[0].data is not PetRZData first || PetUtil.GetCompositionResultPet(first) == null)
        {
            SysMsg.Show(NotAbleKey);
            return;
        }
        if (!CurrencyUtil.CheckGold(PetUtil.GetCompositionGold(first)))
        {
            return;
        }
        var request = new PKS_CZ_PET_COMPOSITION { petList = [] };
        foreach (PetInstance pet in m_pets)
        {
            request.petList.Add(pet.m_guid);
        }
        S.ZoneClient.SendPacket(request);
    }

    /// <summary>The server's answer: the success or failure presentation, then the selection starts afresh.</summary>
    public void OnResult(PKS_ZC_PET_COMPOSITION_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_selectionMode.SetActive(false);
        m_confirmResultMode.SetActive(true);
        if (pks.success)
        {
            m_successEffect.SceneObject.SetActive(true);
            m_successEffect.Play(m_icons, pks);
            if (ClientData.data.account?.m_petInfos.GetPetInfo(pks.petID) is PetInstance pet && pet.data is PetRZData record)
            {
                m_resultPet.Text = Lang.Get(SuccessKey, UIUtil_Pet.GetPetFullName(record, true));
                m_resultPetDesc.Text = PetUtil.GetPetDescription(record);
            }
            else
            {
                m_resultPet.Text = "";
                m_resultPetDesc.Text = "";
            }
        }
        else
        {
            m_resultPet.Text = Lang.Get(FailKey);
            m_resultPetDesc.Text = Picker?.GetAnyItem() is PetInstance { data: PetRZData kept } ? PetUtil.GetPetDescription(kept) : "";
            m_failEffect.SceneObject.SetActive(true);
            m_failEffect.Play(m_icons, pks);
        }
        if (Picker is DetailObjectsUI picker)
        {
            picker.ClearSelection();
            picker.RefreshItems(true);
        }
        UpdateIcons();
    }

    /// <summary>Back to choosing: the result state and both presentations go.</summary>
    public void StopEffect()
    {
        m_confirmResultMode.SetActive(false);
        m_selectionMode.SetActive(true);
        m_successEffect.SceneObject.SetActive(false);
        m_failEffect.SceneObject.SetActive(false);
    }

    public void ClickEffectResult() => StopEffect();

    /// <summary>Leaves the composition for the collection tab.</summary>
    public void ClosePetComposition() => PetUI.Inst?.SetTabType(PetUI.TabType.Collection);

    // The back key leaves the composition only while this panel shows.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        BackgroundUI.Inst?.BindCustomBackFunc(ClosePetComposition);
    }

    protected override void OnDisable()
    {
        if (BackgroundUI.Exists())
        {
            BackgroundUI.Inst?.BindCustomBackFunc(null);
        }
        base.OnDisable();
    }

    private PetCollectionUI? CollectionPanel() => Transform.Parent?.SceneObject.GetComponentInChildren<PetCollectionUI>(true);

    // ---- the layout ----

    public const int Depth = 4;
    public const string NeedMaterialsKey = "PetNeedMaterials";
    public const string ComposeKey = "PetComposeButton";
    public const string CancelKey = "Cancel";
    public const string ConfirmKey = "PetCompositionConfirm";

    private static readonly Color s_successColor = new(90, 200, 120, 120);
    private static readonly Color s_failColor = new(200, 80, 80, 120);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, filling the pet window's panel area: the
    /// selection state (three material icons, cost, preview, compose and cancel) and the result
    /// state (the two presentations, the result labels and the button that returns to choosing).
    /// </summary>
    public static PetCompositionUI BuildPanel(Transform parent)
    {
        SceneObject panel = TemplateParts.Child(parent, nameof(PetCompositionUI));
        var ui = panel.AddComponent<PetCompositionUI>();
        TemplateParts.Rect(panel.Transform, "Back", new Vector2(0f, 20f), new Vector2(1000f, 820f), MenuLayout.BoxColor, Depth);

        ui.m_selectionMode = TemplateParts.Child(panel.Transform, "Selection");
        Transform selection = ui.m_selectionMode.Transform;
        ui.m_needMaterials = TemplateParts.Text(selection, "NeedMaterials", new Vector2(0f, 350f), new Vector2(900f, 50f), 30, Depth + 2);
        ui.m_needMaterials.Text = Lang.Get(NeedMaterialsKey);
        ui.m_icons = IconRow(selection, "Icon", new Vector2(0f, 170f), withRelease: true);
        ui.m_result = TemplateParts.Text(selection, "Preview", new Vector2(0f, -40f), new Vector2(900f, 120f), 30, Depth + 2);
        ui.m_gold = TemplateParts.Text(selection, "Gold", new Vector2(0f, -160f), new Vector2(400f, 50f), 32, Depth + 2);
        ui.m_gold.Color = new Color(255, 214, 80);
        TextureWidget compose = TemplateParts.Button(selection, "Compose", new Vector2(150f, -300f), new Vector2(260f, 80f), Depth + 2, out Label composeCaption);
        composeCaption.Text = Lang.Get(ComposeKey);
        ui.m_composeButton = compose.SceneObject.AddComponent<Button>();
        TextureWidget cancel = TemplateParts.Button(selection, "Cancel", new Vector2(-150f, -300f), new Vector2(260f, 80f), Depth + 2, out Label cancelCaption);
        cancelCaption.Text = Lang.Get(CancelKey);
        ui.m_cancelButton = cancel.SceneObject.AddComponent<Button>();

        ui.m_confirmResultMode = TemplateParts.Child(panel.Transform, "Result");
        Transform result = ui.m_confirmResultMode.Transform;
        ui.m_successEffect = Presentation(result, "SuccessEffect", s_successColor);
        ui.m_failEffect = Presentation(result, "FailEffect", s_failColor);
        ui.m_resultPet = TemplateParts.Text(result, "ResultPet", new Vector2(0f, -60f), new Vector2(900f, 60f), 34, Depth + 4);
        ui.m_resultPetDesc = TemplateParts.Text(result, "ResultPetDesc", new Vector2(0f, -170f), new Vector2(900f, 140f), 24, Depth + 4);
        TextureWidget confirm = TemplateParts.Button(result, "Confirm", new Vector2(0f, -330f), new Vector2(260f, 80f), Depth + 4, out Label confirmCaption);
        confirmCaption.Text = Lang.Get(ConfirmKey);
        ui.m_confirmResultButton = confirm.SceneObject.AddComponent<Button>();
        ui.m_confirmResultMode.SetActive(false);
        return ui;
    }

    private static PetIcon[] IconRow(Transform parent, string prefix, Vector2 centre, bool withRelease)
    {
        var icons = new PetIcon[PetCollectionUI.MaxSelectCount];
        for (int i = 0; i < icons.Length; i++)
        {
            var at = new Vector2(centre.X + (i - 1) * (PetIcon.Size + 60f), centre.Y);
            icons[i] = PetIcon.Build(parent, prefix + i.ToString(CultureInfo.InvariantCulture), at, Depth + 2, withRelease);
        }
        return icons;
    }

    // A presentation: a tinted flash behind its own three icons, and the effect it plays.
    private static PetComposeAnimation Presentation(Transform parent, string name, Color flash)
    {
        TextureWidget back = TemplateParts.Rect(parent, name, new Vector2(0f, 170f), new Vector2(900f, 260f), flash, Depth + 1);
        var animation = back.SceneObject.AddComponent<PetComposeAnimation>();
        animation.m_icons = IconRow(back.Transform, "Icon", Vector2.Zero, withRelease: false);
        foreach (PetIcon icon in animation.m_icons)
        {
            icon.SceneObject.SetActive(false);
        }
        animation.m_effect = TemplateParts.Child(back.Transform, "Effect").AddComponent<RZEffectInfo>();
        back.SceneObject.SetActive(false);
        return animation;
    }
}

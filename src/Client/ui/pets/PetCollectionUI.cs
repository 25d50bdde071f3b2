using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The pet window's collection panel: every pet of the account in the object picker, by grade tab,
/// the chosen pet's details and render beside it, and each row's button that summons or dismisses
/// the pet.
/// </summary>
public sealed partial class PetCollectionUI : UIChild
{
    private static ClientServices S => ClientServices.Current;

    public const string NoPetKey = "PetDoesNotExists";
    public const string UpdateFuncName = nameof(OnSelectPet);
    public const int StartGrade = 4, EndGrade = 6;

    /// <summary>The picker's selection entries: a composition takes three pets.</summary>
    public const int MaxSelectCount = 3;

    /// <summary>The summoned pet's sort point: above every pet of any grade.</summary>
    public const int CurrentPetSortPoint = 2147483646;

    public const int FullGradeSortWeight = 1_000_000;

    public const string CooltimeKey = "CannotSummonPetDuringCooltime";
    public const string DeadLeaderKey = "CantUseItemByDead";

    private static readonly UIMethodTable<PetCollectionUI> s_methods = new UIMethodTable<PetCollectionUI>(UIChild.BaseMethods)
        .Add(nameof(OnSelectPet), w => w.OnSelectPet());

    public override UIMethodTable Methods => s_methods;

    public PetInstance? m_pet;
    public SceneObject m_selectedPetObject = null!;
    public Label m_petName = null!;
    public Label m_gradeName = null!;
    public Label m_summoning = null!;
    public Label m_desc = null!;
    public Label m_atkGrade = null!;
    public Label m_defGrade = null!;
    public RTCharacter m_rt = null!;
    public DetailObjectButton_Pet m_button = null!;
    public Button m_compositionButton = null!;
    public List<Instance> m_petList = [];

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_petList = [];
        m_pet = null;
    }

    /// <summary>The picker copies its rows from the template, which itself never shows.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_button.SceneObject.SetActive(false);
        m_compositionButton.OnClick += _ => PetUI.Inst?.ComposePet(null);
    }

    /// <summary>Opens the object picker on every pet of the account, from the lowest grade held.</summary>
    public void ShowDetailObjects() =>
        DetailObjectsUI.Inst?.Init(m_button, GetPetEnumerator, _ => true, GetPetSortPoint, null, NoPetKey, this, UpdateFuncName,
            StartGrade, EndGrade, DetailObjectsUI.AnyGrade, MaxSelectCount);

    /// <summary>The account's pets, refilled on every call.</summary>
    public IEnumerable<Instance> GetPetEnumerator()
    {
        m_petList.Clear();
        if (ClientData.data.account?.m_petInfos is PetInfos pets)
        {
            foreach (PetInstance pet in pets.m_petDatas.Values)
            {
                m_petList.Add(pet);
            }
        }
        return m_petList;
    }

    /// <summary>The summoned pet first, then higher full grades, then higher record ids.</summary>
    public static int GetPetSortPoint(Instance inst)
    {
        ArgumentNullException.ThrowIfNull(inst);
        if (inst is PetInstance pet && PetCollectionUI.IsCurrentPet(pet))
        {
            return CurrentPetSortPoint;
        }
        int fullGrade = inst.m_baseData is PetRZData record ? record.GetFullGrade() : DetailObjectsUI.GetFullGrade(inst);
        return inst.ID + fullGrade * FullGradeSortWeight;
    }

    /// <summary>The picker's current row changed.</summary>
    public void OnSelectPet() => UpdateSelectedPet();

    public void UpdateSelectedPet() => SetPetInfo(DetailObjectsUI.Shown?.GetCurrentInst() as PetInstance);

    /// <summary>The detail panel shows the pet; none hides it.</summary>
    public void SetPetInfo(PetInstance? pet)
    {
        m_pet = pet;
        if (pet?.data is not PetRZData record)
        {
            m_selectedPetObject.SetActive(false);
            return;
        }
        m_selectedPetObject.SetActive(true);
        m_petName.Text = UIUtil_Pet.GetPetFullName(record, false);
        m_gradeName.Text = UIUtil_Pet.GetPetGradeName(record);
        m_summoning.Enabled = IsCurrentPet(pet);
        m_desc.Text = PetUtil.GetPetDescription(record);
        m_atkGrade.Text = record.PetAttackGrade.value.ToString(CultureInfo.InvariantCulture);
        m_defGrade.Text = record.PetDefenceGrade.value.ToString(CultureInfo.InvariantCulture);
        m_rt.SetTemporaryPet(pet);
    }

    /// <summary>The summoned pet changed: the picker lists again from its first row and the details follow.</summary>
    public void UpdateCurrentPet()
    {
        DetailObjectsUI.Shown?.RefreshItems(true);
        UpdateSelectedPet();
    }

    /// <summary>
    /// A row's button: in composition it puts the pet in; otherwise it dismisses the summoned pet or
    /// summons another, unless the pet's script is cooling down or the party leader is dead.
    /// </summary>
    public void OnClickSummonButton(DetailObjectButton_Pet row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.GetPet() is not PetInstance pet)
        {
            return;
        }
        if (PetUI.IsCompositionMode)
        {
            CompositionPanel()?.Select(pet, true);
            return;
        }
        if (ClientData.data.account is AccountInstance account && RZTime.Now < account.NextPetScriptTime.Get())
        {
            SysMsg.Show(CooltimeKey);
            return;
        }
        bool summon = !IsCurrentPet(pet);
        if (summon && S.RZPlayerController.m_leader is { IsDead: true })
        {
            SysMsg.Show(DeadLeaderKey);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_PET_SUMMON { petID = pet.m_guid, summon = summon });
        DetailObjectsUI.Shown?.SetCurrentInst(pet);
    }

    /// <summary>Whether the pet is the account's summoned one.</summary>
    internal static bool IsCurrentPet(PetInstance pet) => pet.m_guid == ClientData.data.account?.m_petInfos.m_currPetID;

    // The composition panel is built beside this one, under the same panel area.
    private PetCompositionUI? CompositionPanel() => Transform.Parent?.SceneObject.GetComponentInChildren<PetCompositionUI>(true);

    // ---- the layout ----

    public const int Depth = 4;
    public const float DetailWidth = 1000f;
    public static readonly Vector2 RenderSize = new(420f, 520f);
    /// <summary>The render's camera in world units from the pet, as the my-pet panel frames it.</summary>
    public static readonly Vector3 RenderOffset = MyPetInfoUI.PortraitOffset;

    public const string SummoningKey = "PetSummoning";
    public const string AttackCaptionKey = "PetAttackGradeCaption";
    public const string DefenceCaptionKey = "PetDefenceGradeCaption";
    public const string CompositionKey = "Composition";

    private static readonly Color s_summonedColor = new(120, 230, 140);

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, filling the pet window's panel area: the
    /// render on the left, the texts on the right, the composition button below, and the hidden row
    /// template of the picker.
    /// </summary>
    public static PetCollectionUI BuildPanel(Transform parent)
    {
        SceneObject panel = TemplateParts.Child(parent, nameof(PetCollectionUI));
        var ui = panel.AddComponent<PetCollectionUI>();

        TextureWidget detail = TemplateParts.Rect(panel.Transform, "SelectedPet", new Vector2(0f, 60f), new Vector2(DetailWidth, 700f), MenuLayout.BoxColor, Depth);
        ui.m_selectedPetObject = detail.SceneObject;
        ui.m_rt = RTCharacter.Build(detail.SceneObject, "Render", new Vector2(-270f, 0f), RenderSize, RenderOffset, dragTurn: true);
        // Over the detail box it stands on, and hit by the pointer, which turns the pet by dragging.
        ui.m_rt.m_Tex!.Depth = Depth + 1;
        ui.m_rt.m_Tex.HasHitArea = true;

        const float textX = 230f, textWidth = 460f;
        ui.m_petName = TemplateParts.Text(detail.Transform, "Name", new Vector2(textX, 290f), new Vector2(textWidth, 56f), 40, Depth + 2);
        ui.m_gradeName = TemplateParts.Text(detail.Transform, "Grade", new Vector2(textX, 230f), new Vector2(textWidth, 40f), 28, Depth + 2);
        ui.m_summoning = TemplateParts.Text(detail.Transform, "Summoning", new Vector2(textX, 180f), new Vector2(textWidth, 36f), 26, Depth + 2);
        ui.m_summoning.Text = Lang.Get(SummoningKey);
        ui.m_summoning.Color = s_summonedColor;
        ui.m_desc = TemplateParts.Text(detail.Transform, "Description", new Vector2(textX, 30f), new Vector2(textWidth, 220f), 24, Depth + 2);
        ui.m_desc.Overflow = LabelOverflow.ShrinkContent;
        TemplateParts.Text(detail.Transform, "AttackCaption", new Vector2(textX - 110f, -150f), new Vector2(220f, 40f), 24, Depth + 2).Text = Lang.Get(AttackCaptionKey);
        ui.m_atkGrade = TemplateParts.Text(detail.Transform, "AttackGrade", new Vector2(textX + 120f, -150f), new Vector2(200f, 40f), 28, Depth + 2);
        TemplateParts.Text(detail.Transform, "DefenceCaption", new Vector2(textX - 110f, -210f), new Vector2(220f, 40f), 24, Depth + 2).Text = Lang.Get(DefenceCaptionKey);
        ui.m_defGrade = TemplateParts.Text(detail.Transform, "DefenceGrade", new Vector2(textX + 120f, -210f), new Vector2(200f, 40f), 28, Depth + 2);

        TextureWidget compose = TemplateParts.Button(panel.Transform, "Composition", new Vector2(0f, -370f), new Vector2(320f, 80f), Depth + 1, out Label caption);
        caption.Text = Lang.Get(CompositionKey);
        ui.m_compositionButton = compose.SceneObject.AddComponent<Button>();

        ui.m_button = DetailObjectButton_Pet.BuildRow(panel.Transform, ui, DetailObjectsUI.RowDepth);
        return ui;
    }
}

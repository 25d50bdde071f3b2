using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Scenario;

// What the manager checks: whether a tutorial may start, whether its guide may open now, and the
// per-frame combat checks of the Attack and AttackAll steps.
public sealed partial class TutorialManager
{
    /// <summary>The path prefix of a step that frames a choice of the dialogue's choice menu.</summary>
    public const string DialogSelectPath = "Hor\\DialogSelect";

    /// <summary>
    /// The tutorial exists and the player holds the item of each of its SelectItem steps; a missing
    /// item is toasted (its own text, "not enough", or "take it off" when a party member wears it).
    /// </summary>
    public bool CheckTutorialStartable(int tutoID)
    {
        if (TutorialRZData.FromTable(tutoID) is not TutorialRZData tutorial)
        {
            return false;
        }
        if (tutorial.Tutorial_Step_RZDataList is not { } steps)
        {
            return true;
        }
        foreach (Tutorial_Step_RZData step in steps)
        {
            if (step.StepType.value == "SelectItem" && !HasTutorialItem(step))
            {
                return false;
            }
        }
        return true;
    }

    private static bool HasTutorialItem(Tutorial_Step_RZData step)
    {
        if (ClientData.data.m_inventory is Inventory inventory)
        {
            foreach (ItemInstance item in inventory.m_itemsByGuid.Values)
            {
                if (CheckTutorialItem(item, step))
                {
                    return true;
                }
            }
        }
        if (ItemRZData.FromTable(step.StringArg.value) is not ItemRZData record)
        {
            SysMsg.Show(step.FailText.value ?? string.Empty);
            return false;
        }
        string itemName = record.TRName.value ?? string.Empty;
        EquipPartEnum part = record.EquipPart.value.Count > 0 ? record.EquipPart.value[0] : EquipPartEnum.None;
        if (part == EquipPartEnum.None)
        {
            SysMsg.Show(UIUtil.NotEnoughItemKey, itemName);
            return false;
        }
        if (RZPlayerController.Inst is RZPlayerController party)
        {
            foreach (WorldObject member in party.m_myPCList)
            {
                if (member.m_charInst?.GetEquip(part)?.data?.Name == record.Name)
                {
                    SysMsg.Show(UnequipItemKey, itemName);
                    return false;
                }
            }
        }
        SysMsg.Show(UIUtil.NotEnoughItemKey, itemName);
        return false;
    }

    /// <summary>The item is the one a SelectItem step names, by record name or else by category.</summary>
    public static bool CheckTutorialItem(ItemInstance item, Tutorial_Step_RZData step)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(step);
        if (item.data is not ItemRZData record)
        {
            return false;
        }
        string arg = step.StringArg.value ?? string.Empty;
        return record.Name == arg || record.Category.value == arg;
    }

    /// <summary>A step framing a dialogue choice, while the choice menu shows.</summary>
    public static bool IsDialogSelectStep(Tutorial_Step_RZData step) =>
        step.StepType.value == "UI" && (step.StringArg.value ?? string.Empty).StartsWith(DialogSelectPath, StringComparison.Ordinal)
        && DialogSelect.IsVisible();

    /// <summary>Whether the step's guide may open now: nothing covers the field and the game runs.</summary>
    public bool CanOpenTutorialUI(Tutorial_Step_RZData? step)
    {
        ClientServices services = ClientServices.Current;
        if (step == null || services.FadeOutUI.IsVisible || account == null || services.RZClientCore.GameType != GameType.Game
            || DeadUI.IsVisible() || services.DailyRewardUI.IsVisible)
        {
            return false;
        }
        if (RZWorld.Inst?.m_data?.MapType.value == MapTypeEnum.Indun)
        {
            return false;
        }
        if (DialogUI.IsVisible() && !IsDialogSelectStep(step))
        {
            return false;
        }
        return !(TutorialGuideUI.IsVisible() && TutorialGuideUI.Inst?.m_dialog is { IsActive: true });
    }

    private static bool IsAttacking(WorldObject member) =>
        member.m_fsm.m_state is WOState.BasicAttack or WOState.SKillReady or WOState.UseSkill or WOState.SkillCasting;

    // Dead monsters count while they are still in the object table.
    private static bool HasMonster(RZWorld? world)
    {
        if (world == null)
        {
            return false;
        }
        foreach (WorldObject obj in world.m_objects.Values)
        {
            if (obj.m_objectType == ObjectType.Monster)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An Attack step is done when an attacking member has no living target or targets the named monster; with no monster left it is done too.</summary>
    public void CheckAttack(Tutorial_Step_RZData step)
    {
        string name = step.StringArg.value ?? string.Empty;
        bool done = false;
        if (RZPlayerController.Inst is RZPlayerController party)
        {
            foreach (WorldObject member in party.m_myPCList)
            {
                if (!IsAttacking(member))
                {
                    continue;
                }
                WorldObject? target = member.m_attack.GetTarget();
                if (target == null || name.Length == 0 || RecordName(target) == name)
                {
                    done = true;
                    break;
                }
            }
        }
        if (done)
        {
            if ((int)step.FloatArg2.value == 1)
            {
                UIManager.Inst?.FindUI<AutoModeStateHUD>()?.ForceKeepMode();
            }
            EndStep();
            return;
        }
        if (!HasMonster(RZWorld.Inst))
        {
            EndStep();
        }
    }

    // The target's own record: a monster in a player's look is drawn from a character record but
    // is still the monster the step names.
    private static string? RecordName(WorldObject target) => (target.m_inst?.baseData ?? target.m_shapeData)?.Name;

    /// <summary>An AttackAll step points at the weakest living monster until the party attacks; it is done when no monster is left.</summary>
    public void CheckRemainMonster()
    {
        bool attacking = false;
        WorldObject? aimedBy = null;
        TutorialGuideUI? guide = TutorialGuideUI.Inst;
        if (RZPlayerController.Inst is RZPlayerController party)
        {
            foreach (WorldObject member in party.m_myPCList)
            {
                if (IsAttacking(member))
                {
                    attacking = true;
                }
                else if (aimedBy == null && guide?.m_targetObj is WorldObject aim && member.m_attack.GetTarget() == aim)
                {
                    aimedBy = member;
                }
            }
        }
        if (m_guideOn)
        {
            if (attacking)
            {
                guide?.ClearUITouchObject();
                m_guideOn = false;
            }
            else if (aimedBy != null)
            {
                guide?.PlayMonsterClickEffect();
            }
        }
        else if (!attacking && LowestHPMonster(RZWorld.Inst) is WorldObject weakest && m_tutoStepData != null)
        {
            guide?.Init(m_tutoStepData, m_skipable, weakest);
            m_guideOn = true;
            return;
        }
        if (!HasMonster(RZWorld.Inst))
        {
            EndStep();
        }
    }

    /// <summary>The living monster with the lowest HP; the first met wins a tie.</summary>
    public static WorldObject? LowestHPMonster(RZWorld? world)
    {
        if (world == null)
        {
            return null;
        }
        WorldObject? weakest = null;
        int lowest = int.MaxValue;
        foreach (WorldObject obj in world.m_objects.Values)
        {
            if (obj.m_objectType != ObjectType.Monster || obj.IsDead)
            {
                continue;
            }
            int hp = obj.m_inst?.HP.Get() ?? 0;
            if (weakest == null || hp < lowest)
            {
                weakest = obj;
                lowest = hp;
            }
        }
        return weakest;
    }
}

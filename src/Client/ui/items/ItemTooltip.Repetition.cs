using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// Boxes opened one after another from the tooltip: a timed command on the selected character's
// world object, which its command list steps every frame.
public sealed partial class ItemTooltip
{
    /// <summary>Seconds between two uses started from the tooltip's button.</summary>
    public const float RepetitionWaitSeconds = 1f;

    /// <summary>The selected character's world object; none when no character is selected or it is not in the world.</summary>
    private static IWorldObject? SelectedCharObject()
        => UIUtil.GetSelectedChar() is Instance character ? S.RZWorld.GetCharacter(character.m_guid) : null;

    /// <summary>Ends every repeated use of the selected character.</summary>
    public void ClearItemUseCommand() => SelectedCharObject()?.m_commandMgr.ClearCmd((int)WorldObjectCmdType.ItemUseRepetition);

    /// <summary>The "RepeatlyUse" button: a running repetition ends and a new one starts with the shown item.</summary>
    public void OnClickUseRepetition()
    {
        if (SelectedCharObject() is not IWorldObject obj || m_inst is not ItemInstance item)
        {
            return;
        }
        obj.m_commandMgr.ClearCmd((int)WorldObjectCmdType.ItemUseRepetition);
        new ItemUseRepetitionCommand(obj).Init(item, RepetitionWaitSeconds);
    }

    /// <summary>
    /// Uses one item about once every wait: it waits while the gain banner shows or the item's
    /// cooldown runs, and ends when the inventory is full or a use is refused.
    /// </summary>
    public sealed class ItemUseRepetitionCommand : WorldObjectCommand
    {
        /// <summary>How far an attempt is pushed back while the banner shows or the cooldown runs.</summary>
        public const float BlockedStepSeconds = 0.5f;

        public const string UsingKey = "UsingGacha";
        public const string EndKey = "EndItemUseRepetition{Item}";
        public const string WeightFullKey = "InventoryIsWeightFull";
        public const string SlotFullKey = "InventoryIsSlotFull";

        public ItemInstance? m_itemInst;

        /// <summary>The game-clock time after which the next attempt runs; it only ever moves forward.</summary>
        public float m_time;

        public float m_waitTime;

        public ItemUseRepetitionCommand(IWorldObject obj)
            : base(obj)
        {
        }

        public override WorldObjectCmdType CmdType => WorldObjectCmdType.ItemUseRepetition;

        public void Init(ItemInstance item, float waitTime)
        {
            ArgumentNullException.ThrowIfNull(item);
            m_itemInst = item;
            m_waitTime = waitTime;
            m_time = RZTime.Get();
            ItemAutoUseStateUI.ShowUsing(Lang.Get(UsingKey));
        }

        protected override void OnUpdate(float elapsedTime)
        {
            if (m_itemInst is not ItemInstance item || RZTime.Get() <= m_time)
            {
                return;
            }
            if (ItemGetMsg.IsVisible() || IsCooling(item))
            {
                m_time += BlockedStepSeconds;
                return;
            }
            if (ClientData.data.m_inventory is Inventory inventory
                && (inventory.m_currentWeight >= inventory.GetMaxWeight() || inventory.GetCount() >= inventory.GetMaxCount()))
            {
                S.SysMsg.Show(Lang.Get(inventory.GetRemainCount() > 0 ? WeightFullKey : SlotFullKey));
                Exit();
                return;
            }
            if (!ItemUtil_C.UseItem(item, m_object.m_guid, 0))
            {
                Exit();
                return;
            }
            m_time += m_waitTime;
        }

        private bool IsCooling(ItemInstance item)
            => ClientData.data.GetCharacter(m_object.m_guid) is CharacterInstance character
                && character.m_cooldownData.IsCoolTime(item.data.CooldownGroup.value);

        /// <summary>Says so, hides the state window and tells the server that repeated use has ended.</summary>
        protected override void OnExit()
        {
            string name = m_itemInst == null ? "" : TranslationTable.Translate(m_itemInst.data.TRName.value);
            S.SysMsg.Show(Lang.Get(EndKey, name));
            ItemAutoUseStateUI.SetVisible(false);
            // A fresh record, not the shared use request: only the end flag matters to the server.
            S.ZoneClient.SendPacket(new PKS_CZ_USE_ITEM { isRepetition = false });
        }
    }
}

using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The group windows the session state refreshes, and the refresh of every window.</summary>
public interface IClientUI
{
    /// <summary>Redraws the window of the group of <paramref name="type"/>.</summary>
    void UpdatePartyUI(PartyType type);

    /// <summary>A member's attribute changed: its row shows the new value.</summary>
    void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName);

    /// <summary>Shows a relation with an enemy guild in the war list.</summary>
    void AddGuildWarInfo(Guild.EnemyGuildInfo info);

    // What the skill and damage handlers tell the screens: a skill the server started, and own damage
    // for the battle statistics.
    /// <summary>The own character <paramref name="handle"/> started <paramref name="skillKind"/>: its reservation mark on the party HUD clears.</summary>
    void OnReceiveUseSkill(int handle, ulong guid, int skillKind);

    /// <summary>A single hit of an own character goes into the battle statistics.</summary>
    void AddMyDamageToStatistics(IWorldObject caster, IWorldObject target, BlowInfo blow);

    // What a shown hit and a dead monster's drops tell the screens: kills for the battle statistics
    // and the item-gain banner of a drop whose receiver is not in view.
    /// <summary>Adds <paramref name="value"/> of <paramref name="type"/> to the character's and the account's battle statistics, measured against <paramref name="target"/>.</summary>
    void AddStatisticsValue(IWorldObject target, CharacterInstance? charInst, StatisticsType type, double value, bool withMaxValue);

    /// <summary>The item-acquired banner of the drop, for a receiver that is one of the own characters (or none).</summary>
    void ShowItemGetMessage(PKS_ITEM_CREATE pks);

    /// <summary>Gives the own character the party HUD of that slot.</summary>
    void CreateCharacter(int slot, IWorldObject obj);

    void OnStartGame();

    void UpdateStateHUD(List<PCControlStateData>? states);

    /// <summary>The toast of having joined the group.</summary>
    void PrintPartyInfo(Party party);

    /// <summary>Empties the guild window's list of enemy guilds.</summary>
    void ClearEnemyInfo();

    /// <summary>Takes the member's row out of the group's window.</summary>
    void RemovePartyMember(PartyType type, ulong aid);

    /// <summary>The toast of a member who left (<paramref name="byMyself"/>) or was fired.</summary>
    void PrintRemoveMember(PartyType type, PartyMember member, bool byMyself);

    /// <summary>A waiting entry's attribute changed: its row shows the new value.</summary>
    void ChangeWaitingMemberAttribute(PartyType type, WaitingType waitingType, PartyMember entry);

    /// <summary>The toast of the group's end, by the reason.</summary>
    void PrintRemoveParty(PartyType type, PartyRemoveReason reason, string partyName);

    /// <summary>The toast of another account having joined.</summary>
    void PrintAddMember(PartyType type, PartyMember member);

    // What the guild's own packets hand to the facade: the creation result and the dropped waiting
    // entries.
    /// <summary>Passes the result of founding a guild to the guild window when it is visible.</summary>
    void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks);

    /// <summary>Guild only: removes a pending invitation of the account.</summary>
    void RemovePartyMemberWaitingInvite(PartyType type, ulong aid);

    /// <summary>Guild only: removes a pending join request of the account.</summary>
    void RemovePartyMemberWaitingRequest(PartyType type, ulong aid);

    /// <summary>Renames the war list's entry of the enemy guild <paramref name="guildID"/>.</summary>
    void UpdateGuildWarInfo(ulong guildID, string arg);

    /// <summary>
    /// The war list's entry of the enemy guild <paramref name="guildID"/> shows its new relation and
    /// times (OLE dates as the server sends them, 0 for none).
    /// </summary>
    void UpdateGuildWarInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime);

    /// <summary>The daily war reset: the war list is cleared.</summary>
    void OnResetTimeGuildWarInfo();

    // The item screens as the item, attribute and equipment handlers reach them: the client UI's item
    // members, the acquired banner, the flying drop, the inventory and warehouse pages and the
    // collection check.
    /// <summary>
    /// A created item: for the own party (character handle 0 or one of the own handles) it enters the
    /// main inventory and the item windows, its banner shows when <paramref name="showBanner"/>, and
    /// the item-create follow-ups run; for anyone else nothing happens.
    /// </summary>
    void ItemCreate(PKS_ITEM_CREATE pks, bool showBanner);

    /// <summary>A stack grew by <paramref name="count"/>: the item windows, the banner, and the battle result's loot when a monster dropped it.</summary>
    void ItemAdd(ItemInstance item, int count, int monHandle);

    /// <summary>A stack shrank or left the main inventory.</summary>
    void ItemRemove(ulong guid, int kind, int count);

    /// <summary>The equipment window's slots are drawn again.</summary>
    void CharacterItemRemove();

    /// <summary>An item went onto a character's or a pet's part.</summary>
    void Equip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item);

    /// <summary>An item came off a character's or a pet's part, back into the main inventory.</summary>
    void UnEquip(DataType type, ulong owner, EquipPartEnum part, ItemInstance item);

    /// <summary>The windows showing the owner's part redraw it, after <paramref name="item"/> went on (<paramref name="equip"/>) or came off.</summary>
    void UpdateEquipItem(DataType type, ulong owner, EquipPartEnum part, ItemInstance item, bool equip);

    /// <summary>The skill leaves the quick slots holding it and the character's skills.</summary>
    void RemoveSkill(ulong cid, SkillInstance skill);

    // The experience and level-up screens' part of the client UI.
    /// <summary>Adds experience to a character, gained from <paramref name="monster"/> when one is given.</summary>
    void AddEXP(CharacterInstance? character, uint exp, IWorldObject? monster);

    /// <summary>Applies the level, experience and maximum experience of the record; an own character's toast shows.</summary>
    void LevelUP(IWorldObject obj, PKS_ZC_LEVEL_UP pks);

    // What the movement and basic-attack handlers ask of the HUD: the damage statistics of the own
    // characters' swings and the auto quest's destination after a warp.
    /// <summary>Counts the damage of an own character's blows in the damage statistics.</summary>
    void AddMyDamageToStatistics(IWorldObject attacker, List<BlowInfo> blows);

    /// <summary>Shows a character's running cooldown of that group on the party HUD.</summary>
    void SetCoolDown(CharacterInstance charInst, CoolTime coolTime, string coolGroup);

    /// <summary>An own character's HP change to the screens.</summary>
    void SetHP(CharacterInstance charInst);

    // What the party controller asks of the screens: the leader mark on the party HUD, the guide
    // window of a skill being aimed, and the damage meter's full refresh.
    /// <summary>Shows or hides the leader mark of that own character on the party HUD.</summary>
    void SetLeaderMark(CharacterInstance? character, bool flag);

    // What the server's answers to item requests still reach through slots: the facade's hold of the
    // inventory order and its item-gain follow-ups, the question box with answers by method name; and
    // the sell window's visibility, the buy-back list's stale mark and the tooltip's closing, which the
    // facade and the item windows use.
    /// <summary>While <paramref name="hold"/> the inventory lists keep their order; a release redraws them.</summary>
    void HoldItemReposition(bool hold);

    /// <summary>The follow-ups of an item that entered the main inventory (auto-equip, loot, collections, quick slots).</summary>
    void RunItemCreateEvent(ItemInstance item, ItemInstance? firstOfKind, bool dropByMonster);

    /// <summary>An own character's MP change to the party display.</summary>
    void SetMP(CharacterInstance charInst);

    /// <summary>The skill window learns that the character <paramref name="cid"/> learned a skill.</summary>
    void LearnSkill(ulong cid, SkillInstance? skill);

    /// <summary>The skill window learns that the character <paramref name="cid"/> learned an ability.</summary>
    void LearnAbility(ulong cid, AbilityInstance? ability);

    /// <summary>Lays every window out again (after the orientation changed).</summary>
    void RefreshUI();

    void ClearPartyUI(Game.Rules.PartyType type);

    void AddPartyMember(Game.Rules.PartyType type, ulong aid);

    void AddPartyMemberWaitingRequest(Game.Rules.PartyType type, ulong aid);

    void AddPartyMemberWaitingInvite(Game.Rules.PartyType type, ulong aid);
}

using Game.Tables;
using Packet.PKS;

namespace Game.Session;

// What the facade's party-HUD, skill, statistics and start-of-game operations ask of the screens.

/// <summary>One of the left-top menu's toggles: its value is the player's choice, its object shows or hides it.</summary>
public interface ILeftTopMenuToggle
{
    bool value { get; }

    /// <summary>Activates or deactivates the toggle's object; the value stays.</summary>
    void SetActive(bool active);
}

public partial interface ILeftTopMenu
{
    ILeftTopMenuToggle m_toggle_Quest { get; }

    ILeftTopMenuToggle m_toggle_Party { get; }

    ILeftTopMenuToggle m_toggle_Statistics { get; }
}

public partial interface IQuestAndPartyUI
{
    void SetVisible(bool visible);
}

public partial interface IPartyUI
{
    void SetVisible(bool visible);
}

public partial interface IStatisticsUI
{
    void SetVisible(bool visible);
}

public partial interface ISkillUINew
{
    bool IsVisible { get; }

    /// <summary>Shows the skill in that column of the window's slot row.</summary>
    void EquipSkill(int column, SkillInstance skill, CharacterInstance character);

    void OnLearnSkill(CharacterInstance character, SkillInstance skill);

    void OnLearnAbility(CharacterInstance character, AbilityInstance? ability);

    void OnStartGame();
}

/// <summary>The character book.</summary>
public interface ICharacterBookUI
{
    void OnStartGame();

    /// <summary>Redraws the book after a card or a card piece was gained.</summary>
    void Refresh();
}

public partial interface IInventoryUI
{
    void OnStartGame();
}

public partial interface IAchieveUI
{
    void OnStartGame();
}

public partial interface IRuneBookUI
{
    void OnStartGame();
}

public partial interface IInventorySellUI
{
    void OnStartGame();
}

public partial interface IGuildUI
{
    void OnStartGame();
}

public partial interface IGuildWarehouseUI
{
    void OnStartGame();
}

public partial interface ITutorialManager
{
    /// <summary>Every entry into a map: binds the account, skips the tutorial that ran last, and puts the first tick a second away.</summary>
    void OnStartGamge();
}

public partial interface IItemGetMsg
{
    void SetVisible(bool visible);
}

public partial interface IAllMenuUI
{
    /// <summary>Binds the menu to the account at the start of the game.</summary>
    void OnStartGame();
}

public partial interface IZoneClient
{
    /// <summary>Saves what one quick slot of a character holds.</summary>
    void SendSaveQuickSlot(ulong characterID, int line, int col, QuickSlotData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SendPacket(new PKS_CZ_SET_QUICK_SLOT
        {
            characterID = characterID,
            line = line,
            col = col,
            category = (int)data.category,
            id = data.id,
            kind = data.kind,
        });
    }
}

public partial interface IRZAssetManager
{
    /// <summary>Lets go of what the cache holds that nothing can use: the names it looked up and did not find.</summary>
    void UnloadUnusedAssets();
}

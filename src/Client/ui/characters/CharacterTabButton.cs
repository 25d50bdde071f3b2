using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The row of the party's three character tabs; element i is party slot i.</summary>
public sealed class CharacterTabButton : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The most tabs the row has: the party's size.</summary>
    public const int TabCount = 3;

    public CharacterTabIcon[] m_characterButtons = [];

    /// <summary>
    /// Sets up a tab for each own character (at most three) and shows exactly those; with the
    /// first tab's selection the whole UI shows slot 0 again.
    /// </summary>
    public void Init()
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        for (int i = 0; i < chars.Count && i < TabCount && i < m_characterButtons.Length; i++)
        {
            if (ClientData.data.GetCharacter(chars[i].guid) is CharacterInstance charInst)
            {
                m_characterButtons[i].Init(charInst, true);
            }
        }
        for (int i = 0; i < m_characterButtons.Length; i++)
        {
            m_characterButtons[i].SceneObject.SetActive(i < chars.Count);
        }
    }

    /// <summary>Redraws the HP of that character's tab; a character not in the party changes nothing.</summary>
    public void UpdateHP(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        int slot = ClientData.GetCharacterIndex(charInst);
        if (slot >= 0 && slot < m_characterButtons.Length)
        {
            m_characterButtons[slot].UpdateHP();
        }
    }

    /// <summary>A tab's click: the item tooltip closes, then the clicked tab is selected and every other one deselected, in slot order.</summary>
    public void SelectCharacterIndex(string clickedName)
    {
        S.ItemTooltip.Close();
        foreach (CharacterTabIcon tab in m_characterButtons)
        {
            tab.SelectTabEvent(clickedName);
        }
    }
}

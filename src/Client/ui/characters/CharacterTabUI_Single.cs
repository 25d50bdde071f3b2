using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One character tab that selects nothing, for screens that open a character's windows outside the
/// party selection: the screen closes the tab bar, selects the character by guid and shows this
/// window under the one it opened.
/// </summary>
public sealed partial class CharacterTabUI_Single : SingletonUIObject<CharacterTabUI_Single>
{
    private static ClientServices S => ClientServices.Current;

    // The tab, set once by the template builder.
    public CharacterTabIcon m_tabIcon = null!;

    protected override void OnClose() => S.ItemTooltip.Close();

    /// <summary>Shows the character on the tab (icon, HP) without selecting anything.</summary>
    public void SetCharacter(CharacterInstance charInst) => m_tabIcon.Init(charInst, false);
}

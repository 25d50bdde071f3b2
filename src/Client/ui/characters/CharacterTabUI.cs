using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The tab bar of the party's characters; choosing a tab rebinds every character window.</summary>
public sealed partial class CharacterTabUI : SingletonUIObject<CharacterTabUI>, IRecoverableUI
{
    private static ClientServices S => ClientServices.Current;

    private static readonly UIMethodTable<CharacterTabUI> s_methods =
        new UIMethodTable<CharacterTabUI>(UIObject.BaseMethods)
            .Add(nameof(Refresh), w => w.Refresh());

    public override UIMethodTable Methods => s_methods;

    // The row of tabs, set once by the template builder.
    public CharacterTabButton m_tabButton = null!;

    protected override void OnInit()
    {
        foreach (CharacterTabIcon tab in m_tabButton.m_characterButtons)
        {
            tab.m_button.OnClick += b => m_tabButton.SelectCharacterIndex(b.SceneObject.Name);
        }
    }

    protected override void OnClose() => S.ItemTooltip.Close();

    /// <summary>Rebuilds the tabs from the party; this selects slot 0 again.</summary>
    public void Refresh() => m_tabButton.Init();

    public void UpdateHP(CharacterInstance charInst) => m_tabButton.UpdateHP(charInst);
}

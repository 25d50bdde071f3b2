using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The character window: the info panel, the tab bar and the equipment panel of one character.</summary>
// Only a window that has been made has an equipment panel open under it; a hidden one keeps the call until it shows.
[SessionView(typeof(ICharacterUI))]
public sealed partial class CharacterUI : SingletonWatchedUIObject<CharacterUI, CharacterInstance>, ICharacterWindow
{
    private static readonly UIMethodTable<CharacterUI> s_methods =
        new UIMethodTable<CharacterUI>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(ClientUI.UpdateEquipMethod, (w, args) => w.UpdateEquip(EquipArgs.Guid(args), EquipArgs.Part(args)));

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>Binds the selected character, then opens the info panel, the tab bar and the equipment panel under this window, in that order.</summary>
    protected override void OnOpen()
    {
        if (UIUtil.GetSelectedChar() is CharacterInstance selected && selected != m_inst)
        {
            SetCharacter(selected);
        }
        CharacterInfoUI.Inst?.Open(this);
        CharacterTabUI.Inst?.Open(this);
        S.CharacterEquipmentUI.Open(nameof(CharacterUI));
    }

    protected override void OnClose()
    {
    }

    /// <summary>Binds the character when it is not the bound one.</summary>
    public void SetCharacter(Instance character)
    {
        if (character != m_inst)
        {
            SetInst(character);
        }
    }

    /// <summary>An equip or unequip of the character's part, passed on to the equipment panel.</summary>
    public void UpdateEquip(ulong cid, int part) => S.CharacterEquipmentUI.UpdateEquip(cid, (EquipPartEnum)part);
}

/// <summary>The arguments of an equipment change given by name: the character's guid, then the part.</summary>
internal static class EquipArgs
{
    public static ulong Guid(object?[] args) => args.Length > 0 && args[0] is ulong guid ? guid : 0;

    public static int Part(object?[] args) => args.Length > 1 ? args[1] switch
    {
        EquipPartEnum part => (int)part,
        int n => n,
        _ => (int)EquipPartEnum.None,
    } : (int)EquipPartEnum.None;
}

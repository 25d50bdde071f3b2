using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// Creating or deleting a character after the player typed the confirmation word; a deletion is
/// refused while the character wears anything. The yes name is a method of the target's table.
/// </summary>
public sealed class MsgBoxCharacterConfirm : SingletonUIObject<MsgBoxCharacterConfirm>
{
    /// <summary>The word to type, exact and case-sensitive.</summary>
    public const string ConfirmWord = "KESTRAMOOR";

    private static readonly UIMethodTable<MsgBoxCharacterConfirm> s_methods = new UIMethodTable<MsgBoxCharacterConfirm>(UIObject.BaseMethods)
        .Add(nameof(OkButtonClick), w => w.OkButtonClick());

    public override UIMethodTable Methods => s_methods;

    public Label m_charLevel = null!;
    public Label m_charJob = null!;
    public Sprite m_charSprite = null!;
    public Label m_desc = null!;
    public Label m_title = null!;
    public SceneObject m_createWarningText = null!;
    public Label m_btnLable = null!;
    public UIChild? m_obj;
    public CharacterInstance? m_deleteCharacter;
    public string? m_yesScp;
    public bool m_deleteMode;
    public InputField m_input = null!;
    public Button m_okButton = null!;
    public Button m_cancelButton = null!;
    public Label m_cancelCaption = null!;

    protected override void OnInit()
    {
        m_okButton.OnClick += _ => OkButtonClick();
        m_cancelButton.OnClick += _ => Close();
        m_cancelCaption.Text = Lang.Get(MsgBox.NoKey);
    }

    public void ShowCreateMsgBox(UIChild? target, CharacterRZData? data, string yesName)
    {
        Fill(target, yesName, "1", data);
        m_desc.Text = Lang.Get("CreateCharacterConfirmDesc");
        m_title.Text = Lang.Get("CreateCharacter");
        m_createWarningText.SetActive(true);
        m_btnLable.Text = Lang.Get("Create");
        m_deleteMode = false;
        m_deleteCharacter = null;
        Open();
    }

    public void ShowDeleteMsgBox(UIChild? target, CharacterInstance character, string yesName)
    {
        ArgumentNullException.ThrowIfNull(character);
        Fill(target, yesName, character.Level.Get().ToString(CultureInfo.InvariantCulture), character.baseData as CharacterRZData);
        m_desc.Text = Lang.Get("DeleteCharacterDesc");
        m_title.Text = Lang.Get("DeleteCharacterConfirm");
        m_createWarningText.SetActive(false);
        m_btnLable.Text = Lang.Get("MsgBoxDelete");
        m_deleteMode = true;
        m_deleteCharacter = character;
        Open();
    }

    private void Fill(UIChild? target, string yesName, string level, CharacterRZData? data)
    {
        m_input.Set("", notify: false);
        m_obj = target;
        m_yesScp = yesName;
        m_charLevel.Text = level;
        m_charJob.Text = data == null ? "" : Lang.Get(data.TRName.value);
        UIUtil.SetCharacterSprite(m_charSprite, data);
    }

    /// <summary>The right word answers yes and closes; a wrong word, or a deletion of a character still wearing an item, is refused and the box stays.</summary>
    public void OkButtonClick()
    {
        if (m_input.Value != ConfirmWord)
        {
            SysMsg.Show(m_deleteMode ? "DeleteCharacterConfirmFail" : "CreateCharacterConfirmFail");
            return;
        }
        if (m_deleteMode && WearsAnything(m_deleteCharacter))
        {
            SysMsg.Show("DeleteCharacterEquipedItem");
            return;
        }
        if (m_obj != null && m_obj.Methods.Find(m_yesScp) is UIMethod method)
        {
            method.Invoke(m_obj, []);
        }
        Close();
    }

    private static bool WearsAnything(CharacterInstance? character)
    {
        if (character == null)
        {
            return false;
        }
        for (int i = 0; i < CharacterInstance.EquipSlotCount && i < character.m_equips.Length; i++)
        {
            if (character.m_equips[i] != null)
            {
                return true;
            }
        }
        return false;
    }
}

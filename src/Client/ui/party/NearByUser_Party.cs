using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>One player account nearby in the invite popup: its name, up to three class icons and the invite button.</summary>
public sealed class NearByUser_Party : UIChild
{
    private static readonly UIMethodTable<NearByUser_Party> s_methods = new UIMethodTable<NearByUser_Party>(UIChild.BaseMethods)
        .Add(nameof(ExecInvite), r => r.ExecInvite());

    public override UIMethodTable Methods => s_methods;

    // Set once by the template builder.
    public Label m_name = null!;
    public Sprite[] m_charIcons = [];
    public Button m_inviteButton = null!;

    /// <summary>The name an invitation is sent to.</summary>
    public string m_accountName = "";

    /// <summary>The window that made the row.</summary>
    public PartyUI? m_window;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_accountName = "";
        m_window = null;
        m_inviteButton.OnClick = _ => InviteThis();
    }

    /// <summary>The account's first three characters: the name from those that have one, an icon each.</summary>
    public void Init(IReadOnlyList<IWorldObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        for (int i = 0; i < m_charIcons.Length; i++)
        {
            if (i >= objects.Count)
            {
                m_charIcons[i].SceneObject.SetActive(false);
                continue;
            }
            IWorldObject obj = objects[i];
            if (!string.IsNullOrEmpty(obj.m_objectName))
            {
                m_accountName = obj.m_objectName;
                m_name.Text = TextMarkup.Escape(obj.m_objectName);
            }
            m_charIcons[i].SceneObject.SetActive(true);
            UIUtil.SetCharacterSprite(m_charIcons[i], CharacterRecord(obj));
        }
    }

    private static CharacterRZData? CharacterRecord(IWorldObject obj)
        => (obj as WorldObject)?.m_charInst?.baseData as CharacterRZData ?? (obj.m_inst as CharacterInstance)?.baseData as CharacterRZData;

    /// <summary>Asks whether to invite this player; yes invites.</summary>
    public void InviteThis()
        => MsgBox.Inst?.Show(this, "", Lang.Get(PartyUI.ReallyInviteKey, TextMarkup.Escape(m_accountName)), nameof(ExecInvite));

    /// <summary>Invites this row's player through the window.</summary>
    public void ExecInvite() => (m_window ?? PartyUI.Inst)?.SendInvite(m_accountName);
}

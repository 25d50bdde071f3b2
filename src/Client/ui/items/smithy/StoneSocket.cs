using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One socket of the item the magic-stone panel tunes: closed, open and empty, or holding a stone
/// (its icon and a frame in the stone's grade). A tap makes it the panel's chosen socket and, while
/// its page waits for a target, hands its number over.
/// </summary>
public sealed partial class StoneSocket : UIChild
{
    /// <summary>What the socket shows; the numbers are fixed.</summary>
    public enum socketState
    {
        Lock = 0,
        Empty = 1,
        Stone = 2,
    }

    /// <summary>The value of a closed socket in the item's socket list.</summary>
    public const double LockedValue = -1;

    // The tap reaches the socket only by this name.
    private static readonly UIMethodTable<StoneSocket> s_methods = new UIMethodTable<StoneSocket>(BaseMethods)
        .Add(nameof(OnClick), w => w.OnClick());

    public override UIMethodTable Methods => s_methods;

    public Sprite? m_GradeImg;
    public Sprite? m_Lock;
    public Sprite? m_Select;
    public ItemIcon? m_ItemIcon;
    public ToggleWidget? m_toggle;
    public int m_socketNumber;
    public socketState m_socketState;

    /// <summary>The item drawn for the stone: made from its record, owned here, given back at the next change.</summary>
    public ItemInstance? m_stoneItemInstance;

    public MagicStoneSocketPage? m_page;

    /// <summary>The socket's tap target; the template builder sets it.</summary>
    public Button? m_button;

    protected override void Awake()
    {
        BindTap();
        // A template carries no atlas: the lock mark takes the frame atlas when the socket first shows.
        if (m_Lock is { Atlas: null } mark && mark.SpriteName.Length > 0)
        {
            UIUtil.SetAtlasSprite(mark, ItemIcon.FrameAtlas, mark.SpriteName);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A copy shares no temporary item with its original, and its tap must reach the copy.
        m_stoneItemInstance = null;
        BindTap();
    }

    protected override void OnDestroy() => ReleaseStone();

    private void BindTap()
    {
        if (m_button != null)
        {
            m_button.OnClick = _ => ExecFunc(nameof(OnClick), []);
        }
    }

    public void SetPage(MagicStoneSocketPage page) => m_page = page;

    public void init(double stoneValue, int socketNumber)
    {
        m_socketNumber = socketNumber;
        changeState(stoneValue);
    }

    /// <summary>
    /// Shows the socket's value: -1 closed, a stone's record id, anything else open and empty. The
    /// state is set before the record is looked at, so a record that is no stone leaves the last
    /// picture over an open socket.
    /// </summary>
    public void changeState(double stoneValue)
    {
        ReleaseStone();
        bool locked = stoneValue == LockedValue;
        if (m_Lock != null)
        {
            m_Lock.Enabled = locked;
        }
        m_socketState = locked ? socketState.Lock : socketState.Empty;
        ItemInstance? stone = CreateStone(stoneValue);
        m_stoneItemInstance = stone;
        if (stone == null)
        {
            m_ItemIcon?.SetItem(null, null, ItemIconType.Equip);
            SetFrame(0);
            return;
        }
        if (!ItemUtil.IsMagicStone(stone))
        {
            return;
        }
        m_ItemIcon?.SetItem(stone, null, ItemIconType.Equip);
        m_socketState = socketState.Stone;
        SetFrame((stone.m_baseData as ItemRZData)?.Grade.value ?? 0);
    }

    /// <summary>The socket has nothing to redraw of its own: its value comes from the panel.</summary>
    public void UpdateUI()
    {
    }

    /// <summary>
    /// The tap: the page hears it first (a waiting stone goes into this socket), then the socket
    /// becomes the panel's chosen one, its toggle turns on with notification, and the current
    /// smithy panel redraws.
    /// </summary>
    public void OnClick()
    {
        m_page?.OnClickStoneSocket(this);
        ItemMagicStone.m_SelectSocket = this;
        m_toggle?.Set(true, notify: true);
        SmithyUIChild.current?.UpdateUI();
    }

    // The value is a record id held as a double; the id is its whole part.
    private static ItemInstance? CreateStone(double stoneValue)
    {
        if (double.IsNaN(stoneValue) || stoneValue <= int.MinValue - 1d || stoneValue >= int.MaxValue + 1d)
        {
            return null;
        }
        return Manager.GetTable<ItemTable>()?.CreateInstance((int)stoneValue);
    }

    private void ReleaseStone()
    {
        if (m_stoneItemInstance is ItemInstance stone)
        {
            m_stoneItemInstance = null;
            (stone.m_table ?? Manager.GetTable<ItemTable>())?.FreeInstance(stone);
        }
    }

    private void SetFrame(int grade)
    {
        if (m_GradeImg == null)
        {
            return;
        }
        string spriteName = UIUtil.GetMagicStoneSocketSpriteName(grade, false);
        if (m_GradeImg.Atlas == null)
        {
            UIUtil.SetAtlasSprite(m_GradeImg, ItemIcon.FrameAtlas, spriteName);
        }
        // The name holds even while the atlas is not there, so the frame shows once it is.
        m_GradeImg.SpriteName = spriteName;
    }
}

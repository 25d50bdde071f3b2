using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One reserve of the battle HUD: class icon, name and the HP and MP gauges of its character,
/// grey while dead; a tap brings a living one forward to lead its group.
/// </summary>
public sealed class DuveraBattleUI_Character : Component
{
    private static ClientServices S => ClientServices.Current;

    public const float CellHeight = 76f;

    public const string ItsDeadCharacterKey = "ItsDeadCharacter";

    // The widgets, set once by the builder.
    public Sprite m_sprite = null!;
    public Label m_name = null!;
    public ProgressBar m_hpGauge = null!;
    public ProgressBar m_mpGauge = null!;
    public CharacterInstance? m_characterInstance;
    public UIGrayScaleByColorTint m_grayScale = null!;
    public Button m_button = null!;

    /// <summary>Whether the cell shows grey; drawn only when it changes.</summary>
    public bool m_gray;

    protected override void OnCloned(Component original)
    {
        m_characterInstance = null;
        m_gray = false;
    }

    /// <summary>Shows <paramref name="character"/>: its class icon and translated name, its gauges at once.</summary>
    public void SetCharacter(CharacterInstance character)
    {
        m_characterInstance = character;
        SceneObject.SetActive(true);
        var record = character.m_baseData as CharacterRZData;
        UIUtil.SetCharacterSprite(m_sprite, record);
        m_name.Text = record == null ? string.Empty : Lang.Get(record.TRName.value);
        // The greying takes the widgets as they are now, tinted by the character's class.
        m_grayScale.SetGrayScale(false, false);
        m_gray = false;
        UpdateHP();
    }

    public void Clear()
    {
        m_characterInstance = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The gauges from the character's HP and MP; grey exactly while its HP is 0.</summary>
    public void UpdateHP()
    {
        if (m_characterInstance is not CharacterInstance c)
        {
            return;
        }
        int hp = c.HP.Get();
        m_hpGauge.Value = CharacterInfoHUD.Fraction(hp, c.MaxHP.Get());
        m_mpGauge.Value = CharacterInfoHUD.Fraction(c.MP.Get(), c.MaxMP.Get());
        bool gray = hp == 0;
        if (gray != m_gray)
        {
            m_gray = gray;
            m_grayScale.SetGrayScale(gray, false);
        }
    }

    /// <summary>A dead reserve is refused with a toast; a living one is asked to lead its group.</summary>
    public void OnClickCharacterBtn()
    {
        if (m_characterInstance is not CharacterInstance c)
        {
            return;
        }
        if (c.HP.Get() == 0)
        {
            SysMsg.Show(ItsDeadCharacterKey);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_CHANGE_GROUP_LEADER { handle = ClientData.GetCharHandle(c.m_guid) });
    }

    internal static DuveraBattleUI_Character Build(Transform parent, string name, Vector2 position)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, position, new Vector2(DuveraBattleUI.GroupSize.X - 16, CellHeight - 6), TemplateParts.ButtonColor, 2);
        face.HasHitArea = true;
        SceneObject root = face.SceneObject;
        var cell = root.AddComponent<DuveraBattleUI_Character>();
        cell.m_button = root.AddComponent<Button>();
        // The copy passes its own button: the handler captures nothing of the template.
        cell.m_button.OnClick = b => b.SceneObject.GetComponent<DuveraBattleUI_Character>()?.OnClickCharacterBtn();
        var sprite = TemplateParts.Child(root.Transform, "ClassIcon", new Vector2(-110, 0)).AddComponent<Sprite>();
        sprite.SetSize(56, 56);
        sprite.Depth = 3;
        cell.m_sprite = sprite;
        cell.m_name = TemplateParts.LeftText(root.Transform, "Name", new Vector2(-75, 18), new Vector2(200, 30), 22, 3);
        cell.m_hpGauge = Gauge(root.Transform, "HP", new Vector2(30, -8), new Game.Engine.Render.Color(220, 60, 60));
        cell.m_mpGauge = Gauge(root.Transform, "MP", new Vector2(30, -24), new Game.Engine.Render.Color(60, 120, 230));
        cell.m_grayScale = root.AddComponent<UIGrayScaleByColorTint>();
        root.SetActive(false);
        return cell;
    }

    private static ProgressBar Gauge(Transform parent, string name, Vector2 position, Game.Engine.Render.Color colour)
    {
        var size = new Vector2(190, 10);
        TextureWidget track = TemplateParts.Rect(parent, name, position, size, TemplateParts.DimColor, 3);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, size, colour, 4);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(1f, notify: false);
        return bar;
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>Describes one skill: cooldown, mana, type, element, the filled-in description, tactics and a portrait casting it.</summary>
public sealed partial class SkillUINew_SkillInfo : WatchedUIObject<SkillInstance>
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The badge of a debuff skill.</summary>
    public const string DebuffSprite = "buff_debuff";

    /// <summary>Put before a type or element name.</summary>
    public const string Bullet = "ㆍ";

    private static readonly UIMethodTable<SkillUINew_SkillInfo> s_methods =
        new UIMethodTable<SkillUINew_SkillInfo>(WatchedUIObject<SkillInstance>.BaseMethods)
            .Add(nameof(Refresh), (w, _) => w.Refresh());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The skill described and its character, shared so that a refresh needs no arguments.</summary>
    public static SkillInstance? currentSkillInst => Area.CurrentSkill;

    public static CharacterInstance? currentCharInst => Area.CurrentCharacter;

    public Label m_cooldown = null!;
    public Label m_spendMP = null!;
    public Label m_skillDesc = null!;
    public Label m_tacticsDesc = null!;
    public Label m_skillType = null!;
    public Label m_skillAttribute = null!;
    public Sprite m_SkillBuff = null!;

    /// <summary>Hidden while the described skill is not learned (the tactics button and its caption).</summary>
    public SceneObject[] DeactiveObjectsWhenTempInst = [];

    public RTCharacter m_rt = null!;

    /// <summary>The panel must be drawn again.</summary>
    public bool isDirty;

    // The skill whose "Level" watch this panel holds (binding another skill drops every watch).
    private SkillInstance? m_levelWatched;

    private static SkillInfoArea Area => S.Area<SkillInfoArea>();

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Ends the effect attached to the portrait's character, so that a newly chosen skill starts clean.</summary>
    public void ReleasePreviewEffect() => m_rt.GetCharacterRTInfo()?.obj?.m_effect?.ReleaseAttachEffect();

    public void UpdateSkillDesc(CharacterInstance? inst, SkillInstance? skillInst)
    {
        SkillInfoArea area = Area;
        area.CurrentSkill = skillInst;
        area.CurrentCharacter = inst;
        SetInst(skillInst);
        m_levelWatched = null;
        isDirty = true;
        if (SceneObject.IsActiveInHierarchy)
        {
            try
            {
                Draw();
            }
            catch (Exception)
            {
                // Dropped on purpose: the panel stays dirty and its next frame draws again, where
                // the engine reports a failure that lasts.
            }
        }
    }

    public void Refresh() => UpdateSkillDesc(currentCharInst, currentSkillInst);

    protected override void Update()
    {
        base.Update();
        if (isDirty)
        {
            Draw();
        }
    }

    private void Draw()
    {
        CharacterInstance? character = currentCharInst;
        SkillInstance? skill = currentSkillInst;
        if (character == null || skill?.m_baseData is not SkillRZData data)
        {
            return;
        }
        m_rt.m_rtOffset = data.RTOffset.value;
        m_rt.SetCharacter(character);
        m_rt.PlayMotion(data.Motion.value);
        DrawTactics(skill);
        int coolTime = Manager.GetTable<CooldownTable>()?.GetObject(data.CooldownGroup.value)?.CoolTime.value ?? 0;
        m_cooldown.Text = UIUtil.FormatInvariant("{0} {1}", coolTime, Lang.Get("Second"));
        m_spendMP.Text = skill.SpendMP.Get().ToString(CultureInfo.InvariantCulture);
        m_skillDesc.Text = GetSkillDescription(skill);
        m_skillType.Text = data.SkillType.value == SkillTypeEnum.None ? "" : Bullet + Lang.Get(data.SkillType.value.ToString());
        m_skillAttribute.Text = data.Attribute.value == AttributeEnum.None ? "" : Bullet + Lang.Get(data.Attribute.value.ToString());
        switch (data.StrategyTriggerType.value)
        {
            case StrategyTriggerTypeEnum.Buff:
                SetBadge(GetSkillBuffName(skill));
                break;
            case StrategyTriggerTypeEnum.Debuff:
                SetBadge(DebuffSprite);
                break;
            default:
                m_SkillBuff.SceneObject.SetActive(false);
                break;
        }
        isDirty = false;
    }

    private void DrawTactics(SkillInstance skill)
    {
        if (skill.m_ownerInstance == null)
        {
            m_tacticsDesc.Text = Lang.Get("SetAfterLearnSkill");
            SetActive(DeactiveObjectsWhenTempInst, false);
            return;
        }
        if (!ReferenceEquals(m_levelWatched, skill))
        {
            Register("Level", nameof(Refresh), false);
            m_levelWatched = skill;
        }
        List<SkillTrigger> triggers = skill.m_tactics.m_triggers;
        if (triggers.Count == 0)
        {
            m_tacticsDesc.Text = Lang.Get("NotTacticsSet");
        }
        else
        {
            var text = new StringBuilder();
            for (int i = 0; i < triggers.Count; i++)
            {
                if (i > 0)
                {
                    text.Append('\n');
                }
                text.Append(UIUtil.GetTriggerDesc(triggers[i], false));
            }
            m_tacticsDesc.Text = text.ToString();
        }
        // While the hosted tactics panel is open it decides what the tactics controls show.
        bool tacticsOpen = SkillUINew.Exists() && SkillUINew.Inst?.m_tacticsUI is SceneObject tactics && tactics.IsActiveInHierarchy;
        if (!tacticsOpen)
        {
            SetActive(DeactiveObjectsWhenTempInst, true);
        }
    }

    private void SetBadge(string spriteName)
    {
        m_SkillBuff.SceneObject.SetActive(true);
        UIUtil.SetAtlasSprite(m_SkillBuff, "gameui", spriteName);
        m_SkillBuff.SpriteName = spriteName;
    }

    private static void SetActive(SceneObject[] objects, bool active)
    {
        foreach (SceneObject obj in objects)
        {
            obj?.SetActive(active);
        }
    }

    /// <summary>A made-up instance of the record with its formulas on, to describe a skill nobody learned; none without a skill table.</summary>
    internal static SkillInstance? CreateTempSkill(SkillRZData data)
    {
        SkillInstance? temp = Manager.GetTable<SkillTable>()?.CreateInstance(data.ID);
        temp?.EnableUseFuncAttr(true);
        return temp;
    }

    /// <summary>Gives a made-up instance back to its table.</summary>
    internal static void ReleaseTempSkill(SkillInstance? temp)
    {
        if (temp != null)
        {
            (temp.m_table ?? Manager.GetTable<SkillTable>())?.FreeInstance(temp);
        }
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin (520x600).</summary>
    internal static SkillUINew_SkillInfo Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, nameof(SkillUINew_SkillInfo));
        var panel = root.AddComponent<SkillUINew_SkillInfo>();
        TemplateParts.Rect(root.Transform, "Back", Vector2.Zero, new Vector2(520f, 600f), TemplateParts.PanelColor, 1);
        panel.m_rt = RTCharacter.Build(root, "Portrait", new Vector2(-120f, 140f), new Vector2(240f, 300f), new Vector3(0f, 0.9f, 4.5f), false);
        panel.m_cooldown = Text(root, "Cooldown", new Vector2(135f, 250f), 24);
        panel.m_spendMP = Text(root, "SpendMP", new Vector2(135f, 205f), 24);
        panel.m_skillType = Text(root, "SkillType", new Vector2(135f, 160f), 22);
        panel.m_skillAttribute = Text(root, "SkillAttribute", new Vector2(135f, 120f), 22);
        var badge = TemplateParts.Child(root.Transform, "SkillBuff", new Vector2(135f, 60f)).AddComponent<Sprite>();
        badge.SetSize(64f, 64f);
        badge.Depth = 3;
        panel.m_SkillBuff = badge;
        panel.m_skillDesc = TemplateParts.Text(root.Transform, "SkillDesc", new Vector2(0f, -80f), new Vector2(480f, 150f), 22, 3);
        panel.m_skillDesc.Overflow = LabelOverflow.ShrinkContent;
        SceneObject tactics = TemplateParts.Child(root.Transform, "Tactics", new Vector2(0f, -225f));
        TemplateParts.Rect(tactics.Transform, "Back", Vector2.Zero, new Vector2(480f, 130f), new Color(30, 38, 52, 220), 2);
        panel.m_tacticsDesc = TemplateParts.Text(tactics.Transform, "TacticsDesc", new Vector2(-60f, 0f), new Vector2(340f, 110f), 20, 3);
        // The window binds the button to its tactics panel; it only makes sense for a learned skill.
        TextureWidget button = TemplateParts.Button(tactics.Transform, "TacticsButton", new Vector2(170f, 0f), new Vector2(120f, 60f), 3, out Label caption);
        caption.Text = Lang.Get("Tactics");
        panel.DeactiveObjectsWhenTempInst = [button.SceneObject];
        return panel;
    }

    private static Label Text(SceneObject root, string name, Vector2 at, int size)
    {
        Label label = TemplateParts.Text(root.Transform, name, at, new Vector2(240f, 36f), size, 3);
        return label;
    }
}

/// <summary>The skill information panel's per-client state.</summary>
public sealed class SkillInfoArea : IClientArea
{
    public SkillInstance? CurrentSkill;
    public CharacterInstance? CurrentCharacter;

    /// <summary>Placeholders of each description text seen, parsed once.</summary>
    public readonly Dictionary<string, SkillUINew_SkillInfo.ParseDesc[]> Parsed = new(StringComparer.Ordinal);

    /// <summary>The one list a parse fills before it is kept.</summary>
    public readonly List<SkillUINew_SkillInfo.ParseDesc> s_parseInfos = [];

    /// <summary>The text being filled in.</summary>
    public readonly StringBuilder Text = new();
}

using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>Describes an ability at its current or its next level, with the gold the next level costs.</summary>
public sealed partial class SkillUINew_AbilityInfo : WatchedUIObject<AbilityInstance>
{
    private static ClientServices S => ClientServices.Current;

    public const float Width = 520f;
    public const float Height = 290f;

    private static readonly UIMethodTable<SkillUINew_AbilityInfo> s_methods =
        new UIMethodTable<SkillUINew_AbilityInfo>(WatchedUIObject<AbilityInstance>.BaseMethods)
            .Add(nameof(Refresh), w => w.Refresh());

    public override UIMethodTable Methods => s_methods;

    public Label m_skillName = null!;
    /// <summary>The gold the next level costs.</summary>
    public Label m_needPoint = null!;
    /// <summary>The cost row, shown only below the maximum level.</summary>
    public SceneObject m_needGold = null!;
    public Label m_skillDesc = null!;
    public Label m_labelAbilityLevel = null!;
    public bool isDirty;

    // Whether the learned ability's "Level" watch is on; a new binding drops it.
    private bool m_watchingLevel;

    protected override void OnSetInst() => m_watchingLevel = false;

    // ---- what both panels share (one set per client) ----

    /// <summary>The panel opened last.</summary>
    public static SkillUINew_AbilityInfo? abilityInfo => Area.Opened;

    /// <summary>The ability given last to either panel.</summary>
    public static AbilityInstance? currentSkillInst => Area.Ability;

    /// <summary>The character given last to either panel.</summary>
    public static CharacterInstance? currentCharInst => Area.Character;

    private static AbilityInfoArea Area => S.Area<AbilityInfoArea>();

    protected override void OnOpen() => Area.Opened = this;

    protected override void Update()
    {
        base.Update();
        if (isDirty)
        {
            isDirty = false;
            Refresh();
        }
    }

    /// <summary>Draws the ability for the character; a hidden panel only remembers them and draws when it shows.</summary>
    public void UpdateSkillDesc(CharacterInstance? inst, AbilityInstance? skillInst)
    {
        AbilityInfoArea area = Area;
        area.Ability = skillInst;
        area.Character = inst;
        bool changed = !ReferenceEquals(m_inst, skillInst);
        if (changed)
        {
            SetInst(skillInst);
        }
        if (!SceneObject.IsActiveInHierarchy)
        {
            isDirty = true;
            return;
        }
        if (skillInst?.m_baseData is not AbilityRZData record)
        {
            return;
        }
        if (skillInst.m_ownerInstance != null && (changed || !m_watchingLevel))
        {
            Register("Level", nameof(Refresh), false);
            m_watchingLevel = true;
        }
        int level = skillInst.LevelByDB.Get();
        m_needPoint.Text = UIUtil.GetCommaedText(AbilityUtil.GetNeedGold(record, level));
        m_needGold.SetActive(level < record.MaxLevel.value);
        m_skillName.Text = Lang.Get(record.TRName.value);
        m_skillDesc.Text = GetAbilityDescription(skillInst);
        m_labelAbilityLevel.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws again with the pair given last to either panel.</summary>
    public void Refresh() => UpdateSkillDesc(Area.Character, Area.Ability);

    /// <summary>
    /// The record's description (a language key) with its placeholders filled in: "{expr}" by the
    /// value, "{p:expr}" by the value as a percentage, any other "{x:expr}" as a plain one.
    /// </summary>
    public static string GetAbilityDescription(AbilityInstance? inst)
    {
        if (inst?.m_baseData is not AbilityRZData record)
        {
            return "";
        }
        string text = Lang.Get(record.Description.value);
        var plain = new List<(string placeholder, string expression)>();
        var percent = new List<(string placeholder, string expression)>();
        int at = 0;
        while (at < text.Length)
        {
            int open = text.IndexOf('{', at);
            if (open < 0)
            {
                break;
            }
            int close = text.IndexOf('}', open);
            if (close < 0)
            {
                break;
            }
            int colon = text.IndexOf(':', open);
            string placeholder = text[open..(close + 1)];
            if (colon < 0 || colon > close)
            {
                plain.Add((placeholder, text[(open + 1)..close]));
            }
            else if (string.Equals(text[(open + 1)..colon], "p", StringComparison.OrdinalIgnoreCase))
            {
                percent.Add((placeholder, text[(colon + 1)..close]));
            }
            else
            {
                plain.Add((placeholder, text[(colon + 1)..close]));
            }
            at = close;
        }
        foreach ((string placeholder, string expression) in plain)
        {
            text = text.Replace(placeholder, GetAttrValue(inst, expression).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        foreach ((string placeholder, string expression) in percent)
        {
            text = text.Replace(placeholder, UIUtil.FormatInvariant("{0:0.##}", GetAttrValue(inst, expression) * 100f), StringComparison.Ordinal);
        }
        return text;
    }

    private static readonly char[] s_operators = ['+', '-', '*', '/'];

    /// <summary>
    /// The value of an expression over the ability's attributes and columns: the first operator found
    /// of "+", "-", "*", "/" (in that order) joins the first two parts of the split; a name is its
    /// value plus its "ByLevel" value for every learned level above the first.
    /// </summary>
    public static float GetAttrValue(AbilityInstance? inst, string attrName)
    {
        if (inst == null || string.IsNullOrEmpty(attrName))
        {
            return 0f;
        }
        foreach (char op in s_operators)
        {
            if (attrName.Contains(op, StringComparison.Ordinal))
            {
                string[] parts = attrName.Split(op);
                float a = GetAttrValue(inst, parts[0]), b = GetAttrValue(inst, parts[1]);
                return op switch
                {
                    '+' => a + b,
                    '-' => a - b,
                    '*' => a * b,
                    _ => a / b,
                };
            }
        }
        string name = attrName.Trim();
        float value = ReadFloat(inst.Get(name));
        string perLevel = inst.Get(name + "ByLevel");
        if (perLevel.Length == 0)
        {
            return value;
        }
        return value + ReadFloat(perLevel) * Math.Max(0, inst.LevelByDB.Get() - 1);
    }

    private static float ReadFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityInfo Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AbilityInfo));
        MenuLayout.Backdrop(obj, Width, Height, MenuLayout.BoxColor).Depth = 1;
        var panel = obj.AddComponent<SkillUINew_AbilityInfo>();
        panel.m_skillName = MenuLayout.Label(obj, "Name", "", new Vector2(-60f, 110f), 30);
        panel.m_labelAbilityLevel = MenuLayout.Label(obj, "Level", "", new Vector2(200f, 110f), 28);
        panel.m_skillDesc = MenuLayout.Label(obj, "Desc", "", new Vector2(0f, 20f), 22);
        panel.m_skillDesc.Overflow = LabelOverflow.ResizeHeight;
        panel.m_skillDesc.SetSize(Width - 40f, 120f);
        panel.m_needGold = MenuLayout.Node(obj, "NeedGold");
        panel.m_needGold.Transform.LocalPosition = new Vector3(0f, -110f, 0f);
        MenuLayout.Mark(panel.m_needGold, "Caption", "G", new Vector2(-120f, 0f));
        panel.m_needPoint = MenuLayout.Label(panel.m_needGold, "Value", "", new Vector2(20f, 0f), 26);
        return panel;
    }
}

/// <summary>What the two ability information panels share, one set per client.</summary>
public sealed class AbilityInfoArea : IClientArea
{
    public SkillUINew_AbilityInfo? Opened;
    public AbilityInstance? Ability;
    public CharacterInstance? Character;
}

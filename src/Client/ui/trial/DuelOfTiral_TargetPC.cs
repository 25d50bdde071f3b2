using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One opposing character of a stage: its class icon, level and name; hidden without a character record.</summary>
public sealed class DuelOfTiral_TargetPC : Component
{
    public const string TrialLevelKey = "{Lv}";

    public Sprite m_portrait = null!;
    public Label m_level = null!;
    public Label m_jobName = null!;

    /// <summary>Shows <paramref name="target"/>; none, or a kind the character table lacks, leaves the icon hidden.</summary>
    public void Init(DuelOfTrialTargetPCData? target)
    {
        SceneObject.SetActive(false);
        if (target == null || Manager.GetTable<CharacterTable>()?.GetObject(target.kind) is not CharacterRZData record)
        {
            return;
        }
        SceneObject.SetActive(true);
        UIUtil.SetCharacterSprite(m_portrait, record);
        m_level.Text = Lang.Get(TrialLevelKey, target.level.ToString(CultureInfo.InvariantCulture));
        m_jobName.Text = Lang.Get(record.TRName.value);
    }

    /// <summary>An icon centred at <paramref name="at"/>: the class picture above its level and name.</summary>
    internal static DuelOfTiral_TargetPC Build(Transform parent, string name, Vector2 at, int depth)
    {
        SceneObject root = TemplateParts.Child(parent, name, at);
        var icon = root.AddComponent<DuelOfTiral_TargetPC>();
        (icon.m_portrait, icon.m_level, icon.m_jobName) = Portrait(root.Transform, depth);
        root.AddComponent<UIGrayScale>();
        return icon;
    }

    /// <summary>The class picture with the level and name below it, as the opponent and team portraits share them.</summary>
    internal static (Sprite portrait, Label level, Label name) Portrait(Transform t, int depth)
    {
        var portrait = TemplateParts.Child(t, "Portrait", new Vector2(0, 34)).AddComponent<Sprite>();
        portrait.SetSize(96, 96);
        portrait.Depth = depth;
        Label level = TemplateParts.Text(t, "Level", new Vector2(0, -36), new Vector2(130, 30), 22, depth + 1);
        Label job = TemplateParts.Text(t, "JobName", new Vector2(0, -66), new Vector2(130, 30), 20, depth + 1);
        level.Text = "";
        job.Text = "";
        return (portrait, level, job);
    }
}

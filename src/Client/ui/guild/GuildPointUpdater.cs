using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// A label pair any screen can carry: the guild's points and (when the screen has the label) its
/// gold, kept current by watches on the guild instance while the labels show.
/// </summary>
public sealed partial class GuildPointUpdater : UIChild, IAttrWatcher
{
    public const string GuildPointAttr = "GuildPoint", GoldAttr = "Gold";

    // The two redraws are watch callbacks: their names are the watches'.
    private static readonly UIMethodTable<GuildPointUpdater> s_methods = new UIMethodTable<GuildPointUpdater>(BaseMethods)
        .Add(nameof(UpdateGuildPoint), w => w.UpdateGuildPoint())
        .Add(nameof(UpdateGuildGold), w => w.UpdateGuildGold());

    public override UIMethodTable Methods => s_methods;

    public WatchMethodTable WatchMethods => s_methods.Watches;

    public Label m_guildPointText = null!;

    /// <summary>The gold label; a screen that shows only the points has none.</summary>
    public Label? m_guildGoldText;

    // The instance the watches were made on: the guild may change while the labels show, and the
    // watches to end are those made, not the ones of whatever guild is held by then.
    private Instance? m_watched;

    protected override void OnEnabled()
    {
        if (ClientData.GetGuild()?.m_guildInst is not GuildInstance inst)
        {
            return;
        }
        m_watched = inst;
        DERureveWatcher.RegisterWatch(inst, GuildPointAttr, this, nameof(UpdateGuildPoint), runNow: true);
        DERureveWatcher.RegisterWatch(inst, GoldAttr, this, nameof(UpdateGuildGold), runNow: true);
    }

    protected override void OnDisable()
    {
        // Only this label's watches end: dropping every watch on the guild instance would also end
        // the guild window's, which watches the same instance.
        if (m_watched != null)
        {
            DERureveWatcher.UnRegisterWatch(m_watched, this);
            m_watched = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_watched = null;
    }

    /// <summary>The point label shows the guild's points, thousands-grouped; nothing without a guild.</summary>
    public void UpdateGuildPoint()
    {
        if (ClientData.GetGuild()?.m_guildInst is GuildInstance inst)
        {
            m_guildPointText.Text = UIUtil.GetCommaedText(inst.GuildPoint.Get());
        }
    }

    /// <summary>The gold label, when there is one, shows the guild's gold, thousands-grouped; nothing without a guild.</summary>
    public void UpdateGuildGold()
    {
        if (m_guildGoldText != null && ClientData.GetGuild()?.m_guildInst is GuildInstance inst)
        {
            m_guildGoldText.Text = UIUtil.GetCommaedText(inst.Gold.Get());
        }
    }

    /// <summary>
    /// Puts the labels under <paramref name="parent"/> of a screen template, the gold one below the
    /// points when <paramref name="withGold"/>; the updater sits on the object "GuildPoints".
    /// </summary>
    public static GuildPointUpdater Build(Transform parent, Vector2 at, bool withGold, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "GuildPoints", at);
        var updater = obj.AddComponent<GuildPointUpdater>();
        updater.m_guildPointText = TemplateParts.Text(obj.Transform, "Point", Vector2.Zero, new Vector2(260, 40), 28, depth);
        updater.m_guildPointText.Text = "";
        if (withGold)
        {
            updater.m_guildGoldText = TemplateParts.Text(obj.Transform, "Gold", new Vector2(0, -44), new Vector2(260, 40), 28, depth);
            updater.m_guildGoldText.Text = "";
        }
        return updater;
    }
}

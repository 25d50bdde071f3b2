using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The account's trial points, thousands-grouped, kept current by a watch on the account while the label shows.</summary>
public sealed class DuelOfTrialPointUpdater : UIChild, IAttrWatcher
{
    public const string TrialPointAttr = "DuelOfTrialPoint";

    private static readonly UIMethodTable<DuelOfTrialPointUpdater> s_methods = new UIMethodTable<DuelOfTrialPointUpdater>(BaseMethods)
        .Add(nameof(UpdatePoint), w => w.UpdatePoint());

    public override UIMethodTable Methods => s_methods;

    public WatchMethodTable WatchMethods => s_methods.Watches;

    public Label m_pointText = null!;

    // The account the watch was made on: the one to end it on, whatever account is held by then.
    private Instance? m_watched;

    protected override void OnEnabled()
    {
        if (ClientData.data.account is not AccountInstance account)
        {
            return;
        }
        m_watched = account;
        DERureveWatcher.RegisterWatch(account, TrialPointAttr, this, nameof(UpdatePoint), runNow: true);
    }

    protected override void OnDisable()
    {
        // Only this label's watch ends: the other windows watching the account keep theirs.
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

    public void UpdatePoint()
    {
        if (ClientData.data.account is AccountInstance account)
        {
            m_pointText.Text = UIUtil.GetCommaedText(account.DuelOfTrialPoint.Get());
        }
    }

    /// <summary>The trial-point icon and label centred at <paramref name="at"/>; the updater sits on the object "TrialPoints".</summary>
    internal static DuelOfTrialPointUpdater Build(Transform parent, Vector2 at, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "TrialPoints", at);
        var updater = obj.AddComponent<DuelOfTrialPointUpdater>();
        var icon = TemplateParts.Child(obj.Transform, "Icon", new Vector2(-90, 0)).AddComponent<Sprite>();
        icon.SetSize(56, 56);
        icon.Depth = depth;
        UIUtil.SetDuelOfTrialPointSprite(icon);
        updater.m_pointText = TemplateParts.LeftText(obj.Transform, "Point", new Vector2(-50, 0), new Vector2(180, 44), 30, depth);
        updater.m_pointText.Text = "";
        return updater;
    }
}

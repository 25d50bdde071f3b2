using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

// The three actions of the editor: who is listed on which side, who may move right, and what
// confirming sends. A behaviour's rows live from the page change that made it current until the
// page hides or is refreshed.
public sealed partial class GuildManagement
{
    /// <summary>One action's lists: the rows of each side by account id, and the ids each side held when built.</summary>
    public abstract class ManagementBehavior
    {
        /// <summary>What stood on each side when the lists were built: the baseline confirming compares against.</summary>
        public readonly List<ulong> m_originLeftAids = [];
        public readonly List<ulong> m_originRightAids = [];

        public readonly GuildManagement m_management;

        /// <summary>The rows of each side; an id stands on one side at most.</summary>
        public readonly Dictionary<ulong, GuildManagementObject> m_leftObjs = [];
        public readonly Dictionary<ulong, GuildManagementObject> m_rightObjs = [];

        protected ManagementBehavior(GuildManagement management) => m_management = management;

        /// <summary>Whether the member may move to the right side.</summary>
        public abstract bool CheckMovableList(ulong aid);

        /// <summary>Rewrites the right list's title.</summary>
        public abstract void UpdateInfo();

        /// <summary>Sends the requests of the changes (or asks first); false when there was nothing to send.</summary>
        public abstract bool Apply();

        /// <summary>Places one member while the lists are built.</summary>
        public abstract void AddMember(PartyMember member);

        /// <summary>
        /// Builds both lists from the guild's members in map order, and with them the guild's
        /// sub-master list; false without a guild or its instance.
        /// </summary>
        public bool UpdateList()
        {
            if (ClientData.GetGuild() is not Guild guild || guild.m_guildInst is not GuildInstance inst
                || m_management.Window?.m_information is not GuildInformation information)
            {
                return false;
            }
            m_management.m_guildMemberCnt.Text = Lang.Get(ManagementMemberCountKey, Of(guild.m_members.Count, GuildInformation.UpdateMaxMemberCount(inst)));
            guild.m_subMasters.Clear();
            foreach (PartyMember member in guild.m_members.Values)
            {
                AddMember(member);
                if (Position(member) == GuildPositionEnum.SubMaster)
                {
                    guild.m_subMasters.Add(member);
                }
            }
            UpdateGrid();
            return true;
        }

        /// <summary>Forgets the baseline and destroys every row of both sides at once; markers and selection stay as they are.</summary>
        public void Clear()
        {
            m_originLeftAids.Clear();
            m_originRightAids.Clear();
            foreach (GuildManagementObject row in m_leftObjs.Values)
            {
                SceneObject.Destroy(row.SceneObject);
            }
            foreach (GuildManagementObject row in m_rightObjs.Values)
            {
                SceneObject.Destroy(row.SceneObject);
            }
            m_leftObjs.Clear();
            m_rightObjs.Clear();
        }

        /// <summary>Moves a left row to the right: at most <see cref="MaxTargetCount"/> rows there, and only what the action allows.</summary>
        public void MoveListToTarget(ulong aid)
        {
            if (!m_leftObjs.TryGetValue(aid, out GuildManagementObject? left) || IsInRight(aid))
            {
                return;
            }
            if (m_rightObjs.Count >= MaxTargetCount)
            {
                SysMsg.Show(ManagementTargetLimitKey, Count(MaxTargetCount));
                return;
            }
            if (!CheckMovableList(aid))
            {
                return;
            }
            GuildManagementObject right = NewRow(right: true);
            right.Init(aid, null);
            // The label's text is already escaped: it is carried over as it shows.
            right.m_name.Text = left.m_name.Text;
            SceneObject.Destroy(left.SceneObject);
            m_leftObjs.Remove(aid);
            m_rightObjs[aid] = right;
            UpdateGrid();
        }

        /// <summary>Moves a right row back to the left, without limit or check.</summary>
        public void RevertTargetToList(ulong aid)
        {
            if (!m_rightObjs.TryGetValue(aid, out GuildManagementObject? right) || IsInLeft(aid))
            {
                return;
            }
            GuildManagementObject left = NewRow(right: false);
            left.Init(aid, null);
            left.m_name.Text = right.m_name.Text;
            SceneObject.Destroy(right.SceneObject);
            m_rightObjs.Remove(aid);
            m_leftObjs[aid] = left;
            UpdateGrid();
        }

        public bool IsInLeft(ulong aid) => m_leftObjs.ContainsKey(aid);

        public bool IsInRight(ulong aid) => m_rightObjs.ContainsKey(aid);

        /// <summary>The guild's sub-masters whose rows stand on the right.</summary>
        public int SubMasterOnRightCount()
        {
            int count = 0;
            if (ClientData.GetGuild() is Guild guild)
            {
                foreach (PartyMember member in guild.m_subMasters)
                {
                    if (IsInRight(member.aid))
                    {
                        count++;
                    }
                }
            }
            return count;
        }

        /// <summary>Puts the marker of the member's side onto the member's row.</summary>
        public void UpdateSelectionPos(ulong aid)
        {
            if (m_leftObjs.TryGetValue(aid, out GuildManagementObject? left))
            {
                PlaceSelector(m_management.m_currentSelector, left);
            }
            else if (m_rightObjs.TryGetValue(aid, out GuildManagementObject? right))
            {
                PlaceSelector(m_management.m_currentSelectorOnTarget, right);
            }
        }

        public void UpdateGrid()
        {
            m_management.m_listGrid.Reposition();
            m_management.m_targetGrid.Reposition();
        }

        /// <summary>The first left row in map order, or none.</summary>
        public GuildManagementObject? GetFirst()
        {
            foreach (GuildManagementObject row in m_leftObjs.Values)
            {
                return row;
            }
            return null;
        }

        /// <summary>Lists the member on one side from its data (a master's row takes the master's look).</summary>
        protected void Place(PartyMember member, bool right)
        {
            if (IsInLeft(member.aid) || IsInRight(member.aid))
            {
                Log.Warning("Guild management lists member {0} twice", member.aid);
                return;
            }
            GuildManagementObject row = NewRow(right);
            row.Init(member);
            (right ? m_rightObjs : m_leftObjs)[member.aid] = row;
        }

        // A copy of the side's template under the side's grid, its tap bound to the editor.
        private GuildManagementObject NewRow(bool right)
        {
            GuildManagement editor = m_management;
            GuildManagementObject template = right ? editor.m_guildManagementObjBaseRight : editor.m_guildManagementObjBaseLeft;
            GuildManagementObject row = SceneObject.Instantiate(template, (right ? editor.m_targetGrid : editor.m_listGrid).Transform);
            row.SceneObject.SetActive(true);
            if (row.m_tap != null)
            {
                row.m_tap.OnClick = _ => editor.OnClickSetTarget(row);
            }
            return row;
        }
    }

    /// <summary>Appointing and dismissing sub-masters: members on the left, sub-masters on the right, the master not listed.</summary>
    public sealed class AppoimentBehavior(GuildManagement management) : ManagementBehavior(management)
    {
        public override bool CheckMovableList(ulong aid) => true;

        /// <summary>The right rows against the guild's sub-master cap, the cap evaluated afresh.</summary>
        public override void UpdateInfo()
        {
            int max = 0;
            if (ClientData.GetGuild()?.m_guildInst is GuildInstance inst)
            {
                inst.MaxSubMaster.UpdateValue();
                max = inst.MaxSubMaster.Get();
            }
            m_management.m_listName.Text = Lang.Get(ManagementSubMasterTitleKey, Of(m_rightObjs.Count, max));
        }

        /// <summary>Dismissals of the sub-masters moved down first, then appointments of the members moved up.</summary>
        public override bool Apply()
        {
            bool sent = false;
            foreach (ulong aid in m_leftObjs.Keys)
            {
                if (!m_originLeftAids.Contains(aid))
                {
                    SendSubMaster(aid, false);
                    sent = true;
                }
            }
            foreach (ulong aid in m_rightObjs.Keys)
            {
                if (!m_originRightAids.Contains(aid))
                {
                    SendSubMaster(aid, true);
                    sent = true;
                }
            }
            return sent;
        }

        public override void AddMember(PartyMember member)
        {
            switch (Position(member))
            {
                case GuildPositionEnum.SubMaster:
                    Place(member, right: true);
                    m_originRightAids.Add(member.aid);
                    break;
                case GuildPositionEnum.Member:
                    Place(member, right: false);
                    m_originLeftAids.Add(member.aid);
                    break;
            }
        }
    }

    /// <summary>Exiling: sub-masters and members on the left; every row on the right is exiled on confirming.</summary>
    public sealed class ExileBehavior(GuildManagement management) : ManagementBehavior(management)
    {
        public override bool CheckMovableList(ulong aid) => true;

        public override void UpdateInfo() => m_management.m_listName.Text = Lang.Get(ManagementExileTitleKey);

        public override bool Apply()
        {
            bool sent = false;
            foreach (ulong aid in m_rightObjs.Keys)
            {
                if (!m_originRightAids.Contains(aid))
                {
                    SendGuildCommand(FireCommand, aid);
                    sent = true;
                }
            }
            return sent;
        }

        public override void AddMember(PartyMember member)
        {
            if (Position(member) != GuildPositionEnum.Master)
            {
                Place(member, right: false);
            }
        }
    }

    /// <summary>Handing the guild over: everyone on the left, one candidate (not the master) on the right, confirmed by a question.</summary>
    public sealed class ChangeLeaderBehavior(GuildManagement management) : ManagementBehavior(management), IMethodTarget
    {
        // The question's yes-answer reaches the behaviour only through this table.
        private static readonly Dictionary<string, Action<ChangeLeaderBehavior>> s_methods = new(StringComparer.Ordinal)
        {
            [nameof(ReqChangeLeaderCommand)] = static b => b.ReqChangeLeaderCommand(),
        };

        /// <summary>The member awaiting confirmation as new master.</summary>
        public ulong m_newLeaderAID;

        public bool CallMethod(string? name, object? arg)
        {
            if (name == null || !s_methods.TryGetValue(name, out Action<ChangeLeaderBehavior>? method))
            {
                return false;
            }
            method(this);
            return true;
        }

        public bool HasMethod(string name) => s_methods.ContainsKey(name);

        public override bool CheckMovableList(ulong aid)
        {
            if (ClientData.GetGuild()?.GetMember(aid) is not PartyMember member)
            {
                return false;
            }
            if (Position(member) == GuildPositionEnum.Master)
            {
                SysMsg.Show(ManagementMasterPickedKey);
                return false;
            }
            if (m_rightObjs.Count > 0)
            {
                SysMsg.Show(ManagementAlreadyPickedKey);
                return false;
            }
            return true;
        }

        public override void UpdateInfo() => m_management.m_listName.Text = Lang.Get(ManagementChangeLeaderTitleKey);

        public override void AddMember(PartyMember member) => Place(member, right: false);

        /// <summary>Asks whether the candidate on the right is to become master; false (with a toast) without one.</summary>
        public override bool Apply()
        {
            ulong first = 0;
            bool any = false;
            foreach (ulong aid in m_rightObjs.Keys)
            {
                first = aid;
                any = true;
                break;
            }
            if (!any || ClientData.GetGuild()?.GetMember(first) is not PartyMember member)
            {
                SysMsg.Show(ManagementNoCandidateKey);
                return false;
            }
            m_newLeaderAID = first;
            S.MsgBox.Show(this, "", Lang.Get(ManagementConfirmLeaderKey, TextMarkup.Escape(member.name)), nameof(ReqChangeLeaderCommand), null, false);
            return true;
        }

        /// <summary>The question's yes: the candidate, still a member, is made master and the window returns to its main page.</summary>
        public void ReqChangeLeaderCommand()
        {
            if (ClientData.GetGuild()?.GetMember(m_newLeaderAID) is not PartyMember)
            {
                return;
            }
            SendGuildCommand(ChangeLeaderCommand, m_newLeaderAID);
            m_management.ShowWindowPage(GuildUI.PageState.Schema);
        }
    }
}

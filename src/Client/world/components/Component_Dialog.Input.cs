using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.World;

// A tap on the character: the field input taps it when it takes taps, from within its range, and
// hands over the party's leader. The tap hands in a quest in progress, runs the one thing the
// character offers, or lays everything out in the choice window.
public partial class Component_Dialog
{
    /// <summary>The click range every character has until it is given another.</summary>
    public const float DefaultClickRange = 30f;

    /// <summary>A handled tap holds off the next one this long (game clock).</summary>
    public const float ClickInterval = 0.5f;

    /// <summary>The animation the character plays when it turns to the leader.</summary>
    public const string TalkIdleAnimation = "IDLE";

    /// <summary>The click scripts whose function entry has a caption of its own.</summary>
    public const string WarehouseClickScript = "Click_Warehouse";
    public const string ShopClickScript = "Click_MagicStore";
    public const string GuildCampShopClickScript = "Click_GuildCampStore";

    public const string StartQuestKey = "StartQuest{QuestName}";
    public const string TalkToNPCKey = "TalkToNPC";
    public const string EndTalkingKey = "EndTalking";
    public const string UseWarehouseKey = "UseWarehouse";
    public const string UseShopKey = "UseShop";
    public const string GuildCampShopKey = "GuildCampShop";
    public const string UseNPCFunctionKey = "UseNPCFunction";

    /// <summary>The character reacts to taps.</summary>
    public bool m_enableClickDialog { get; set; }

    /// <summary>The distance within which a tap is handled.</summary>
    public float m_clickRange { get; set; } = DefaultClickRange;

    /// <summary>Game-clock time up to which taps are ignored.</summary>
    public float m_nextClickTime;

    /// <summary>The quests of this character that can be started, as the last handled tap found them.</summary>
    public readonly List<int> ableQuestList = [];

    /// <summary>
    /// The leader tapped the character (from within its range). An aimed skill is given up; a tap
    /// within <see cref="ClickInterval"/> of the last handled one does nothing more.
    /// </summary>
    public void OnClick(WorldObject? leader)
    {
        S.RZPlayerController.CancelUseSkill();
        float now = RZTime.Get();
        if (!(now > m_nextClickTime))
        {
            return;
        }
        ableQuestList.Clear();
        m_nextClickTime = now + ClickInterval;

        QuestSession? quests = ClientData.data.m_questSession;
        foreach (int questID in m_questIDList)
        {
            QuestStateEnum state = quests?.GetState(questID) ?? QuestStateEnum.Hidden;
            if (state == QuestStateEnum.Progress && quests!.GetInfo(questID) != null)
            {
                // A quest in progress goes to the server before anything else the character offers.
                SendQuestClick(questID, ProgressQuestStep);
                return;
            }
            if (state == QuestStateEnum.Able)
            {
                ableQuestList.Add(questID);
            }
        }

        int options = ableQuestList.Count + (m_npcClickScript ? 1 : 0) + (m_npcTextExists ? 1 : 0) + (m_clientScriptDelegate != null ? 1 : 0);
        if (options == 1 && m_clientScriptDelegate is { } replacement)
        {
            if (m_obj is WorldObject npc)
            {
                replacement(npc, leader, m_clientScriptDelegateArg);
            }
            return;
        }
        if (options == 1 && m_npcClickScript)
        {
            SendClick();
            return;
        }
        OpenChoices(leader);
    }

    /// <summary>The caption of the function entry, by the placement's click script.</summary>
    public string GetNPCClickTitle() => Lang.Get(m_npcGenData?.ClickScript.value switch
    {
        WarehouseClickScript => UseWarehouseKey,
        ShopClickScript => UseShopKey,
        GuildCampShopClickScript => GuildCampShopKey,
        _ => UseNPCFunctionKey,
    });

    /// <summary>
    /// The function entry: the click request, unless this is the warehouse keeper while the server
    /// has switched the warehouse off (its refusal is shown). The script itself runs on the server.
    /// </summary>
    public void UseNPCFunction(int arg)
    {
        if (m_npcGenData?.ClickScript.value == WarehouseClickScript && ClientData.IsContentsBlocked(ContentsType.Warehouse, true))
        {
            return;
        }
        SendClick();
    }

    // The choice window with every offer, the character turned to the leader and its greeting
    // above the choices. A client replacement is never an entry.
    private void OpenChoices(WorldObject? leader)
    {
        WorldObject? npc = m_obj;
        if (npc != null && leader != null && npc.m_headController != null)
        {
            if (npc.m_inst?.baseData is NPCRZData { LookAtRange.value: > 0 })
            {
                npc.LookAt(leader);
            }
            npc.PlayAnimation(TalkIdleAnimation, false, true, null, null, false, false);
        }

        IDialogSelect choices = ChoiceWindow;
        choices.Init();
        QuestTable? questTable = Manager.GetTable<QuestTable>();
        foreach (int questID in ableQuestList)
        {
            if (questTable?.GetObject(questID) is QuestRZData quest)
            {
                choices.Add(Lang.Get(StartQuestKey, QuestUtil.GetQuestTrName(quest) ?? string.Empty), nameof(StartQuest), this, questID);
            }
        }
        if (m_npcClickScript)
        {
            choices.Add(GetNPCClickTitle(), nameof(UseNPCFunction), this, 0);
        }
        if (m_npcTextExists && m_npcGenData?.NPCGen_Text_RZDataList is { Count: > 0 })
        {
            choices.Add(Lang.Get(TalkToNPCKey), nameof(TalkToNPC), this, 0);
        }
        choices.Add(Lang.Get(EndTalkingKey), nameof(EndTalking), this, 0);
        choices.Show();

        if (m_npcGenData is { NPCGen_BasicText_RZDataList: [NPCGen_BasicText_RZData greeting, ..] } data && DialogWindow is IDialogUI window)
        {
            window.Init(data, false);
            window.ClearText();
            window.AddText(greeting.Text.value, 0, 0, QuestStateEnum.Able);
            window.StartDialog();
            window.DisableClick();
        }
    }
}

using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Screens;
using Game.Rules;
using KeepTraceType = Game.Session.KeepTraceType;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

// The texts over the object: the chat, skill-name and object-text balloons and the auto-battle
// trace texts.
public partial class Component_UI
{
    private static ClientServices S => ClientServices.Current;

    public const string ChatBalloonTemplate = "ChatBalloon";
    public const string SkillBalloonTemplate = "SkillBalloon";
    public const string ObjectTextTemplate = "ObjectText";

    /// <summary>The node a balloon hangs at when its first call names none.</summary>
    public const string BalloonNode = "Dummy_bufficon";

    public const string StrategyTargetKey = "KTStrategyTarget{TargetName}";
    public const string StrategyItemKey = "KTStrategyItem{ItemName}";
    public const string RearguardKey = "KTRearguard";
    public const string LeaderTargetKey = "KTLeaderTarget";

    /// <summary>The chat type of the operators' notices, whose markup is theirs to use.</summary>
    public const int NoticeChatType = 5;

    /// <summary>Where the object text hangs from its node.</summary>
    public static readonly Vector3 ObjectTextOffset = new(-5f, 10f, 0f);

    /// <summary>The trace texts float in white.</summary>
    public static readonly Vector4 KeepTraceColour = Vector4.One;

    /// <summary>
    /// A speech balloon over the object for <paramref name="time"/> seconds, placed at once. The
    /// first balloon of the object hangs at <paramref name="nodeName"/> (none: the buff-icon node)
    /// raised by <paramref name="offsetY"/>; later calls keep that place. The text is a player's
    /// unless it is a notice, so its markup is escaped.
    /// </summary>
    public virtual void Chat(int chatType, string text, float time, int rank, float offsetY, string? nodeName, Vector4? color)
    {
        if (m_obj is not WorldObject obj
            || Balloon<ChatBalloon>(m_chatBalloon, ChatBalloonTemplate, new Vector3(0f, offsetY, 0f), nodeName) is not ChatBalloon balloon)
        {
            return;
        }
        string shown = chatType == NoticeChatType ? text ?? string.Empty : TextMarkup.Escape(text);
        balloon.SetName(obj, rank, color ?? Vector4.One);
        balloon.SetText(shown, chatType);
        m_chatBalloon.Show(shown, time);
        m_chatBalloon.Update(0f, obj, UIManager.Inst?.GetActiveCamera());
    }

    /// <summary>The skill-name balloon with <paramref name="text"/> for <paramref name="time"/> seconds.</summary>
    public void ShowSkillName(string text, float time, Vector3 offset, string? nodeName)
    {
        if (Balloon<SkillBalloon>(m_skillBalloon, SkillBalloonTemplate, offset, nodeName) != null)
        {
            m_skillBalloon.Show(text ?? string.Empty, time);
        }
    }

    /// <summary>
    /// The skill's translated name in the skill-name balloon; false (nothing shown) in the
    /// optimising mode for another player's or a friendly object's skill, unless a hostile one casts it.
    /// </summary>
    public virtual bool ShowSkillName(SkillRZData skill, float time, Vector3 offset, string? nodeName)
    {
        if (skill == null || HidesSkillName(skill))
        {
            return false;
        }
        ShowSkillName(Lang.Get(skill.TRName.value), time, offset, nodeName);
        return true;
    }

    // Crowded fights show fewer balloons: own characters and monsters keep theirs, others only
    // a hostile's cast skill. The mode is asked last: it reads the session, the quality and the map.
    private bool HidesSkillName(SkillRZData skill) =>
        m_obj is WorldObject obj && !IsOwnCharacter(obj) && obj.m_objectType != ObjectType.Monster
        && ((obj.m_relation & RelationEnum.Hostile) == 0 || skill.CastingTime.value == 0)
        && ClientData.m_optimizing;

    /// <summary>The skill-name balloon with <paramref name="text"/> and a casting gauge of <paramref name="time"/> seconds.</summary>
    public void SetCastingSkillName(string text, float time, bool showGauge, Vector3 offset, string? nodeName)
    {
        ShowSkillName(text, time, offset, nodeName);
        m_skillBalloon.SetCastingGague(time, showGauge);
    }

    /// <summary>As the text form with the skill's translated name, when the name is shown.</summary>
    public virtual void SetCastingSkillName(SkillRZData skill, float time, bool showGauge, Vector3 offset, string? nodeName)
    {
        if (ShowSkillName(skill, time, offset, nodeName))
        {
            m_skillBalloon.SetCastingGague(time, showGauge);
        }
    }

    /// <summary>A gauge over the object (the invulnerability gauge), with its bar.</summary>
    public void SetCastingSkillName(string text, float castingTime, Vector2 offset) =>
        SetCastingSkillName(text, castingTime, true, new Vector3(offset, 0f), null);

    public void HideSkillBallon() => HideIfVisible(m_skillBalloon);

    /// <summary>The skill-name balloon once it exists.</summary>
    public SkillBalloon? GetSkillBalloon() => m_skillBalloon.m_balloon as SkillBalloon;

    ISkillBalloon? IComponent_UI.GetSkillBalloon() => GetSkillBalloon();

    /// <summary>The object-text balloon with <paramref name="text"/> for <paramref name="time"/> seconds.</summary>
    public void ShowObjectText(string text, float time)
    {
        if (Balloon<ObjectText>(m_objectText, ObjectTextTemplate, ObjectTextOffset, BalloonNode) != null)
        {
            m_objectText.Show(text ?? string.Empty, time);
        }
    }

    /// <summary>The auto-battle tactic the server reports, floating over the object in white; other types and unknown records show nothing.</summary>
    public void PrintKeepTrace(KeepTraceType type, int subID)
    {
        if (m_obj is not WorldObject obj || KeepTraceText(type, subID) is not string text)
        {
            return;
        }
        DigitEffect.PlayTextEffect(text, obj, KeepTraceColour);
    }

    private static string? KeepTraceText(KeepTraceType type, int subID) => type switch
    {
        KeepTraceType.StrategyTarget => Manager.GetTable<TargettingTypeTable>()?.GetObject(subID) is TargettingTypeRZData targeting
            ? Lang.Get(StrategyTargetKey, Lang.Get(targeting.TRName.value))
            : null,
        KeepTraceType.StrategyItem => Manager.GetTable<ItemTable>()?.GetObject(subID) is ItemRZData item
            ? Lang.Get(StrategyItemKey, Lang.Get(item.TRName.value))
            : null,
        KeepTraceType.Readguard => Lang.Get(RearguardKey),
        KeepTraceType.LeaderTarget => Lang.Get(LeaderTargetKey),
        _ => null,
    };

    /// <summary>
    /// The balloon of a controller, made from its template under the state UI layer the first
    /// time; the offset and node of that first call stay bound. None while the template is absent.
    /// </summary>
    private static T? Balloon<T>(TextBalloonInfo info, string template, Vector3 offset, string? nodeName)
        where T : TextBalloon
    {
        if (info.m_balloon is T made)
        {
            return made;
        }
        if (S.RZAssetManager.InstantiateAsset(AssetKinds.UI, template, UIManager.GetActiveStateUI(), false) is not SceneObject copy)
        {
            return null;
        }
        if (copy.GetComponent<T>() is not T balloon)
        {
            Log.Warning("The UI template {0} has no {1}; no balloon is shown", template, typeof(T).Name);
            SceneObject.Destroy(copy);
            return null;
        }
        info.Init(balloon, offset, string.IsNullOrEmpty(nodeName) ? BalloonNode : nodeName);
        return balloon;
    }
}

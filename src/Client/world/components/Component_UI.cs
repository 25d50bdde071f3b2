using System.Numerics;
using Game.Common;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.Visuals;

namespace Game.World;

/// <summary>
/// Everything drawn over a world object in screen space: the name and HP/MP plate, the title, the
/// move marker of an own character and three text balloons (chat, skill name with its casting
/// gauge, a free object text). Plates come from the overhead pools while the object has them;
/// each balloon is made from its template the first time it is needed and kept, hidden, for the
/// component's life. It is the one road by which HP changes reach the plate, the party window,
/// the boss bar and the character windows.
/// </summary>
public partial class Component_UI(WorldObject owner) : WorldObject_Component(owner), IComponent_UI
{
    /// <summary>Seconds after which the HP displays are redrawn even without a change.</summary>
    public const float ForceUpdateHPSeconds = 10f;

    /// <summary>Chat balloon controller; its balloon is made on first use.</summary>
    public readonly TextBalloonInfo m_chatBalloon = new();

    /// <summary>Skill-name balloon controller; its balloon is a <see cref="SkillBalloon"/>.</summary>
    public readonly TextBalloonInfo m_skillBalloon = new();

    /// <summary>Object-text balloon controller; its balloon is an <see cref="Screens.ObjectText"/>.</summary>
    public readonly TextBalloonInfo m_objectText = new();

    /// <summary>Name and HP/MP plate; none until <see cref="InitHud"/>.</summary>
    public WorldObjectHud? m_objHud;

    /// <summary>Title label; none until <see cref="InitTitleHud"/>.</summary>
    public WorldObjectTitleHud? m_objTitleHud;

    /// <summary>Move marker of an own character.</summary>
    public StateIcon? m_stateIcon;

    /// <summary>A non-player character shows its name plate even when its record does not ask for it (the plate reads this).</summary>
    public bool m_enableShowNPCName;

    /// <summary>Game-clock time after which the HP displays are redrawn again without a change.</summary>
    public float m_forceUpdateHPUITime;

    public static readonly Vector3 g_ballonPos = new(0f, 60f, 0f);

    private static bool IsOwnCharacter(WorldObject obj) => obj.m_objectType == ObjectType.Character && obj.IsMyPC;

    // ---- plates -----------------------------------------------------------------------------

    /// <summary>Takes the plate (and an own character's move marker) when missing and binds it to the object.</summary>
    public virtual void InitHud()
    {
        if (m_obj is not WorldObject obj)
        {
            return;
        }
        m_objHud ??= OverheadPools.Take<WorldObjectHud>(OverheadPools.s_objectHUDPool);
        if (m_objHud == null)
        {
            return;
        }
        m_objHud.Init(obj);
        if (IsOwnCharacter(obj))
        {
            m_stateIcon ??= OverheadPools.Take<StateIcon>(OverheadPools.s_stateIconPool);
            m_stateIcon?.Init(obj);
        }
    }

    /// <summary>Binds the plate again (the object's guild or account changed); nothing without a plate.</summary>
    public void UpdateHud()
    {
        if (m_objHud != null && m_obj is WorldObject obj)
        {
            m_objHud.Init(obj);
        }
    }

    /// <summary>Takes the title label when missing and shows <paramref name="title"/> (a text key); an own character's achievement summary shows it too.</summary>
    public void InitTitleHud(string title)
    {
        if (m_obj is not WorldObject obj)
        {
            return;
        }
        m_objTitleHud ??= OverheadPools.Take<WorldObjectTitleHud>(OverheadPools.s_objectTitleHUDPool);
        if (m_objTitleHud == null)
        {
            return;
        }
        m_objTitleHud.Init(obj, title);
        if (IsOwnCharacter(obj))
        {
            S.AchieveUI.m_summary.UpdateAchieveTitle(title ?? string.Empty);
        }
    }

    /// <summary>Clears plate, title and move marker and hands each back to its pool.</summary>
    public void RemoveHUD()
    {
        if (m_objHud != null)
        {
            m_objHud.Clear();
            OverheadPools.Return(OverheadPools.s_objectHUDPool, m_objHud);
            m_objHud = null;
        }
        if (m_objTitleHud != null)
        {
            m_objTitleHud.Clear();
            OverheadPools.Return(OverheadPools.s_objectTitleHUDPool, m_objTitleHud);
            m_objTitleHud = null;
        }
        if (m_stateIcon != null)
        {
            m_stateIcon.Clear();
            OverheadPools.Return(OverheadPools.s_stateIconPool, m_stateIcon);
            m_stateIcon = null;
        }
    }

    /// <summary>Shows or hides the plate and switches the title on or off.</summary>
    public virtual void ActiveUIState(bool flag)
    {
        if (m_objHud != null)
        {
            if (flag)
            {
                m_objHud.Show();
            }
            else
            {
                m_objHud.Hide();
            }
        }
        m_objTitleHud?.SceneObject.SetActive(flag);
    }

    /// <summary>Puts the plate into its battle form.</summary>
    public void SetBattleStateObjHud() => m_objHud?.ActiveHud(true);

    /// <summary>Re-evaluates whether the HP bar shows; false without a plate.</summary>
    public bool UpdateActiveHPHud() => m_objHud?.ActiveHPHud(false) ?? false;

    /// <summary>The guild flag's name plate shows its name.</summary>
    public void EnableShowNPCName() => EnableShowNPCName(true);

    public void EnableShowNPCName(bool flag) => m_enableShowNPCName = flag;

    // ---- HP and MP --------------------------------------------------------------------------

    /// <summary>Redraws the HP displays now, or, with <paramref name="waitForHit"/>, leaves them to the hit that shows later (<see cref="OnHit"/>).</summary>
    public virtual void UpdateHP(bool waitForHit)
    {
        if (!waitForHit)
        {
            ApplyHPToUI();
        }
    }

    /// <summary>Redraws the plate's MP bar, when there is a plate.</summary>
    public virtual void UpdateMP() => m_objHud?.UpdateMP();

    /// <summary>
    /// Redraws every HP display of the object: its party window row (a member of the account's
    /// party), the plate and a boss's bar, an own character's HUD and open character tab; the
    /// next forced redraw is 10 s on.
    /// </summary>
    public void ApplyHPToUI()
    {
        if (m_obj is not WorldObject obj)
        {
            return;
        }
        ClientServices services = ClientServices.Current;
        if (obj.m_partyID != 0 && services.Session.m_parties[(int)PartyType.Party] is Party party && party.m_guid == obj.m_partyID)
        {
            services.PartyUI.UpdateMemberHP(obj);
        }
        if (m_objHud != null)
        {
            m_objHud.UpdateHP();
            if (obj.IsShowBossHPUI())
            {
                services.BossHPUI.UpdateHP();
            }
        }
        if (IsOwnCharacter(obj) && obj.m_charInst is CharacterInstance character)
        {
            services.ClientUI.SetHP(character);
            if (services.CharacterTabUI.IsActive)
            {
                services.CharacterTabUI.UpdateHP(character);
            }
        }
        m_forceUpdateHPUITime = RZTime.Get() + ForceUpdateHPSeconds;
    }

    // ---- frame and lifecycle ----------------------------------------------------------------

    /// <summary>
    /// Every frame while the object has a model: the forced HP redraw when due, then the visible
    /// balloons are placed over the object (the skill balloon's gauge runs on first).
    /// </summary>
    public void Update(float dt)
    {
        if (RZTime.Get() > m_forceUpdateHPUITime)
        {
            ApplyHPToUI();
        }
        if (!m_chatBalloon.m_visible && !m_skillBalloon.m_visible && !m_objectText.m_visible)
        {
            return;
        }
        if (m_obj is not WorldObject obj)
        {
            return;
        }
        UiCamera? camera = UIManager.Inst?.GetActiveCamera();
        if (m_chatBalloon.m_visible)
        {
            m_chatBalloon.Update(dt, obj, camera);
        }
        if (m_skillBalloon.m_visible)
        {
            m_skillBalloon.UpdateCastingTime(dt);
            m_skillBalloon.Update(dt, obj, camera);
        }
        if (m_objectText.m_visible)
        {
            m_objectText.Update(dt, obj, camera);
        }
    }

    /// <summary>The object leaves: balloons hidden (and kept), plates back to their pools.</summary>
    public virtual void OnLeave() => ClearDisplay();

    /// <summary>The reset for reuse: as a leave.</summary>
    public override void Close() => ClearDisplay();

    private void ClearDisplay()
    {
        m_enableShowNPCName = false;
        HideIfVisible(m_chatBalloon);
        HideIfVisible(m_skillBalloon);
        HideIfVisible(m_objectText);
        RemoveHUD();
        m_forceUpdateHPUITime = 0f;
    }

    private static void HideIfVisible(TextBalloonInfo balloon)
    {
        if (balloon.m_visible)
        {
            balloon.Hide();
        }
    }
}

/*
 * Runs the party strip. OnInit turns the one panel template into the three entries of huds, and
 * Refresh then watches the account and has the characters on the field created. After that, calls
 * are routed to panels either by slot index or by character guid, which is looked up in each
 * panel's bound instance, so a character without a panel is skipped silently. Update checks the
 * premium mark at an interval. Background colours go through UpdateSpriteBGColor, which has to run
 * again after a panel is bound, marked or greyed.
 */
using System.Globalization;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// The party strip: three panels copied from one panel template, reached by character guid. The
/// facade binds the panels; the world greys them, adds buff icons and redraws the pet icons.
/// </summary>
public sealed partial class CharacterInfoHUDGroup : SingletonWatchedUIObject<CharacterInfoHUDGroup, AccountInstance>, IRecoverableUI
{
    private static ClientServices S => ClientServices.Current;

    public const int HudCount = 3;
    public const float PremiumCheckInterval = 1f;

    /// <summary>The standard background colour of a panel.</summary>
    public static readonly Color StandardBGColor = ToColor(1f, 0.9215686f, 0.01568628f);

    /// <summary>
    /// Adds to the base methods the one that Refresh registers by name; a method registered there
    /// needs an entry here.
    /// </summary>
    private static readonly UIMethodTable<CharacterInfoHUDGroup> s_methods =
        new UIMethodTable<CharacterInfoHUDGroup>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdatePetIcons), w => w.UpdatePetIcons());

    public override UIMethodTable Methods => s_methods;

    public CharacterInfoHUD panelTemplate = null!;
    /// <summary>
    /// Indexed by formation slot, 0 to 2. Entries are null until OnInit has run, hence the null
    /// checks throughout.
    /// </summary>
    public readonly CharacterInfoHUD?[] huds = new CharacterInfoHUD?[HudCount];
    public SceneObject m_premium = null!;
    public float m_nextUpdateTime;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the very root that OnInit subscribed to.
    /// </summary>
    private UiRoot? m_resizeRoot;

    /// <summary>The guild-field countdown shown beside the panels; hidden until a start.</summary>
    public GuildFieldTimerUI m_guildFieldTimer = null!;

    /// <summary>
    /// Copies go under the template's own parent, so the row's grid arranges them, and are named
    /// "0", "1" and "2". The template is destroyed afterwards, so panelTemplate must not be used
    /// once this has run.
    /// </summary>
    protected override void OnInit()
    {
        SceneObject template = panelTemplate.SceneObject;
        template.SetActive(false);
        for (int i = 0; i < HudCount; i++)
        {
            SceneObject copy = SceneObject.Instantiate(template, template.Transform.Parent);
            copy.Name = i.ToString(CultureInfo.InvariantCulture);
            var hud = copy.GetComponent<CharacterInfoHUD>()!;
            huds[i] = hud;
            hud.CreateDotList();
            hud.Init(false);
        }
        SceneObject.Destroy(template);
        m_resizeRoot = UIManager.Inst?.GetComponent<UiRoot>() ?? SceneObject.GetComponentInParent<UiRoot>();
        if (m_resizeRoot != null)
        {
            m_resizeRoot.OnResize += OnRootResized;
        }
    }

    protected override void OnDestroy()
    {
        if (m_resizeRoot != null)
        {
            m_resizeRoot.OnResize -= OnRootResized;
            m_resizeRoot = null;
        }
        base.OnDestroy();
    }

    private void OnRootResized(UiRoot root) => OnScreenResize();

    /// <summary>
    /// Resizes that arrive while the strip is hidden are dropped by OnScreenResize, so the look is
    /// brought up to date on opening.
    /// </summary>
    protected override void OnOpen() => OnScreenResize();

    /// <summary>While the strip shows, every active panel re-applies its leader look for the screen's orientation.</summary>
    public void OnScreenResize()
    {
        if (!m_isVisible)
        {
            return;
        }
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud != null && hud.SceneObject.IsActive)
            {
                hud.OnScreenResize();
            }
        }
    }

    public void Refresh()
    {
        SetInst(ClientData.data.account);
        Register("CurrentPetID", nameof(UpdatePetIcons), true);
        IClientUI ui = S.ClientUI;
        foreach (MyCharacterInfo info in ClientData.myChars)
        {
            // The 2 is the last slot index, HudCount - 1, and must change with it. Characters that
            // have no object in the world yet are passed over.
            if (info.formationIndex <= 2 && RZWorld.Inst?.Get(info.handle) is WorldObject obj)
            {
                ui.CreateCharacter(info.formationIndex, obj);
            }
        }
    }

    protected override void Update()
    {
        base.Update();
        float now = RZTime.Get();
        if (now >= m_nextUpdateTime)
        {
            // Counted from now and not from the missed deadline, so a long pause leads to one
            // check, not a burst. A check at 10.3 makes the next one due at 11.3.
            m_nextUpdateTime = now + PremiumCheckInterval;
            UpdatePremiumState();
        }
    }

    public void UpdatePremiumState()
    {
        // With no account the comparison yields false, so the mark is hidden.
        bool premium = ClientData.data.account?.m_premium.IsPremiumState(PremiumData.PremiumToken) == true;
        if (m_premium.IsActive != premium)
        {
            m_premium.SetActive(premium);
        }
    }

    // ---- routing ------------------------------------------------------------------------------

    public void BindCharacterInstance(int index, CharacterInstance? charInst)
    {
        // An index outside the strip, or a panel not made yet, is ignored. A null character is
        // still passed on, and the panel is shown all the same.
        if (index < 0 || index >= HudCount || huds[index] is not CharacterInfoHUD hud)
        {
            return;
        }
        hud.SetInst(charInst);
        hud.SceneObject.SetActive(true);
        UpdateSpriteBGColor(index);
    }

    /// <summary>
    /// Shows the first panels and hides the rest: 2 shows slots 0 and 1, 0 hides all three, and
    /// anything from 3 up shows all. Bindings are left alone.
    /// </summary>
    public void SetVisibleHudCount(int count)
    {
        for (int i = 0; i < HudCount; i++)
        {
            huds[i]?.ShowWindow(i < count, null);
        }
    }

    /// <summary>
    /// Unbinds as well as hides, because the guid lookups and the swipe and pet loops test m_inst
    /// and not whether the panel is active.
    /// </summary>
    public void HideAll()
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud != null)
            {
                hud.SetInst(null);
                hud.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Returns the first match from slot 0. Unbound panels fail the pattern, so a guid of 0 cannot
    /// match an empty slot.
    /// </summary>
    public CharacterInfoHUD? GetHudByGuid(ulong guid)
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst is CharacterInstance inst && inst.m_guid == guid)
            {
                return hud;
            }
        }
        return null;
    }

    private int IndexByGuid(ulong guid)
    {
        for (int i = 0; i < HudCount; i++)
        {
            if (huds[i]?.m_inst is CharacterInstance inst && inst.m_guid == guid)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Compares the exact name, case included, and gives -1 when no panel has it.
    /// </summary>
    public int GetIndexByCharacterName(string name)
    {
        for (int i = 0; i < HudCount; i++)
        {
            if (huds[i]?.m_inst?.baseData?.Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Touches just the panel of this guid; a former leader's mark stays until a call with false
    /// for that guid.
    /// </summary>
    public void SetLeaderMark(ulong guid, bool isLeader)
    {
        for (int i = 0; i < HudCount; i++)
        {
            if (huds[i] is CharacterInfoHUD hud && hud.m_inst is CharacterInstance inst && inst.m_guid == guid)
            {
                hud.SetLeaderMark(isLeader);
                UpdateSpriteBGColor(i);
            }
        }
    }

    public void SetGrayscale(ulong guid, bool grey)
    {
        int index = IndexByGuid(guid);
        if (index >= 0)
        {
            // The index comes from a panel with an instance, so it cannot be null here. The grey
            // state goes first because the colour update reads m_grayScale: a greyed panel is left
            // alone, an ungreyed one gets its colour back.
            huds[index]!.SetGrayscale(grey);
            UpdateSpriteBGColor(index);
        }
    }

    public void SetCoolDown(ulong guid, CoolTime? coolTime, string groupName) => GetHudByGuid(guid)?.SetCoolTime(coolTime, groupName);

    public void OnUsedReservedSkill(ulong guid, int skillID) => GetHudByGuid(guid)?.OnUsedReservedSkill(skillID);

    public void ActiveKeepMode(ulong guid, bool active)
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst is CharacterInstance inst && inst.m_guid == guid)
            {
                hud.SetKeepMode(active);
            }
        }
    }

    /// <summary>The keep-mode look on every bound panel, or in individual mode only on the leader's.</summary>
    public void SetKeepMode(bool keepMode, bool individualMode)
    {
        // Without a controller or leader this is 0, so in individual mode no character with a real
        // guid matches.
        ulong leader = RZPlayerController.Inst?.m_leader?.m_guid ?? 0;
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst is not CharacterInstance inst)
            {
                continue;
            }
            // In individual mode the other panels are skipped, not switched off, so they keep the
            // look they had.
            if (!individualMode || inst.m_guid == leader)
            {
                hud.SetKeepMode(keepMode);
            }
        }
    }

    public void SwipeForward() => SwipeAll(true);

    public void SwipeBackward() => SwipeAll(false);

    private void SwipeAll(bool forward)
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst != null)
            {
                hud.Swipe(forward);
            }
        }
    }

    /// <summary>Every bound panel whose page differs from <paramref name="index"/> moves one page back (a step towards it, not a jump).</summary>
    public void SetSwipeIndex(int index)
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst != null)
            {
                hud.SetSwipeIndex(index);
            }
        }
    }

    public void UpdatePetIcons()
    {
        foreach (CharacterInfoHUD? hud in huds)
        {
            if (hud?.m_inst != null)
            {
                hud.UpdatePetIcon();
            }
        }
    }

    /// <summary>The panel's background: its endless-dungeon group colour, else the standard yellow; a greyed panel keeps its grey.</summary>
    public void UpdateSpriteBGColor(int index)
    {
        if (index < 0 || index >= HudCount || huds[index] is not CharacterInfoHUD hud || hud.m_grayScale)
        {
            return;
        }
        hud.sprite_bg.Color = UIUtil.IsZaveriMode() ? UIUtil.GetZaveriGroupColor(index % 3) : StandardBGColor;
    }

    /// <summary>
    /// Takes channels in 0 to 1. The standard yellow (1, 0.9215686, 0.01568628) becomes (255, 235,
    /// 4).
    /// </summary>
    internal static Color ToColor(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Rounds first and clamps after, so 1.2 gives 306 and then 255, and the cast cannot wrap
    /// round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

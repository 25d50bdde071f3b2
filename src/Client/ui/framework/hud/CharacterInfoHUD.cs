/*
 * Shows one own character in the party strip and turns touches on the panel into party actions.
 * OnInit wires the touch areas and records the widget colours that SetGrayscale later works from,
 * so it has to run before OnSetInst. OnSetInst rebinds the panel to its character: it registers
 * watches that name the Update methods, binds the quick-slot pages, and redraws the marks, buff
 * icons and pet icon. Portrait clicks act through RZPlayerController, drags go to
 * CharacterInfoHUDGroup, and leader and hold changes are sent to the zone server as requests.
 */
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>One party panel: the portrait, bars and quick-slot pages of one own character.</summary>
public sealed partial class CharacterInfoHUD : WatchedUIObject<CharacterInstance>, ICharacterInfoHUD
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>
    /// Swipe wraps at this number and CreateDotList makes this many dots, but OnSetInst binds pages
    /// 0 to 2 one by one, so a change here needs a change there too.
    /// </summary>
    public const int PageCount = 3;
    public const string PortraitAtlas = "common_2";
    public const string LeaderPortraitMask = "cha_mask_on_p4";
    public const string LeaderLandscapeMask = "cha_mask_on_p3";
    public const string PortraitMask = "cha_mask_p2";
    public const string LandscapeMask = "cha_mask_p";
    /// <summary>
    /// Occurs in both leader masks and in neither plain one; OnScreenResize tells a leader's panel
    /// by it.
    /// </summary>
    public const string LeaderMaskPart = "cha_mask_on";
    public const string RevivalProduct = "premium04_03_11";
    public const string BuyRevivalItemKey = "BuyRevivalItem?";
    public const string UseRevivalItemKey = "UseRevivalItem?";
    public const string LevelKey = "Level";

    /// <summary>
    /// Register and the message box are given method names, not delegates; this table maps those
    /// names to calls, on top of the base class's own. The names come from nameof, so a renamed
    /// method keeps its entry.
    /// </summary>
    private static readonly UIMethodTable<CharacterInfoHUD> s_methods =
        new UIMethodTable<CharacterInfoHUD>(WatchedUIObject<CharacterInstance>.BaseMethods)
            .Add(nameof(UpdateLevel), w => w.UpdateLevel())
            .Add(nameof(UpdateHP), w => w.UpdateHP())
            .Add(nameof(UpdateMP), w => w.UpdateMP())
            .Add(nameof(UpdateEXP), w => w.UpdateEXP())
            .Add(nameof(UpdateHoldState), w => w.UpdateHoldState())
            .Add(nameof(BuyRevivalItem), w => w.BuyRevivalItem())
            .Add(nameof(UseRevivalItem), w => w.UseRevivalItem());

    public override UIMethodTable Methods => s_methods;

    public Sprite sprite_Portrait = null!;
    public Label label_Name = null!;
    public Label label_Lv = null!;
    public ProgressBar slider_exp = null!;
    public ProgressBar slider_hp = null!;
    public ProgressBar slider_mp = null!;
    public Label label_hp = null!;
    public Label label_mp = null!;
    public Sprite sprite_leaderMark = null!;
    /// <summary>
    /// The index is the page number. The array may hold fewer than PageCount pages, so BindPage and
    /// PageTween check its length.
    /// </summary>
    public QuickSlotHUDGroup[] quickSlotGroups = [];
    public SceneObject go_activeStateObj = null!;
    public SceneObject go_deactiveStateObj = null!;
    public Sprite sprite_bg = null!;
    public Transform? m_swipeActive;
    public Transform? m_swipeDeactive;
    public SceneObject m_hodlingPositionRoot = null!;
    /// <summary>
    /// Runs parallel to colors: the colour at an index belongs to the widget at the same index, and
    /// CaptureColours fills both together.
    /// </summary>
    public Widget[] wigets = [];
    public Color[] colors = [];
    public CharacterInfoHUD_LearnSkill m_learnSkillPopUp = null!;
    public GridWidget m_dotGrid = null!;
    public SceneObject m_dotBase = null!;
    /// <summary>
    /// The index is the page number; each entry is the lit part of a dot, its first child, and not
    /// the dot itself.
    /// </summary>
    public List<SceneObject> m_dotList = [];
    public CharacterInfoHUD_PetIcon m_petIcon = null!;
    /// <summary>
    /// The page showing now; Swipe reads it as the page to leave and then stores the new one,
    /// within 0 to PageCount - 1.
    /// </summary>
    public int m_lastSwipeIndex;
    public bool enalbeDrag;

    /// <summary>The touch areas the layout binds: the portrait and the hold-position button.</summary>
    public Widget m_portraitTouch = null!;
    public Widget m_holdButton = null!;

    public bool m_grayScale { get; private set; }

    /// <summary>
    /// Hands out the same array through array covariance, without a copy.
    /// </summary>
    IReadOnlyList<IQuickSlotHUDGroup> ICharacterInfoHUD.quickSlotGroups => quickSlotGroups;

    // ---- set-up -------------------------------------------------------------------------------

    protected override void OnInit()
    {
        Clear();
        foreach (QuickSlotHUDGroup page in quickSlotGroups)
        {
            page.Init(true);
        }
        // Runs after the pages' Init, so it records the visibility and colours that Init leaves
        // behind.
        CaptureColours();
        EventBinding portrait = EventBinding.Get(m_portraitTouch);
        portrait.Click = _ => OnClickPortrait();
        // A drag swipes once per press: the press arms it, the first drag spends it.
        portrait.Press = (_, pressed) => enalbeDrag = pressed;
        portrait.Drag = (_, delta) => OnDrag(delta);
        EventBinding.Get(m_holdButton).Click = _ => OnHold();
    }

    /// <summary>Every widget shown below the panel with its colour as laid out; the grey look is made from these.</summary>
    private void CaptureColours()
    {
        var shown = new List<Widget>();
        foreach (Widget widget in SceneObject.GetComponentsInChildren<Widget>(true))
        {
            // A widget hidden at this moment is left out, and SetGrayscale will not touch it
            // later; the same goes for widgets added afterwards, such as new buff icons.
            if (ShownBelowPanel(widget.SceneObject) && widget.Enabled)
            {
                shown.Add(widget);
            }
        }
        wigets = [.. shown];
        colors = new Color[wigets.Length];
        for (int i = 0; i < wigets.Length; i++)
        {
            colors[i] = wigets[i].Color;
        }
    }

    private bool ShownBelowPanel(SceneObject obj)
    {
        // Climbs from the widget to just below the panel, so one inactive parent hides it, while
        // the panel's own active state does not count.
        for (Transform? t = obj.Transform; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.IsActive)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The three page dots: the template's own and two copies beside it; only the first page's is lit.</summary>
    public void CreateDotList()
    {
        m_dotList.Clear();
        // The template's dot serves as page 0, so the loop makes copies for pages 1 and 2 only.
        m_dotList.Add(m_dotBase.Transform.GetChild(0).SceneObject);
        for (int i = 1; i < PageCount; i++)
        {
            SceneObject copy = SceneObject.Instantiate(m_dotBase, m_dotGrid.Transform);
            copy.Name = m_dotBase.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_dotList.Add(copy.Transform.GetChild(0).SceneObject);
        }
        m_dotGrid.Reposition();
        // Page 0 is lit because m_lastSwipeIndex starts at 0, and Swipe turns off the dot of that
        // index.
        for (int i = 0; i < m_dotList.Count; i++)
        {
            m_dotList[i].SetActive(i == 0);
        }
    }

    protected override void OnSetInst()
    {
        // Cleared before the test below, so the popup also goes when the panel loses its
        // character; the rest of the panel then stays as it was.
        m_learnSkillPopUp.Clear();
        if (m_inst is not CharacterInstance inst)
        {
            return;
        }
        UIUtil.SetAtlasSprite(sprite_Portrait, PortraitAtlas, "class_" + inst.baseData.Name);
        label_Name.Text = inst.baseData.TRName.value;
        Register("Level", nameof(UpdateLevel), true);
        Register("EXP", nameof(UpdateEXP), true);
        // A bar is a quotient, so the value and its maximum each run the same update.
        Register("MaxEXP", nameof(UpdateEXP), true);
        Register("HP", nameof(UpdateHP), true);
        Register("MaxHP", nameof(UpdateHP), true);
        Register("MP", nameof(UpdateMP), true);
        Register("MaxMP", nameof(UpdateMP), true);
        Register("HoldState", nameof(UpdateHoldState), true);
        BindPage(0, inst, 0, 0);
        BindPage(1, inst, 0, 1);
        BindPage(2, inst, 1, 0);
        WorldObject? obj = WorldObjectOf(inst);
        // A character without a world object counts as alive here, since null compared with true
        // gives false.
        SetGrayscale(obj?.IsDead == true);
        // The plain mask comes first, so a panel that showed the leader before drops the mark; if
        // this character leads, the group is then asked to set it.
        SetLeaderMark(false);
        if (RZPlayerController.Inst?.m_leader is WorldObject leader && leader.m_guid == inst.m_guid)
        {
            CharacterInfoHUDGroup.Inst?.SetLeaderMark(inst.m_guid, true);
        }
        SetKeepMode(false);
        // Must come before the loop: AddBuffIcon skips a buff id already shown, and the last
        // character's icons would stay. It also sets both counts to 0, which stands when there is
        // no world object.
        ReleaseAllBuffIcon();
        if (obj != null)
        {
            foreach (Buff buff in obj.m_buff.m_buffList)
            {
                if (!buff.IsZombie && buff.m_buffData is BuffRZData row)
                {
                    AddBuffIcon(buff.m_buffID, row, (int)buff.GetRemainTime());
                }
            }
            // The counts come from the character's buff data and not from the icons, so they are
            // not bound by the eight visible icons.
            UpdateBuffCount(obj.m_buff.m_buffCount, obj.m_buff.m_debuffCount);
        }
        UpdatePetIcon();
    }

    private void BindPage(int page, CharacterInstance inst, int line, int block)
    {
        if (page < quickSlotGroups.Length)
        {
            quickSlotGroups[page].BindCharacterInst(inst, line, block);
        }
    }

    /// <summary>The world object of the own character of that instance's guid; none while it is not in the world.</summary>
    private static WorldObject? WorldObjectOf(CharacterInstance inst)
    {
        int handle = ClientData.GetCharHandle(inst.m_guid);
        return handle == 0 ? null : RZWorld.Inst?.Get(handle);
    }

    // ---- watches ------------------------------------------------------------------------------

    public void UpdateLevel()
    {
        // A watch passes no value to its method, so each of these updates reads the instance
        // afresh and does nothing without one.
        if (m_inst != null)
        {
            label_Lv.Text = Lang.Get(LevelKey) + m_inst.Level.Get().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void UpdateHP()
    {
        if (m_inst != null)
        {
            label_hp.Text = UIUtil.GetCommaedText(m_inst.HP.Get());
            slider_hp.Value = Fraction(m_inst.HP.Get(), m_inst.MaxHP.Get());
        }
    }

    public void UpdateMP()
    {
        if (m_inst != null)
        {
            label_mp.Text = UIUtil.GetCommaedText(m_inst.MP.Get());
            slider_mp.Value = Fraction(m_inst.MP.Get(), m_inst.MaxMP.Get());
        }
    }

    public void UpdateEXP()
    {
        if (m_inst != null)
        {
            slider_exp.Value = Fraction(m_inst.EXP.Get(), m_inst.MaxEXP.Get());
        }
    }

    /// <summary>A bar's share; a maximum of 0 (or anything that makes no number) shows an empty bar.</summary>
    public static float Fraction(double value, double max)
    {
        // 50 of 200 gives 0.25; 0 of 0 gives NaN and 5 of 0 infinity, and both end as 0. Nothing
        // is clamped here: 150 of 100 gives 1.5.
        float f = (float)value / (float)max;
        return float.IsFinite(f) ? f : 0f;
    }

    public void UpdateHoldState()
    {
        if (m_inst != null)
        {
            m_hodlingPositionRoot.SetActive(m_inst.HoldState.Get() == 1);
        }
    }

    // ---- looks --------------------------------------------------------------------------------

    private static bool IsPortraitScreen => Screen.Height > Screen.Width;

    public void SetLeaderMark(bool isLeader)
    {
        // A square screen counts as landscape.
        bool portrait = IsPortraitScreen;
        string mask = isLeader ? (portrait ? LeaderPortraitMask : LeaderLandscapeMask) : (portrait ? PortraitMask : LandscapeMask);
        UIUtil.SetAtlasSprite(sprite_bg, PortraitAtlas, mask);
    }

    public void OnScreenResize()
    {
        if (m_isVisible)
        {
            // No leader flag is kept, so the present mask's name supplies it: after a turn to
            // landscape, cha_mask_on_p4 is seen as a leader's and becomes cha_mask_on_p3.
            SetLeaderMark(sprite_bg.SpriteName.Contains(LeaderMaskPart, StringComparison.Ordinal));
        }
    }

    public void SetGrayscale(bool grey)
    {
        m_grayScale = grey;
        for (int i = 0; i < wigets.Length; i++)
        {
            Color c = colors[i];
            // Works from the recorded colour and not the current one, so repeated calls don't
            // darken further and turning grey off restores it exactly. Halving drops the fraction,
            // 255 to 127, and alpha is kept.
            wigets[i].Color = grey ? new Color((byte)(c.R * 0.5f), (byte)(c.G * 0.5f), (byte)(c.B * 0.5f), c.A) : c;
        }
    }

    public void SetKeepMode(bool keepMode)
    {
        // The two objects' tweens get opposite arguments, so one set runs forward while the other
        // runs back.
        foreach (Tweener tween in go_activeStateObj.GetComponentsInChildren<Tweener>(true))
        {
            tween.Play(!keepMode);
        }
        foreach (Tweener tween in go_deactiveStateObj.GetComponentsInChildren<Tweener>(true))
        {
            tween.Play(keepMode);
        }
    }

    public void Swipe(bool forward)
    {
        int last = m_lastSwipeIndex;
        // With three pages, forward from 2 wraps to 0, and back from 0 wraps to 2.
        int next = forward ? (last + 1 >= PageCount ? 0 : last + 1) : (last - 1 < 0 ? PageCount - 1 : last - 1);
        PageTween(last)?.PlayBackward();
        PageTween(next)?.PlayForward();
        // The list is empty until CreateDotList has run, and the page must still turn then.
        if (last < m_dotList.Count)
        {
            m_dotList[last].SetActive(false);
        }
        if (next < m_dotList.Count)
        {
            m_dotList[next].SetActive(true);
        }
        m_lastSwipeIndex = next;
    }

    /// <summary>
    /// Null when the page has no group or its group has no tween; Swipe then changes just the dots
    /// and the index.
    /// </summary>
    private Tweener? PageTween(int page) => page < quickSlotGroups.Length ? quickSlotGroups[page].GetComponent<Tweener>() : null;

    /// <summary>One page back when the page differs from <paramref name="index"/>.</summary>
    public void SetSwipeIndex(int index)
    {
        if (m_lastSwipeIndex != index)
        {
            Swipe(false);
        }
    }

    public void SetCoolTime(CoolTime? coolTime, string groupName)
    {
        // Each page is told, whether or not it is the one showing, so a page swiped in later is up
        // to date.
        foreach (QuickSlotHUDGroup page in quickSlotGroups)
        {
            page.SetCoolTime(coolTime, groupName);
        }
    }

    public void OnUsedReservedSkill(int skillID)
    {
        foreach (QuickSlotHUDGroup page in quickSlotGroups)
        {
            page.OnUsedReservedSkill(skillID);
        }
    }

    public void OnLearnSkill(int skillID) => m_learnSkillPopUp.OnLearnSkill(skillID);

    public void UpdatePetIcon()
    {
        AccountInstance? account = ClientData.data.account;
        PetInstance? pet = account?.m_petInfos.GetCurrPetInfo();
        // The pet belongs to the account and not to a character, so its icon appears on the
        // leader's panel alone.
        bool leader = m_inst != null && RZPlayerController.Inst?.m_leader?.m_guid == m_inst.m_guid;
        if (pet != null && leader)
        {
            m_petIcon.SceneObject.SetActive(true);
            m_petIcon.Init(pet);
        }
        else
        {
            m_petIcon.SceneObject.SetActive(false);
        }
    }

    // ---- input --------------------------------------------------------------------------------

    public void OnDrag(Vector2 delta)
    {
        if (!enalbeDrag)
        {
            return;
        }
        if (CharacterInfoHUDGroup.Inst is CharacterInfoHUDGroup group)
        {
            // Goes to the group and not to this panel's own Swipe. A purely vertical drag swipes
            // nothing, yet still uses up the press below.
            if (delta.X > 0f)
            {
                group.SwipeForward();
            }
            else if (delta.X < 0f)
            {
                group.SwipeBackward();
            }
        }
        enalbeDrag = false;
    }

    public void OnClickPortrait()
    {
        if (m_inst is not CharacterInstance inst || RZPlayerController.Inst is not RZPlayerController party)
        {
            return;
        }
        // The order of the cases matters: a pending leader change wins over a skill, a skill over
        // the revival prompt, and a click that none of them takes arms the leader change.
        if (party.m_isAbleToChangeLeader)
        {
            party.CancelUseSkill();
            OnLeaderChange();
        }
        else if (party.ExecuteSkill(inst.m_guid))
        {
        }
        else if (WorldObjectOf(inst)?.IsDead == true)
        {
            OpenRevivalPopupMsg();
        }
        else
        {
            // This flag sits on the shared controller, so while it is set, a portrait click on
            // another panel also takes the first case and makes that character leader.
            party.m_isAbleToChangeLeader = true;
        }
    }

    public void OnLeaderChange()
    {
        if (m_inst is not CharacterInstance inst)
        {
            return;
        }
        // Comes before the leader test, so clicking the present leader still plays the voice but
        // sends no packet.
        PlaySelectVoice(inst);
        if (RZPlayerController.Inst?.m_leader?.m_guid == inst.m_guid)
        {
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_CHANGE_LEADER { leaderID = inst.m_guid });
    }

    /// <summary>A random selection line of the character in the voice language (0 the first set, 1 the English one); none for another.</summary>
    private static void PlaySelectVoice(CharacterInstance inst)
    {
        int language = GameOption_LangVoice.VoiceType;
        if (inst.baseData is not CharacterRZData record || language is not (0 or 1))
        {
            return;
        }
        IReadOnlyList<RZData>? rows = language == 0 ? record.Character_SoundSelect_RZDataList : record.Character_SoundSelect_en_RZDataList;
        // Covers both a missing list and an empty one, so the pick below has at least one row.
        if (rows is not { Count: > 0 })
        {
            return;
        }
        string name = rows[RZRandom.RandomInt(0, rows.Count - 1)].Name;
        // Must match the list chosen above: language 1 pairs the English rows with SoundEn,
        // language 0 the others with Sound.
        string assetType = language == 1 ? Game.Engine.Assets.AssetKinds.SoundEn : Game.Engine.Assets.AssetKinds.Sound;
        RZSoundManager.Inst?.VoiceSound(ClientData.GetCharHandle(inst.m_guid), name, assetType);
    }

    public void OpenRevivalPopupMsg()
    {
        int kind = ItemUtil.GetRevivalItemID();
        int count = ClientData.data.m_inventory?.GetAnyItemCount(kind, 0, 0) ?? 0;
        // The same count picks the text and the method, so the two agree. The method goes by name
        // and is found through s_methods; a missing inventory counts as 0 and leads to buying.
        MsgBox.Inst?.Show(this, "", count > 0 ? UseRevivalItemKey : BuyRevivalItemKey, count > 0 ? nameof(UseRevivalItem) : nameof(BuyRevivalItem));
    }

    private void BuyRevivalItem() => S.ShopUI.InitByPID(RevivalProduct);

    private void UseRevivalItem()
    {
        // The item is looked up again on confirmation, because the inventory or the panel's
        // character may have changed while the box was open; if either is gone, nothing happens.
        if (m_inst != null && ClientData.data.m_inventory?.GetAnyItem(ItemUtil.GetRevivalItemID()) is ItemInstance item)
        {
            S.ItemUtil_C.UseItem(item, m_inst.m_guid, 0);
        }
    }

    public void OnHold()
    {
        if (m_inst is not CharacterInstance inst)
        {
            return;
        }
        // Asks for the opposite of the current state: 0 requests holding, any other value requests
        // its end. The marker isn't touched here; it follows through UpdateHoldState once
        // HoldState changes.
        S.ZoneClient.SendPacket(new PKS_CZ_ACTIVE_HOLD_POSITION
        {
            handle = ClientData.GetCharHandle(inst.m_guid),
            active = inst.HoldState.Get() == 0,
        });
    }
}

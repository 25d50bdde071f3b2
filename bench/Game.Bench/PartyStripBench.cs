using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Startup;
using Game.Tables;

namespace Game.Bench;

/// <summary>
/// One frame of the field HUD's party strip: three panels bound to the demo party, twelve quick
/// slots cooling down (four on the shown page of each panel; the remaining time moves by a frame,
/// crossing whole seconds and the tenths of the last second), eight buff icons fading (three,
/// three and two; their alpha tweens stepping) and the leader's pet icon with its cooldown. The
/// baseline writes the same values, driven the same way, into plain arrays: 12 fills, 12 number
/// texts, 8 alphas and 1 fill. Time and bytes are per frame.
/// </summary>
/// <remarks>
/// <para>
/// <see cref="StripUpdates"/> is the measure the goal is set on: the frame hooks (<c>Update</c>,
/// then <c>LateUpdate</c>) of every component of the strip that has one, called as the engine's
/// frame calls them (only while active and enabled), through delegates bound once at the set-up:
/// the hooks are protected and the engine calls them from inside its own assembly. As the engine's
/// walk, a frame visits only the hooks the walk holds (found again when a fade plays again), not
/// every bound one: a component that left the walk costs the frame nothing. That leaves out
/// what the engine's frame does for any screen whatever it holds (the walk over every live
/// component, the UI root's layout of about 500 widgets and the draw list), which would swamp the
/// strip's own work; <see cref="RuntimeStep"/> measures that whole frame beside it, for scale.
/// </para>
/// <para>
/// The strip runs on the real demo content (tables, the atlases of the packages) and the client's
/// wiring, headless, with no world: the panels bind the account's character instances, the buffs
/// come in through the panel's <see cref="CharacterInfoHUD.AddBuffIcon"/> as the world hands them
/// on, and the pet icon is set up as the panel does it for the leader. The game clock and the
/// device clock (the pet's cooldown runs on the server time) move one frame per measured frame. A
/// cooldown about to end goes back up by its length, a fade about to end goes back to its start
/// (one that ended all the same plays again) and the pet's cooldown goes back 28 seconds before
/// its end (counted by the fixture on the clock it moves), so that the measure never sees an end
/// (whose effect is another piece of work) and runs as long as it is asked to.
/// </para>
/// </remarks>
[MemoryDiagnoser]
public class PartyStripBench
{
    public const float FrameTime = 1f / 30f;
    public const int CoolingSlots = 12;
    public const int FadingBuffs = 8;
    public const int PetKind = 501;
    public const ulong PetID = 5_000_001;
    public const float PetCoolTime = 30f;
    // The progress past which a fade goes back to its start: its next frame would end it.
    private const float FadeRestart = 1f - 1.5f * FrameTime / BuffIconHUD.FadeSeconds;

    private static readonly string[] s_party = ["warden", "ranger", "mystic"];
    private static readonly string[][] s_skills =
    [
        ["warden_strike", "shield_bash", "cleave"],
        ["ranger_shot", "volley", "snare"],
        ["mystic_bolt", "mend", "rekindle"],
    ];
    private static readonly int[] s_buffsPerPanel = [3, 3, 2];

    private FieldSetup m_field = null!;
    private readonly FrameClock m_clock = new();
    private CharacterInfoHUDGroup m_group = null!;
    private readonly QuickSlotHUD[] m_slots = new QuickSlotHUD[CoolingSlots];
    private readonly CoolTime[] m_cools = new CoolTime[CoolingSlots];
    private readonly BuffIconHUD[] m_buffs = new BuffIconHUD[FadingBuffs];
    private CharacterInfoHUD_PetIcon m_pet = null!;
    private AccountInstance m_account = null!;
    private FrameHook[] m_updates = [];
    private FrameHook[] m_lateUpdates = [];
    // The hooks the engine's walks hold now: what the frame calls. The walk holds no component
    // that left it, so a frame visits only these; the set changes when a fade plays again.
    private FrameHook[] m_heldUpdates = [];
    private FrameHook[] m_heldLateUpdates = [];
    private int m_heldUpdateCount;
    private int m_heldLateUpdateCount;

    // The baseline's state: the same cooldowns, fades and pet cooldown, and what it writes.
    private readonly float[] m_remain = new float[CoolingSlots];
    private readonly float[] m_maxCool = new float[CoolingSlots];
    private readonly float[] m_fadeTime = new float[FadingBuffs];
    private readonly float[] m_fills = new float[CoolingSlots];
    private readonly string[] m_texts = new string[CoolingSlots];
    private readonly float[] m_alphas = new float[FadingBuffs];
    private double m_petLeft;
    // The pet's cooldown left on the moved device clock, counted by the fixture itself: keeping the
    // cooldown from its end reads no server clock of the client's (the icon's own read is measured).
    private long m_petLeftTicks;
    private float m_petFill;
    private static readonly string[] s_seconds = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] s_tenths = [.. Enumerable.Range(0, 11).Select(i => (i / 10f).ToString("f1", CultureInfo.InvariantCulture))];

    /// <summary>The device clock of the process, moved by the measure: the server time the pet's cooldown is read against.</summary>
    private sealed class FrameClock : IDeviceClock
    {
        public DateTime LocalNow { get; set; } = new(2024, 5, 6, 8, 0, 0, DateTimeKind.Local);
    }

    [GlobalSetup]
    public void Setup()
    {
        m_field = new FieldSetup("party-strip-bench", FrameTime, keepEngineLines: true);
        // The client's set gives the flow a clock of its own: the moved clock is set on that one.
        ClientServices services = m_field.Reset();
        RZTime.SetDeviceClock(m_clock);
        // A reading of the system clock cached before this frame goes.
        RZTime.Update(0f);
        ClientWiring.Install(services);
        ClientData.data.Init(true);
        m_account = ClientData.data.account ?? throw new InvalidOperationException("no account instance");

        // The UI root as the main scene has it, with the window registry.
        var ui = new SceneObject("UIRoot");
        ui.AddComponent<UiRoot>();
        ui.AddComponent<UiCamera>();
        UIManager.CreateOn(ui);
        m_group = CharacterInfoHUDGroup.Inst ?? throw new InvalidOperationException("the strip was not made");
        CharacterInfoHUDGroup.SetVisible(true);
        m_group.SetVisibleHudCount(CharacterInfoHUDGroup.HudCount);

        int slot = 0;
        int buff = 0;
        for (int p = 0; p < CharacterInfoHUDGroup.HudCount; p++)
        {
            CharacterInstance character = Character(s_party[p], (ulong)(9000 + p), s_skills[p]);
            m_group.BindCharacterInstance(p, character);
            CharacterInfoHUD hud = m_group.huds[p]!;
            // The shown page's four slots cool, their lengths 2 to 13 seconds, each at its own point of the way.
            foreach (QuickSlotHUD icon in hud.quickSlotGroups[0].icons)
            {
                float length = 2f + slot;
                m_cools[slot] = new CoolTime { maxCoolTime = length, remainTime = length * (slot + 1) / (CoolingSlots + 1) };
                (m_maxCool[slot], m_remain[slot]) = (length, m_cools[slot].remainTime);
                icon.SetCoolTime(m_cools[slot]);
                m_slots[slot++] = icon;
            }
            BuffRZData[] rows = [.. Manager.GetTable<BuffTable>()!.GetSortedList()];
            for (int b = 0; b < s_buffsPerPanel[p]; b++)
            {
                // A few seconds left: each icon fades at once, the next one a little further on.
                hud.AddBuffIcon(100 + buff, rows[b % rows.Length], (int)BuffIconHUD.FadeSeconds);
                m_buffs[buff] = hud.m_usedBuffIcons[^1];
                m_buffs[buff].m_tween.SampleAt(buff * 0.6f);
                m_fadeTime[buff] = buff * 0.6f;
                buff++;
            }
            hud.UpdateBuffCount(s_buffsPerPanel[p], 0);
        }

        // The pet and its running cooldown; its icon on the leader's (the first) panel.
        if (!m_account.m_petInfos.Add(PetID, PetKind))
        {
            throw new InvalidOperationException($"pet {PetKind} was not made");
        }
        m_account.CurrentPetID.Set(PetID);
        m_account.NextPetScriptTime.Set(RZTime.Now.AddSeconds(PetCoolTime));
        m_petLeftTicks = (m_account.NextPetScriptTime.Get() - RZTime.Now).Ticks;
        m_petLeft = PetCoolTime;
        m_pet = m_group.huds[0]!.m_petIcon;
        m_pet.SceneObject.SetActive(true);
        m_pet.Init(m_account.m_petInfos.GetCurrPetInfo()!);

        // Whole engine frames first: every component started, laid out and drawn once.
        for (int i = 0; i < 60; i++)
        {
            RuntimeStep();
        }
        BindHooks();
        // Two minutes of frames, so that every cached text (the pet's seconds among them) exists.
        for (int i = 0; i < 3600; i++)
        {
            StripUpdates();
            PlainFractions();
        }
        Check();
    }

    /// <summary>A character instance of the demo party, with its three skills in the first three columns of quick-slot line 0, every column unlocked.</summary>
    private static CharacterInstance Character(string name, ulong guid, string[] skills)
    {
        CharacterInstance character = Manager.GetTable<CharacterTable>()!.CreateInstance(name)
            ?? throw new InvalidOperationException($"character {name} was not made");
        character.m_guid = guid;
        character.Set("MaxSkillQuickSlot", "8");
        character.HP.Set(800);
        character.MaxHP.Set(1000);
        character.MP.Set(60);
        character.MaxMP.Set(100);
        for (int i = 0; i < skills.Length; i++)
        {
            SkillRZData row = Manager.GetTable<SkillTable>()!.GetObject(skills[i]) ?? throw new InvalidOperationException($"skill {skills[i]}");
            ulong skillGuid = guid * 10 + (ulong)i;
            if (character.m_SkillChilds.CreateInst(row.ID, skillGuid) == null)
            {
                throw new InvalidOperationException($"skill {skills[i]} of {name} was not made");
            }
            character.m_quickSlotData.Set(0, i, QuickSlotCategory.Skill, skillGuid, row.ID, false);
        }
        return character;
    }

    /// <summary>The frame hooks of every component of the strip whose class has its own, in the order the engine holds them.</summary>
    private void BindHooks()
    {
        var updates = new List<FrameHook>();
        var lateUpdates = new List<FrameHook>();
        foreach (Component component in m_group.SceneObject.GetComponentsInChildren<Component>(includeInactive: true))
        {
            FrameHook.Add(updates, component, "Update");
            FrameHook.Add(lateUpdates, component, "LateUpdate");
        }
        m_updates = [.. updates];
        m_lateUpdates = [.. lateUpdates];
        m_heldUpdates = new FrameHook[m_updates.Length];
        m_heldLateUpdates = new FrameHook[m_lateUpdates.Length];
        FindHeld();
    }

    /// <summary>The bound hooks the engine's walks hold now, in their order, into the kept arrays (nothing allocated).</summary>
    private void FindHeld()
    {
        m_heldUpdateCount = Held(m_updates, m_heldUpdates);
        m_heldLateUpdateCount = Held(m_lateUpdates, m_heldLateUpdates);
    }

    private static int Held(FrameHook[] bound, FrameHook[] held)
    {
        int count = 0;
        foreach (FrameHook hook in bound)
        {
            if (hook.InWalk)
            {
                held[count++] = hook;
            }
        }
        return count;
    }

    /// <summary>Calls the held hooks whose component is active and enabled, as the engine's walk does; one that left the walk since is not called.</summary>
    private static void RunHeld(FrameHook[] held, int count)
    {
        for (int i = 0; i < count; i++)
        {
            FrameHook hook = held[i];
            if (hook.InWalk && hook.Owner.IsActiveAndEnabled)
            {
                hook.Call();
            }
        }
    }

    /// <summary>The strip as set up: three bound panels, twelve cooldowns with their sweeps and seconds, eight icons fading, the pet's cooldown; no error line.</summary>
    private void Check()
    {
        if (m_group.huds.Count(h => h != null && h.SceneObject.IsActiveInHierarchy && h.m_inst != null) != CharacterInfoHUDGroup.HudCount)
        {
            throw new InvalidOperationException("a panel is not shown or not bound");
        }
        for (int i = 0; i < CoolingSlots; i++)
        {
            QuickSlotHUD slot = m_slots[i];
            if (!ReferenceEquals(slot.coolTime, m_cools[i]) || !slot.sprite_cooltime.Enabled || !slot.label_cooltime.Enabled || slot.label_cooltime.Text.Length == 0)
            {
                throw new InvalidOperationException($"slot {i} does not show its cooldown");
            }
        }
        if (m_slots.Take(3).Any(s => s.m_inst is not SkillInstance || !s.sprite_icon.Enabled))
        {
            throw new InvalidOperationException("the warden's skills are not in its slots");
        }
        // An icon is fading, or has just ended its fade and plays again on the next frame.
        if (m_buffs.Any(b => !b.SceneObject.IsActiveInHierarchy || !(b.m_tween.IsPlaying || b.m_icon.Alpha == 0f))
            || !m_buffs.Any(b => b.m_icon.Alpha is > 0f and < 1f))
        {
            throw new InvalidOperationException("a buff icon is not shown fading: "
                + string.Join(", ", m_buffs.Select(b => $"{b.SceneObject.IsActiveInHierarchy}/{b.m_tween.IsPlaying}/{b.m_icon.Alpha}")));
        }
        if (!m_pet.SceneObject.IsActiveInHierarchy || !m_pet.m_coolTimeText.Enabled || m_pet.m_prevTime is < 1 or > (int)PetCoolTime)
        {
            throw new InvalidOperationException("the pet icon does not show its cooldown");
        }
        if (Math.Abs((m_account.NextPetScriptTime.Get() - RZTime.Now).Ticks - m_petLeftTicks) > TimeSpan.TicksPerMillisecond)
        {
            throw new InvalidOperationException("the fixture's count of the pet's cooldown is not the client's");
        }
        if (m_updates.Length == 0)
        {
            throw new InvalidOperationException("no frame hooks bound");
        }
        // A hook that joined a walk without the measure finding it would go uncalled.
        if (m_heldUpdateCount != Held(m_updates, new FrameHook[m_updates.Length]) || m_heldLateUpdateCount != Held(m_lateUpdates, new FrameHook[m_lateUpdates.Length]))
        {
            throw new InvalidOperationException("the measure's held hooks are not those the engine's walks hold");
        }
        m_field.ThrowIfLogged("the setup");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            // A measure that let a cooldown or a fade end measured something else.
            Check();
        }
        finally
        {
            RZTime.SetDeviceClock(null);
            m_field.Dispose();
        }
    }

    /// <summary>The clocks one frame on; the cooldowns, fades and the pet's cooldown kept from their ends.</summary>
    private void Advance()
    {
        const long frameTicks = TimeSpan.TicksPerSecond / 30;
        RZTime.Update(FrameTime);
        m_clock.LocalNow = m_clock.LocalNow.AddTicks(frameTicks);
        m_petLeftTicks -= frameTicks;
        foreach (CoolTime cool in m_cools)
        {
            cool.remainTime -= FrameTime;
            if (cool.remainTime <= FrameTime)
            {
                cool.remainTime += cool.maxCoolTime;
            }
        }
        bool joined = false;
        foreach (BuffIconHUD icon in m_buffs)
        {
            TweenAlpha fade = icon.m_tween;
            if (!fade.Enabled)
            {
                fade.PlayForward(resetFirst: true);
                joined = true;
            }
            else if (fade.Factor >= FadeRestart)
            {
                // Within a frame and a half of its end: back to its start, as the baseline's fade.
                fade.ResetToBeginning();
            }
        }
        if (joined)
        {
            FindHeld();
        }
        if (m_petLeftTicks <= TimeSpan.TicksPerSecond)
        {
            m_clock.LocalNow = m_clock.LocalNow.AddSeconds(-28);
            m_petLeftTicks += 28 * TimeSpan.TicksPerSecond;
        }
    }

    /// <summary>The strip's frame: the clocks on, then every frame hook of its components.</summary>
    [Benchmark]
    public void StripUpdates()
    {
        Advance();
        RunHeld(m_heldUpdates, m_heldUpdateCount);
        RunHeld(m_heldLateUpdates, m_heldLateUpdateCount);
    }

    /// <summary>The whole engine frame of the UI root holding the strip: every live component's hooks, the layout and the draw list.</summary>
    [Benchmark]
    public void RuntimeStep()
    {
        Advance();
        m_field.Runtime.Step();
    }

    /// <summary>The same values into plain arrays: 12 sweeps and texts of the cooldowns, 8 alphas, the pet's sweep.</summary>
    [Benchmark(Baseline = true)]
    public float PlainFractions()
    {
        for (int i = 0; i < CoolingSlots; i++)
        {
            float remain = m_remain[i] - FrameTime;
            if (remain <= FrameTime)
            {
                remain += m_maxCool[i];
            }
            m_remain[i] = remain;
            m_fills[i] = remain / m_maxCool[i];
            m_texts[i] = remain < 1f ? s_tenths[(int)MathF.Round(remain * 10f, MidpointRounding.AwayFromZero)] : s_seconds[(int)remain];
        }
        for (int i = 0; i < FadingBuffs; i++)
        {
            float t = m_fadeTime[i] + FrameTime;
            if (t >= BuffIconHUD.FadeSeconds)
            {
                t = 0f;
            }
            m_fadeTime[i] = t;
            m_alphas[i] = 1f - t / BuffIconHUD.FadeSeconds;
        }
        m_petLeft -= FrameTime;
        if (m_petLeft <= 1.0)
        {
            m_petLeft += 28.0;
        }
        m_petFill = (float)(m_petLeft / PetCoolTime);
        return m_petFill + m_alphas[0] + m_fills[0];
    }
}

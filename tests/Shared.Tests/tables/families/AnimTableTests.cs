/*
 * Checks how animation clip records behave after loading and pre-calculation. The tests of the
 * damage decisions build a clip in memory through Clip, which ends with PreCalculate, the step
 * that groups the Damage entries. The loading tests wrap XML in Doc, load it through Scope and
 * read the clip from the sub-table that the document's Table attribute names. The scope sits in a
 * using declaration, so its tables stay in place until the last assertion. Other tests build a
 * clip or an effect entry directly, without a loader.
 */
using Game.Tables;
using Game.Tests.Common;

namespace Game.Tests.Tables;

/// <summary>Animation clips: their entry kinds, the loader's stance entries, the damage decisions and the queries the clip events read.</summary>
public class AnimTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// this object lives for exactly one case.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Registers an AnimTable and nothing else, so a test reads just what its own documents put
    /// there. Load returns the scope, which lets callers chain it inside a using declaration; the
    /// caller has to dispose the result.
    /// </summary>
    private static GameTablesScope Scope() => new(new AnimTable());

    /// <summary>
    /// A table name becomes the Table attribute and sends the clips to that shape's sub-table. An
    /// empty name drops the attribute, so the clips land in the main table. IsCharacter is written
    /// only when true; it is what makes the loader add stance entries to the locomotion clips.
    /// </summary>
    private static string Doc(string body, string table = "shape_test", bool isCharacter = false) =>
        $"""<DERureve Group="Anim"{(table.Length > 0 ? $" Table=\"{table}\"" : "")}{(isCharacter ? " IsCharacter=\"true\"" : "")}>{body}</DERureve>""";

    /// <summary>A clip whose Damage entries stand in this list order with these frames and ratios.</summary>
    private static AnimRZData Clip(IEnumerable<(int frame, double ratio)> damages)
    {
        var clip = new AnimRZData { ID = 1, Name = "SKILL1" };
        int id = 1;
        foreach ((int frame, double ratio) in damages)
        {
            // The result has the base type and can be null for an unknown kind, hence the cast and
            // the null-forgiving mark. With no damages the loop body doesn't run, and the clip's
            // damage list stays null instead of empty.
            var d = (Anim_Damage_RZData)clip.CreateSubObject("Damage", id++, "")!;
            d.Frame.value = frame;
            d.Ratio.value = ratio;
        }
        // The grouping reads the frames and ratios, so they have to be set before this call.
        clip.PreCalculate(new AnimTable());
        return clip;
    }

    /// <summary>
    /// Start is the list index of a decision's first damage, and ratio is its share of the sum of
    /// ratios. For entries at 10, 50 and 65 with ratio 1 each, 10 stays in decision 0, 50 opens
    /// decision 1, and 65 joins it because the threshold has moved past 65: shares 1/3 and 2/3. At
    /// 10, 50, 70 and 100 each later entry opens its own decision. The first case, with nothing at
    /// frame 60 or later, makes no list. A sum of 0 gives shares of 0, not NaN.
    /// </summary>
    public static TheoryData<string, (int, double)[], string> DecisionCases => new()
    {
        // name, damage entries in list order, decisions as "start:frames@ratio" joined by " | "
        { "all before frame 60", [(10, 1), (20, 1), (30, 1)], "none" },
        { "one decision per threshold", [(10, 0.25), (50, 0.25), (70, 0.25), (100, 0.25)], "0:10@0.25 | 1:50@0.25 | 2:70@0.25 | 3:100@0.25" },
        { "the threshold moves once per decision", [(0, 1), (65, 1), (66, 1)], "0:0@0.33333334 | 1:65,66@0.6666667" },
        { "a second entry within the moved threshold", [(10, 1), (50, 1), (65, 1)], "0:10@0.33333334 | 1:50,65@0.6666667" },
        { "a first entry at 40 or later leaves decision 0 empty", [(45, 1), (62, 1)], "0:@0 | 0:45,62@1" },
        { "list order, not frame order", [(30, 1), (80, 1), (50, 1)], "0:30@0.33333334 | 1:80,50@0.6666667" },
        { "three decisions", [(10, 1), (50, 1), (80, 1)], "0:10@0.33333334 | 1:50@0.33333334 | 2:80@0.33333334" },
        { "all ratios 0", [(10, 0), (50, 0), (80, 0)], "0:10@0 | 1:50@0 | 2:80@0" },
    };

    [Theory]
    [MemberData(nameof(DecisionCases))]
    public void Damage_entries_fall_into_decisions_by_list_order_and_a_moving_threshold(string name, (int, double)[] damages, string expected)
    {
        AnimRZData clip = Clip(damages);

        // The invariant culture keeps the decimal point: under a culture with a decimal comma 0.25
        // would print as 0,25 and miss the expected text. The ratio is a float, which is why one
        // third prints as 0.33333334.
        string actual = clip.m_decisions == null
            ? "none"
            : string.Join(" | ", clip.m_decisions.Select(d =>
                $"{d.m_startIndex}:{string.Join(",", d.m_damages.Select(e => e.Frame.value))}@{d.m_damageRatio.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
        // The message lets a failure name its case and show the grouping that was found.
        Assert.True(expected == actual, $"{name}: {actual}");
        if (clip.m_decisions != null)
        {
            // Guarded because the two numbers differ without a list: m_decisions is null then,
            // while the count is 1.
            Assert.Equal(clip.m_decisions.Count, clip.GetDecisionCount());
        }
    }

    /// <summary>
    /// Without decisions the queries treat the clip as one single decision: index 0 gives the very
    /// same list object, not a copy, with ratio 1. GetDecision still returns null, so a caller
    /// can't rely on the count of 1 to get an object back.
    /// </summary>
    [Fact]
    public void A_clip_without_decisions_answers_for_its_whole_damage_list()
    {
        AnimRZData clip = Clip([(10, 1), (20, 1), (30, 1)]);

        Assert.Null(clip.m_decisions);
        Assert.Equal(1, clip.GetDecisionCount());
        Assert.Same(clip.Anim_Damage_RZDataList, clip.GetDecisionDamages(0));
        Assert.Equal(1f, clip.GetDecisionDamageRatio(0));
        Assert.Null(clip.GetDecision(0));

        // A clip that never had a Damage entry holds a null list, yet still counts one decision. A
        // loop that runs up to the count must therefore accept null from GetDecisionDamages.
        AnimRZData empty = Clip([]);
        Assert.Null(empty.m_decisions);
        Assert.Null(empty.GetDecisionDamages(0));                                   // no list at all
        Assert.Equal(1, empty.GetDecisionCount());
    }

    /// <summary>
    /// Entries at 10 and 70 make decisions 0 and 1, so 2 is the first index past the end. Such
    /// indexes fall back to the whole list with ratio 1 and raise no exception; negative ones take
    /// the same way, down to the smallest int.
    /// </summary>
    [Theory]
    [InlineData(2)]                                                                 // the count
    [InlineData(99)]
    [InlineData(-1)]                                                                // from a packet: answered like past the end
    [InlineData(int.MinValue)]
    public void A_decision_index_outside_the_decisions_gets_the_whole_list_and_ratio_1(int index)
    {
        AnimRZData clip = Clip([(10, 1), (70, 1)]);
        Assert.Equal(2, clip.GetDecisionCount());

        Assert.Null(clip.GetDecision(index));
        Assert.Same(clip.Anim_Damage_RZDataList, clip.GetDecisionDamages(index));
        Assert.Equal(1f, clip.GetDecisionDamageRatio(index));
    }

    [Fact]
    public void Pre_calculation_rebuilds_the_decisions_from_scratch()
    {
        AnimRZData clip = Clip([(10, 1), (70, 1)]);
        clip.PreCalculate(new AnimTable());

        // Clip has already run PreCalculate once. If the second run added to the old result, there
        // would be more than two decisions or more than one damage in each.
        Assert.Equal([1, 1], clip.m_decisions!.Select(d => d.m_damages.Count));
        // Index 4 lies past the two decisions that exist, so the list grows to five: 2 and 3
        // become fillers, and 4 starts at damage 7 with ratio 0 and is returned.
        DamagesPerDecision made = clip.CreateDecision(4, 7);
        Assert.Equal((5, 7, 0f), (clip.m_decisions!.Count, made.m_startIndex, made.m_damageRatio));
        Assert.Empty(clip.m_decisions[3].m_damages);                                // filled with empty decisions
    }

    /// <summary>
    /// The first document names a shape and the second has no Table. STD is therefore found through
    /// the sub-table alone, while INTRO answers by name and by ID from the main table. A null from
    /// FromTable doesn't mean that no shape has the clip.
    /// </summary>
    [Fact]
    public void Clips_live_in_their_shapes_sub_table_and_FromTable_asks_the_main_table_only()
    {
        using GameTablesScope scope = Scope().Load(
            Doc("""<Object ID="1" Name="STD" File="w_std" /><Object ID="2" Name="ATTACK" File="w_attack" />"""),
            Doc("""<Object ID="9" Name="INTRO" File="intro" />""", table: ""));
        AnimTable main = scope.Get<AnimTable>();

        Assert.Equal("w_std", main.GetSubTable("shape_test")!["STD"]!.File.value);
        Assert.Null(AnimRZData.FromTable("STD"));                                   // only in a shape's sub-table
        // A shape that was never loaded gives null, not an empty table, so callers have to check
        // before indexing.
        Assert.Null(main.GetSubTable("shape_none"));
        Assert.Equal("intro", AnimRZData.FromTable("INTRO")!.File.value);
        Assert.Equal("intro", AnimRZData.FromTable(9)!.File.value);
    }

    /// <summary>
    /// The documents hold no BattleState or BetweenAnim elements, so what the clips carry was added
    /// by the loader. The same clip name, RUN, appears in a second document without IsCharacter to
    /// show that the attribute decides, not the name alone.
    /// </summary>
    [Fact]
    public void A_character_document_gives_the_locomotion_clips_their_stance_and_transitions()
    {
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="STD" /><Object ID="2" Name="ASTD" /><Object ID="3" Name="RUN" /><Object ID="4" Name="ARUN" /><Object ID="5" Name="HIT" />
            """, isCharacter: true), Doc("""<Object ID="1" Name="RUN" />""", table: "shape_monster"));
        AnimTable shape = scope.Get<AnimTable>().GetSubTable("shape_test")!;

        // Writes a clip's stance entry as battle flag, time sync and counterpart, followed by the
        // transitions in list order. ARUN reads "True True RUN" and has transitions to RUN and
        // ASTD, but none straight to STD. SyncAniTime is set on the two run clips and not on the
        // two standing ones. Assert.Single also catches an entry that was added twice.
        string Stance(string clip)
        {
            AnimRZData c = shape[clip]!;
            Anim_BattleState_RZData state = Assert.Single(c.Anim_BattleState_RZDataList!);
            return $"{state.IsBattleState.value} {state.SyncAniTime.value} {state.ToAnim.value}: "
                + string.Join(" ", c.Anim_BetweenAnim_RZDataList!.Select(b => $"{b.Name}>{b.To.value}"));
        }
        Assert.Equal("True True RUN: ARUN2RUN>RUN ARUN2ASTD>ASTD", Stance("ARUN"));
        Assert.Equal("False True ARUN: RUN2ARUN>ARUN RUN2STD>STD", Stance("RUN"));
        Assert.Equal("True False STD: ASTD2ARUN>ARUN ASTD2STD>STD", Stance("ASTD"));
        Assert.Equal("False False ASTD: STD2RUN>RUN STD2ASTD>ASTD", Stance("STD"));
        // HIT isn't one of the four locomotion names, so it gets nothing even in a character
        // document.
        Assert.Null(shape["HIT"]!.Anim_BattleState_RZDataList);
        Assert.Null(scope.Get<AnimTable>().GetSubTable("shape_monster")!["RUN"]!.Anim_BattleState_RZDataList);  // not a character document
    }

    /// <summary>
    /// Listing and events differ in depth. GetAllSubObjects goes into nested entries, while
    /// GetClipEventFrames reads just the clip's own footsteps: frames 8, 20 and 8 give 8 and 20,
    /// and the nested 30 is left out.
    /// </summary>
    [Fact]
    public void Nested_footsteps_are_listed_under_Footstep_but_never_make_clip_events()
    {
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="RUN">
              <Footstep ID="1" Name="fx_step" Frame="8"><Footstep ID="1" Name="fx_inner" Frame="30" /></Footstep>
              <Footstep ID="2" Name="fx_step" Frame="20" />
              <Footstep ID="3" Name="fx_step" Frame="8" />
            </Object>
            """));
        AnimRZData run = scope.Get<AnimTable>().GetSubTable("shape_test")!["RUN"]!;
        var all = new Dictionary<string, List<RZData>>();
        run.GetAllSubObjects(all);

        Assert.Equal(["fx_step", "fx_inner", "fx_step", "fx_step"], all["Footstep"].Select(f => f.Name));   // a child, then its own
        Assert.Equal([8, 20], run.GetClipEventFrames("Footstep", []));             // one event per frame; no 30
        Assert.Equal("ExecFootstepEvent", AnimRZData.GetClipEventReceiver("Footstep"));
        var walked = new List<string>();
        // The walk starts with the clip itself and visits a parent before its children, which puts
        // fx_inner between the first and the second fx_step.
        run.IterateSubObjects(d => walked.Add(d.Name));
        Assert.Equal(["RUN", "fx_step", "fx_inner", "fx_step", "fx_step"], walked);
    }

    /// <summary>
    /// Names are compared with case on two levels: Loop and loop are separate columns of one entry
    /// with values of their own, and a lower-case sound element isn't taken as a Sound.
    /// </summary>
    [Fact]
    public void Kinds_are_matched_with_case_and_each_keeps_its_own_column_order()
    {
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="HIT">
              <Sound ID="1" Name="hit" RandomCnt="2" Frame="3" Loop="True" loop="False" />
              <Sound_en ID="1" Name="hit_en" Frame="4" Loop="False" RandomCnt="1" loop="True" />
              <sound ID="2" Name="lower" Frame="5" />
              <Face ID="1" Frame="1" EyeLid="2" Eyelid="7" />
              <Face ID="2" Frame="1" Eyelid="5" />
            </Object>
            """));
        AnimRZData hit = scope.Get<AnimTable>().GetSubTable("shape_test")!["HIT"]!;

        // RandomCnt comes first in Sound but third in Sound_en, so code that reads columns by
        // position can't treat the two kinds alike.
        Assert.Equal(["RandomCnt", "Frame", "Loop", "loop"], hit.Anim_Sound_RZDataList![0].m_datas.Keys);
        Assert.Equal(["Frame", "Loop", "RandomCnt", "loop"], hit.Anim_Sound_en_RZDataList![0].m_datas.Keys);
        Assert.Equal((2, 3, true, false), (hit.Anim_Sound_RZDataList[0].RandomCnt.value, hit.Anim_Sound_RZDataList[0].Frame.value,
            hit.Anim_Sound_RZDataList[0].Loop.value, hit.Anim_Sound_RZDataList[0].loop.value));
        Assert.Equal((4, false, 1, true), (hit.Anim_Sound_en_RZDataList![0].Frame.value, hit.Anim_Sound_en_RZDataList[0].Loop.value,
            hit.Anim_Sound_en_RZDataList[0].RandomCnt.value, hit.Anim_Sound_en_RZDataList[0].loop.value));
        Assert.Single(hit.Anim_Sound_RZDataList);                                   // "sound" is no kind
        Assert.Null(hit.CreateSubObject("sound_en", 1, ""));
        Assert.Equal((2, 7), (hit.Anim_Face_RZDataList![0].EyeLid.value, hit.Anim_Face_RZDataList[0].Eyelid.value));
        // The second Face sets just Eyelid, so EyeLid stays at 0 and doesn't borrow the 5.
        Assert.Equal((0, 5), (hit.Anim_Face_RZDataList[1].EyeLid.value, hit.Anim_Face_RZDataList[1].Eyelid.value)); // two columns
    }

    [Fact]
    public void Clearing_drops_all_nineteen_kinds_and_the_kinds_keep_their_declared_order()
    {
        string[] kinds = ["Footstep", "ShockWave", "Effect", "AfterImage", "Damage", "Sound", "BuffEvent", "Trail", "Face", "CreateObject",
            "SelfBuffEvent", "EnterEvent", "ChaseEnterEvent", "ChaseLeaveEvent", "LeaveEvent", "Sound_en", "SubShape", "BattleState", "BetweenAnim"];
        var clip = new AnimRZData { ID = 1, Name = "SKILL1" };
        // Creating the kinds in reverse makes sure that the key order checked below comes from the
        // clip and not from the order of creation.
        foreach (string kind in kinds.Reverse())
        {
            Assert.NotNull(clip.CreateSubObject(kind, 1, kind));
        }
        // Builds the cached effect dictionary so that the clear has one to drop; otherwise the
        // later null check would pass without proving anything.
        _ = clip.GetAnim_Effect_RZDataDic();
        var all = new Dictionary<string, List<RZData>>();
        clip.GetAllSubObjects(all);
        Assert.Equal(kinds, all.Keys);

        clip.ClearSubObjects();

        // Emptied first, so that keys from the earlier call can't be mistaken for entries that
        // survived the clear.
        all.Clear();
        clip.GetAllSubObjects(all);
        Assert.Empty(all);
        Assert.Null(clip.Anim_Effect_RZDataDic);
        Assert.Null(clip.Anim_BetweenAnim_RZDataList);
        Assert.Null(clip.GetSubObject("Damage", 1));
    }

    /// <summary>
    /// The dictionary is made from the list at the first request and then kept. ID 13 is added
    /// after that, so it is in the list but not in the dictionary. Code that needs a complete index
    /// has to create the entries before asking for it.
    /// </summary>
    [Fact]
    public void An_entry_dictionary_is_built_once_and_a_removed_entry_leaves_an_empty_list()
    {
        var clip = new AnimRZData();
        RZData first = clip.CreateSubObject("Effect", 12, "fx_a")!;
        Dictionary<int, Anim_Effect_RZData> dic = clip.GetAnim_Effect_RZDataDic();
        clip.CreateSubObject("Effect", 13, "fx_b");

        Assert.False(clip.GetAnim_Effect_RZDataDic().ContainsKey(13));
        Assert.Same(dic, clip.GetAnim_Effect_RZDataDic());
        // An Effect entry is offered under the Damage kind. The effects keep both of theirs, and
        // the call leaves an empty Damage list where there was null before.
        clip.RemoveSubObject("Damage", first);                                      // another kind: an empty list is made
        Assert.Empty(clip.Anim_Damage_RZDataList!);
        Assert.Equal(2, clip.Anim_Effect_RZDataList!.Count);
    }

    /// <summary>
    /// Both ends of the window count: 3 to 5 plays at 3 and at 5. A maximum of 0 or 20 sets no
    /// upper limit here, so level 9 plays under 3 to 0 and level 50 under 3 to 20, while level 2 is
    /// still refused by the minimum.
    /// </summary>
    public static TheoryData<int, int, int, bool> EffectLevelCases => new()
    {
        // min, max, skill level, plays
        { 3, 5, 3, true }, { 3, 5, 5, true }, { 3, 5, 2, false }, { 3, 5, 6, false },
        { 3, 0, 9, true }, { 3, 20, 50, true }, { 3, 20, 2, false },
        { 3, 5, 0, true },                                                          // no skill in use: always
        { 0, 0, 7, true },
    };

    [Theory]
    [MemberData(nameof(EffectLevelCases))]
    public void An_effect_plays_inside_its_skill_level_window(int min, int max, int level, bool plays)
    {
        var effect = new Anim_Effect_RZData();
        effect.MinLevel.value = min;
        effect.MaxLevel.value = max;
        var carried = new Anim_LevelEffect_RZData();
        carried.MinLevel.value = min;
        carried.MaxLevel.value = max;

        Assert.Equal(plays, effect.PlaysAtSkillLevel(level));
        // The two checks agree except at level 0. With a window of 3 to 5, PlaysAtSkillLevel(0) is
        // true but HoldsLevel(0) is false, because 0 is simply below the minimum; min == 0 works
        // that out.
        Assert.Equal(level == 0 ? min == 0 : plays, carried.HoldsLevel(level));     // a projectile's effect has no "no skill" case
    }

    /// <summary>
    /// Frames come in the order of their first appearance with repeats dropped: 12, 12 and 4 give
    /// 12 and then 4, unsorted. What the passed list held before doesn't survive, so one call can't
    /// add its frames to those of another kind.
    /// </summary>
    [Fact]
    public void Clip_events_come_from_a_fixed_set_of_receivers_one_per_distinct_frame()
    {
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="SKILL1">
              <Effect ID="1" Name="fx_a" Frame="12" /><Effect ID="2" Name="fx_b" Frame="12" /><Effect ID="3" Name="fx_c" Frame="4" />
              <LeaveEvent ID="1" EftName="fx_a" /><ChaseEnterEvent ID="1" speed="2" /><EnterEvent ID="1" Frame="6" />
            </Object>
            """));
        AnimRZData clip = scope.Get<AnimTable>().GetSubTable("shape_test")!["SKILL1"]!;

        Assert.Equal([12, 4], clip.GetClipEventFrames("Effect", []));
        Assert.Equal([6], clip.GetClipEventFrames("EnterEvent", []));
        Assert.Empty(clip.GetClipEventFrames("LeaveEvent", [99]));                  // never bound; the list is replaced
        Assert.Equal(2, clip.Anim_ChaseEnterEvent_RZDataList![0].speed.value);      // loaded all the same
        // Kinds can share a receiver, so the receiver's name alone doesn't tell which kind raised
        // the event.
        Assert.Equal(("ExecSoundEvent", "ExecSoundEvent", "ExecBuffEvent", "ExecSkillEvent"),
            (AnimRZData.GetClipEventReceiver("Sound"), AnimRZData.GetClipEventReceiver("Sound_en"),
             AnimRZData.GetClipEventReceiver("SelfBuffEvent"), AnimRZData.GetClipEventReceiver("EnterEvent")));
        // Null is the answer for kinds without clip events and for names that are no kind, such as
        // "effect" in lower case, so callers have to treat it as "no event".
        foreach (string never in new[] { "ChaseEnterEvent", "ChaseLeaveEvent", "LeaveEvent", "BattleState", "BetweenAnim", "C_SC_MOVE_TO_TARGET", "effect" })
        {
            Assert.Null(AnimRZData.GetClipEventReceiver(never));
        }
    }

    /// <summary>
    /// Both None and _ leave the function null without logging an error. The frame doesn't depend
    /// on the function: EnterEvent still yields frame 6.
    /// </summary>
    [Fact]
    public void Function_columns_bind_only_to_the_clip_scripts_table()
    {
        using var log = new LogCapture();
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="SKILL1"><EnterEvent ID="1" Frame="6" M_Function="None" /><LeaveEvent ID="1" M_Function="_" /></Object>
            """));
        AnimRZData clip = scope.Get<AnimTable>().GetSubTable("shape_test")!["SKILL1"]!;

        Assert.Null(clip.Anim_EnterEvent_RZDataList![0].Function.func);
        Assert.Equal([6], clip.GetClipEventFrames("EnterEvent", []));             // still a skill-event frame
        Assert.Null(clip.Anim_LeaveEvent_RZDataList![0].Function.func);
        // Checked before the unregistered name is loaded, because that load may log an error of
        // its own.
        Assert.Empty(log.Errors);

        // A name nothing registered for the clip scripts binds to nothing (the miss is logged once per process).
        Manager.LoadText(Doc("""<Object ID="2" Name="SKILL2"><EnterEvent ID="1" M_Function="System.IO.File.Delete" /></Object>"""), false, false, "fixture");
        Assert.Null(scope.Get<AnimTable>().GetSubTable("shape_test")!["SKILL2"]!.Anim_EnterEvent_RZDataList![0].Function.func);
    }

    /// <summary>
    /// A value is the base column plus its PerSkillLevel column times (level - 1), with levels
    /// below 1 taken as 1. BuffTime 4 with 0.5 per level gives 5 at level 3, and burn's 5 with 1
    /// per level gives 9 at level 5. An unknown entry or a text column gives 0, so a result of 0
    /// doesn't prove that the entry exists.
    /// </summary>
    [Fact]
    public void Skill_descriptions_find_entries_in_a_fixed_order_and_add_the_per_level_column()
    {
        using GameTablesScope scope = Scope().Load(Doc("""
            <Object ID="1" Name="SKILL1">
              <Damage ID="1" Frame="10">
                <DamageHitEvent ID="1" BuffName="burn" Arg1Value="5" Arg1ValuePerSkillLevel="1" />
                <DamageCalcScript ID="1" Arg1Value="9" />
              </Damage>
              <SelfBuffEvent ID="1" Frame="3" BuffName="guard" BuffTime="2" />
              <BuffEvent ID="1" Frame="4" BuffName="guard" BuffTime="4" BuffTimePerSkillLevel="0.5" />
              <SelfBuffEvent ID="2" Frame="3" BuffName="haste" Arg1Value="0.2" />
            </Object>
            """));
        AnimRZData clip = scope.Get<AnimTable>().GetSubTable("shape_test")!["SKILL1"]!;

        // The document lists the self buff first, so this result comes from an order of kinds and
        // not from the position in the clip.
        Assert.IsType<Anim_BuffEvent_RZData>(clip.FindDescriptionEntry("guard"));     // the buff event wins over the self buff
        Assert.Equal(4 + 0.5 * 2, clip.GetDescriptionValue("guard", "BuffTime", 3));
        Assert.Equal(4, clip.GetDescriptionValue("guard", "BuffTime", 0));            // below level 1 counts as 1
        Assert.Equal(5 + 1 * 4, clip.GetDescriptionValue("burn", "Arg1Value", 5));    // a damage entry's hit event
        // The first 9 is the skill level, the second the number of decimals compared.
        Assert.Equal(0.2, clip.GetDescriptionValue("haste", "Arg1Value", 9), 9);      // no per-level column: 0
        Assert.Equal(0, clip.GetDescriptionValue("missing", "Arg1Value", 2));
        Assert.Equal(0, clip.GetDescriptionValue("guard", "BuffName", 2));            // not a number
    }

    /// <summary>
    /// Plain gives a name back unchanged or refuses it with null. It doesn't trim or repair: a
    /// leading space, a slash, a drive colon or a parent step is enough for a refusal. An empty
    /// name is null without a log line, and the other refusals log one error each.
    /// </summary>
    [Theory]
    [InlineData("fx_slash", "fx_slash")]
    [InlineData("", null)]
    [InlineData("../secrets", null)]
    [InlineData("fx/slash", null)]
    [InlineData("C:fx", null)]
    [InlineData(" fx", null)]
    public void Asset_names_of_entries_are_plain_names_or_nothing(string name, string? expected)
    {
        using var log = new LogCapture();

        Assert.Equal(expected, TableAssetNames.Plain(name));
        Assert.Equal(expected == null && name.Length > 0 ? 1 : 0, log.Errors.Count);
    }
}

/*
 * Feeds pet records through the game session's ExecChunk and compares what they leave in three
 * places: the account's m_petDatas, the ordered list of recorded calls, and the ids in the real
 * picker. Most tests open a panel first, then pass records to Run, which wraps each one as a chunk
 * and runs any Action between them as a check at that point. ShowList empties the recorded calls
 * after opening the window, so it has to come before the records whose toasts are counted. The
 * tests on pet objects build the owner and its pet by hand with OwnerWithPet instead. One test
 * sends the same kinds of record from a scripted server, to cover the path through a connection.
 */
using System.Numerics;
using Game.Common;
using Game.Net;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Tests.Screens;
using Packet.PKS;

namespace Game.Tests.Net;

/// <summary>
/// The account's pets and the pets beside world objects as the game session's dispatch applies the
/// server's pet records: the demo pet and language tables, an account made from the account table,
/// the real pet window with its picker and composition panel, and the world's stand-ins that record.
/// </summary>
[Collection("Sessions")]
public sealed class PetsTests : IDisposable
{
    /// <summary>
    /// The kind whose table record names an effect, fx_wisp_spark, which the action test expects to
    /// see played.
    /// </summary>
    private const int Wisp = 501;
    private const int Ember = PetCollectionHost.Ember;
    /// <summary>
    /// Must equal the Object ID in PebblePet, because OwnerWithPet looks the kind up in the table
    /// that row is loaded into.
    /// </summary>
    private const int Pebble = 599;
    private const int Owner = 21;
    private const int Wolf = 22;
    /// <summary>
    /// A handle that no test passes to Make, so the world holds no object for it.
    /// </summary>
    private const int Absent = 77;

    /// <summary>A pet whose record names no effect.</summary>
    private const string PebblePet = """
        <DERureve Group="Pet">
          <Object ID="599" Name="pet_pebble" TRName="Pebble" Shape="shape_villager" Grade="1" SubGrade="0" />
        </DERureve>
        """;

    /// <summary>
    /// Built by its initializer before the constructor body runs, because the net host is created
    /// from its services.
    /// </summary>
    private readonly PetCollectionHost m_pets = new();
    private readonly NetTestHost m_host;

    public PetsTests()
    {
        m_host = new NetTestHost(client: m_pets.Services);
        // Loaded after the pet host has set up its tables, so the pebble stands beside the demo
        // pets and both kinds can be instanced.
        Assert.True(Manager.Load(RZFileLib.ParseXml(PebblePet), false, false));
    }

    public void Dispose()
    {
        // Released in the reverse order of construction, since the net host runs on services that
        // the pet host owns.
        m_host.Dispose();
        m_pets.Dispose();
    }

    /// <summary>
    /// Reads the current account at each use, so it follows an account replaced by a connection. It
    /// can't be used once the account is null.
    /// </summary>
    private static PetInfos Pets => ClientData.data.account!.m_petInfos;

    private WorldDouble World => (WorldDouble)m_host.Services.RZWorld;

    /// <summary>The records through the game session's dispatch, each as a received frame; an action runs in its place.</summary>
    private void Run(params object[] records)
    {
        foreach (object record in records)
        {
            // An Action lets a test look at the state between two records, where a check after the
            // last one would see only the final result.
            if (record is Action check)
            {
                check();
                continue;
            }
            m_host.Game.ExecChunk(NetTestHost.ChunkOf(record));
        }
    }

    /// <summary>The calls of the toasts and the world objects, in order.</summary>
    private List<string> Calls() => m_host.Calls
        .Where(c => c.StartsWith("SysMsg.", StringComparison.Ordinal)
            || c.StartsWith("Component_", StringComparison.Ordinal)
            || c.StartsWith("WorldObject.PlayAnimation", StringComparison.Ordinal) || c.StartsWith("WorldObject.LookAt", StringComparison.Ordinal))
        .ToList();

    /// <summary>The pet window on its collection panel: the picker lists the held pets of grade 4 (embers, frosts).</summary>
    private void ShowList()
    {
        m_pets.OpenCollection();
        // Drops the calls recorded while the window opened, so Calls() holds only what the records
        // cause.
        Seam.Clear();
    }

    /// <summary>The ids of the pets the picker lists, in order.</summary>
    private static List<ulong> Listed() => [.. PetCollectionHost.Picker.m_objects.Select(p => p.m_guid)];

    private WorldObjectDouble Make(ObjectType type, int handle) =>
        (WorldObjectDouble)World.CreateObject(type, handle, "", 1, 0, 0, 100, Vector2.Zero, 1f, 0f, 100, 0, null, false, false)!;

    /// <summary>The owner in view with its pet object (handle 900 + owner) and the pet's instance of <paramref name="kind"/>.</summary>
    private WorldObjectDouble OwnerWithPet(int kind = Wisp)
    {
        WorldObjectDouble owner = Make(ObjectType.Character, Owner);
        // The pet gets handle 900 + 21 = 921, which tells its calls apart from those of its owner
        // in the expected text.
        owner.Pet.m_petObj = new WorldObjectDouble(ObjectType.Pet, 900 + Owner);
        // The instance leads to the table record of the kind, and that record decides whether an
        // action plays an effect.
        owner.Pet.m_petInst = Manager.GetTable<PetTable>()!.CreateInstance(kind);
        return owner;
    }

    // ---- pets gained -----------------------------------------------------------------------------

    public static TheoryData<string, PKS_ZC_PET_ADD_RESULT, ulong[], string[]> Gains => new()
    {
        {
            "three of a kind: the name with the count",
            new() { success = true, petIDList = [11, 12, 13], kind = Ember },
            [11, 12, 13], ["SysMsg.Show(New pet: Ember X 3)"]
        },
        {
            "one: the name with an empty count",
            new() { success = true, petIDList = [11], kind = Ember },
            [11], ["SysMsg.Show(New pet: Ember )"]
        },
        {
            "made by composition: no toast",
            new() { success = true, petIDList = [11, 12], kind = Ember, composition = true },
            [11, 12], []
        },
        {
            "a kind the table lacks: no toast, nothing owned",
            new() { success = true, petIDList = [11], kind = 999 },
            [], []
        },
        {
            "no list: a toast with no count, nothing owned",
            new() { success = true, petIDList = null, kind = Ember },
            [], ["SysMsg.Show(New pet: Ember )"]
        },
        {
            "refused: only the failure",
            new() { success = false, petIDList = [11], kind = Ember },
            [], ["SysMsg.Show(The pet could not be added.)"]
        },
    };

    /// <summary>
    /// The name in the toast comes from the pet table, and a count is added only above one: three
    /// ids give "Ember X 3", while one id or a null list gives "Ember " with the space left at the
    /// end. The rows list the owned ids in ascending order, because the keys are sorted before they
    /// are compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_toasts_the_pets_name_adds_every_id_and_redraws_the_open_list(string why, PKS_ZC_PET_ADD_RESULT pks, ulong[] owned, string[] calls)
    {
        ShowList();
        Run(pks);
        Assert.True(owned.SequenceEqual(Pets.m_petDatas.Keys.Order()), why);
        // Passes on an empty collection, so for the rows that own nothing the key comparison above
        // carries the check.
        Assert.All(Pets.m_petDatas.Values, p => Assert.Equal(Ember, p.ID));
        Assert.Equal(calls, Calls());
        // The open list shows what the account owns.
        Assert.Equal(owned, Listed().Order());
    }

    /// <summary>
    /// The account starts with pet 40 and ends with pet 41. A redrawn picker therefore lists 41,
    /// and one left alone still lists 40 although that pet is gone.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]        // the composition panel keeps its own list
    [InlineData(false, false, false)]
    public void The_pet_list_is_redrawn_only_while_the_window_shows_it_outside_composition(bool visible, bool composition, bool redrawn)
    {
        // Both panels list the embers' grade.
        Pets.Add(40, Ember);
        if (composition)
        {
            m_pets.OpenComposition();
        }
        else
        {
            ShowList();
        }
        // The window is opened and filled before it is closed, so the hidden case starts from the
        // same list as the others.
        if (!visible)
        {
            m_pets.Window.Close();
            m_pets.Ui.Frames();
        }
        // Fixes the starting point for all three rows; without it a picker that never listed 40
        // could not be told from one that was redrawn.
        Assert.Equal([40ul], Listed());

        // One gain and one loss keep the number of pets at one, so only the id can show a redraw.
        Run(new PKS_ZC_PET_ADD_RESULT { success = true, petIDList = [41], kind = Ember, composition = true },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 40 });
        Assert.Equal([41ul], Pets.m_petDatas.Keys);
        Assert.Equal(redrawn ? [41ul] : [40ul], Listed());
    }

    // ---- pets lost -------------------------------------------------------------------------------

    [Fact]
    public void A_failed_removal_shows_only_its_failure_and_a_removal_toasts_only_when_asked()
    {
        Pets.Add(40, Ember);
        Pets.Add(41, Ember);
        ShowList();

        // The message is asked for here, yet a failure gives its own toast and leaves both the
        // account and the list as they were.
        Run(new PKS_ZC_PET_REMOVE_RESULT { success = false, petID = 40, showMsg = true });
        Assert.Equal([40ul, 41ul], Pets.m_petDatas.Keys.Order());
        Assert.Equal(["SysMsg.Show(The pet could not be released.)"], Calls());
        Assert.Equal([40ul, 41ul], Listed().Order());

        Seam.Clear();
        // The check between the first two removals proves that the list is redrawn at once and not
        // only after the last record.
        Run(new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 40, showMsg = true },
            (Action)(() => Assert.Equal([41ul], Listed())),
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 41, showMsg = false },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 41, showMsg = false });   // no longer owned: only the redraw
        Assert.Empty(Pets.m_petDatas);
        // Three removals succeed but only the first sets showMsg, hence a single toast.
        Assert.Equal(["SysMsg.Show(The pet was released.)"], Calls());
        Assert.Empty(Listed());
    }

    [Fact]
    public void Without_an_account_a_gain_and_a_removal_still_toast_and_redraw()
    {
        ShowList();
        // Taken away only after the window has been opened with the account in place.
        ClientData.data.account = null;
        Run(new PKS_ZC_PET_ADD_RESULT { success = true, petIDList = [11], kind = Ember },
            new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 11, showMsg = true },
            new PKS_ZC_PET_SCRIPT_COOLTIME { nextTime = 1 });
        Assert.Equal(["SysMsg.Show(New pet: Ember )", "SysMsg.Show(The pet was released.)"], Calls());
        Assert.Empty(Listed());
        // An exception that is written to the log would not fail the test by itself, so the log is
        // searched too.
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    // ---- composition -----------------------------------------------------------------------------

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]            // another panel of the window: dropped
    public void A_composition_result_reaches_only_the_composition_panel(bool composition, bool handed)
    {
        if (composition)
        {
            m_pets.OpenComposition();
        }
        else
        {
            ShowList();
        }
        // Pet 77 is not owned, and the result alone must not add it: the account is still empty at
        // the end.
        Run(new PKS_ZC_PET_COMPOSITION_RESULT { success = true, petID = 77 });
        // The panel shows its result: the success effect and the confirmation.
        Assert.Equal(handed, m_pets.Composition.m_successEffect.SceneObject.IsActive);
        Assert.Equal(handed, m_pets.Composition.m_confirmResultMode.IsActive);
        Assert.Empty(Calls());
        Assert.Empty(Pets.m_petDatas);
    }

    // ---- the shown pet and its action ------------------------------------------------------------

    [Fact]
    public void A_pet_shape_builds_the_pet_of_a_held_object_only()
    {
        Make(ObjectType.Character, Owner);
        Run(new PKS_ZC_PET_PET_SHAPE { handle = Owner, petID = 5, kind = Wisp },
            new PKS_ZC_PET_PET_SHAPE { handle = Absent, petID = 6, kind = Wisp });
        // The arguments are the holder's handle, the pet's id and its kind. The record for the
        // absent handle leaves no call.
        Assert.Equal(["Component_Pet.CreatePet(21, 5, 501)"], Calls());
    }

    /// <summary>
    /// Each row gives a target handle and the turn expected from the pet object 921, or null when
    /// the target can't be found and the other calls still come.
    /// </summary>
    public static TheoryData<string, int, string?> Targets => new()
    {
        { "the owner itself", Owner, "WorldObject.LookAt(921, 21)" },
        { "another object in view", Wolf, "WorldObject.LookAt(921, 22)" },
        { "an object not in view: no turn", Absent, null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_pet_action_speaks_plays_its_effect_and_attack_then_turns_to_the_target(string why, int target, string? turn)
    {
        OwnerWithPet();
        // Made for each row, so that Absent is the only target out of view.
        Make(ObjectType.Monster, Wolf);
        Run(new PKS_ZC_PET_USE_SCRIPT { ownerhandle = Owner, targetHandle = target });
        // The owner, 21, does the speaking, while the effect and the attack belong to the pet
        // object, 921. The turn comes last, so it is appended.
        List<string> expected =
        [
            "Component_Pet.PetSay(21)",
            "Component_Effect.PlayEffect(921, fx_wisp_spark, <0, 0, 0>, 1, False, , False, True)",
            "WorldObject.PlayAnimation(921, ATK1, False, True)",
        ];
        if (turn != null)
        {
            expected.Add(turn);
        }
        Assert.True(expected.SequenceEqual(Calls()), why + ": " + string.Join(" | ", Calls()));
    }

    [Fact]
    public void A_pet_whose_record_names_no_effect_acts_without_one()
    {
        // The pebble's row has no effect attribute, so the PlayEffect call drops out and the other
        // three calls keep their order.
        OwnerWithPet(Pebble);
        Run(new PKS_ZC_PET_USE_SCRIPT { ownerhandle = Owner, targetHandle = Owner });
        Assert.Equal(["Component_Pet.PetSay(21)", "WorldObject.PlayAnimation(921, ATK1, False, True)", "WorldObject.LookAt(921, 21)"], Calls());
    }

    [Fact]
    public void A_pet_action_of_an_owner_without_a_pet_object_or_instance_or_in_view_does_nothing()
    {
        WorldObjectDouble owner = OwnerWithPet();
        owner.Pet.m_petInst = null;
        Run(new PKS_ZC_PET_USE_SCRIPT { ownerhandle = Owner, targetHandle = Owner });

        // The instance is put back before the object is removed, so each run lacks just one thing.
        owner.Pet.m_petInst = Manager.GetTable<PetTable>()!.CreateInstance(Wisp);
        owner.Pet.m_petObj = null;
        Run(new PKS_ZC_PET_USE_SCRIPT { ownerhandle = Owner, targetHandle = Owner },
            new PKS_ZC_PET_USE_SCRIPT { ownerhandle = Absent, targetHandle = Owner });
        // The calls are not cleared between the runs, so this one check covers the missing
        // instance, the missing object and the missing owner.
        Assert.Empty(Calls());
    }

    // ---- the time until the next action ----------------------------------------------------------

    [Fact]
    public void The_next_pet_action_time_takes_the_date_of_its_ticks_and_a_bad_value_is_one_line_and_the_null_date()
    {
        var next = new DateTime(2024, 5, 6, 7, 30, 0);
        Run(new PKS_ZC_PET_SCRIPT_COOLTIME { nextTime = next.Ticks });
        Assert.Equal(next, ClientData.data.account!.NextPetScriptTime.Get());

        // Counted beforehand, because the check is on the one line added and not on the total.
        int errors = m_host.Log.Errors.Count;
        // DateTime ticks start at 0, so -5 can't become a date. The stored time falls back to
        // RZTime.NullTime, replacing the valid one set above.
        Run(new PKS_ZC_PET_SCRIPT_COOLTIME { nextTime = -5 });
        Assert.Equal(RZTime.NullTime, ClientData.data.account!.NextPetScriptTime.Get());
        Assert.Equal(errors + 1, m_host.Log.Errors.Count);
    }

    // ---- over the socket -------------------------------------------------------------------------

    [Fact]
    public void Pets_arrive_and_go_over_a_game_server_connection_in_the_order_sent()
    {
        // The script halts at "pets" until the test releases it, then sends its three records. The
        // closing ping gives it an answer to wait for after the last of them.
        using var game = ScriptedServer.Start(s => s.Opening()
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>()
            .WaitFor("pets")
            .Send(new PKS_ZC_PET_ADD_RESULT { success = true, petIDList = [31, 32, 33], kind = Ember })
            .Send(new PKS_ZC_PET_REMOVE_RESULT { success = true, petID = 32, showMsg = true })
            .Send(new PKS_ZC_PET_SCRIPT_COOLTIME { nextTime = new DateTime(2024, 5, 6, 8, 0, 0).Ticks })
            .Send(new PKS_PING()).Expect<PKS_ACK_PING>());
        m_host.ConnectGame(game);
        m_host.PumpUntil(() => game.WaitingFor == "pets", "the connection");
        // Opened only once the connection stands, because connecting replaces the account and its
        // calls would otherwise mix with those of the pets.
        ShowList();
        game.Release("pets");
        m_host.RunToEnd(game);

        // The connection started a fresh account; the pets are that account's.
        Assert.Equal([31ul, 33ul], Pets.m_petDatas.Keys.Order());
        Assert.Equal(new DateTime(2024, 5, 6, 8, 0, 0), ClientData.data.account!.NextPetScriptTime.Get());
        Assert.Equal(["SysMsg.Show(New pet: Ember X 3)", "SysMsg.Show(The pet was released.)"], Calls());
        Assert.Equal([31ul, 33ul], Listed().Order());
        Assert.DoesNotContain(m_host.Log.Lines, l => l.Contains("No handler for", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_pet_record_has_its_handler()
    {
        // The type name is the key under which a handler is looked up, and nameof makes a renamed
        // record break the build here.
        string[] names =
        [
            nameof(PKS_ZC_PET_ADD_RESULT), nameof(PKS_ZC_PET_REMOVE_RESULT), nameof(PKS_ZC_PET_COMPOSITION_RESULT),
            nameof(PKS_ZC_PET_PET_SHAPE), nameof(PKS_ZC_PET_USE_SCRIPT), nameof(PKS_ZC_PET_SCRIPT_COOLTIME),
        ];
        Assert.All(names, n => Assert.True(m_host.Game.HasHandler(n), n));
    }
}

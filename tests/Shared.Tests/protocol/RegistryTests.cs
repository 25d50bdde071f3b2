/*
 * Checks the generated packet registry and formatter resolver against the record declarations,
 * which reflection reads from the protocol assembly. DeclaredRecords is the common source of
 * expected values, and RecordRoundTripTests uses it too; KnownIds adds ids written out by hand.
 * Packet.Mgr is static state shared by the tests, so the one test that adds entries rebuilds the
 * registry in a finally block. The resolver tests separate what the generated table answers itself
 * from what PacketResolver's chain supplies.
 */
using System.Reflection;
using Game.Protocol;
using Game.Tests.Common;
using MessagePack;
using MessagePack.Formatters;
using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>The packet-id registry and the resolver table, as the build generated them from the declarations.</summary>
public class RegistryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this is created before and
    /// disposed after each one.
    /// </summary>
    private readonly OwnState m_own = new();

    public void Dispose() => m_own.Dispose();

    /// <summary>
    /// Read from the attributes, not from the registry, so that comparing the two means something.
    /// </summary>
    internal static IReadOnlyList<Type> DeclaredRecords { get; } =
        typeof(ServerInfo).Assembly.GetTypes().Where(t => t.GetCustomAttribute<PacketRecordAttribute>() != null).ToList();

    /// <summary>
    /// Literal ids catch a number changed in a declaration; the reflection test below would simply
    /// follow such a change.
    /// </summary>
    public static TheoryData<int, Type> KnownIds() => new()
    {
        { 34, typeof(CONTENTS_OFF_DATA) },
        { 1036, typeof(BuyItemInfo) },
        { 2001, typeof(PKS_CL_PING) },
        { 5004, typeof(IndunOption) },
        { 7013, typeof(ServerInfo) },
        { 12016, typeof(PKS_ZC_ENTER_PC) },
        { 12026, typeof(BlowInfo) },
        { 12190, typeof(PKS_ZC_ENTER_PCSHAPE_MONSTER) },
        { 16001, typeof(InstanceAttribute) },
        { 16015, typeof(GuildInfoAboutWar) },
        { 16033, typeof(PetInfoData) },
    };

    [Theory]
    [MemberData(nameof(KnownIds))]
    public void Ids_and_types_map_both_ways(int id, Type type)
    {
        Assert.Equal(type, Packet.Mgr.GetType(id));
        Assert.Equal(id, Packet.Mgr.GetID(type));
    }

    [Fact]
    public void Every_declared_id_is_registered_once_and_value_records_have_none()
    {
        foreach (var type in DeclaredRecords)
        {
            int declared = type.GetCustomAttribute<PacketRecordAttribute>()!.Id;
            Assert.Equal(declared, Packet.Mgr.GetID(type));
            // Id 0 means no id: structs, which appear only inside other records, declare 0, and a
            // class must declare something else.
            Assert.Equal(type.IsValueType, declared == 0);
        }
        var entries = Packet.Mgr.Entries;
        // Two classes declared with the same id would leave fewer entries than classes, so this
        // equality also shows that ids are unique.
        Assert.Equal(DeclaredRecords.Count(t => !t.IsValueType), entries.Count);
        // The entries must already come in ascending id order.
        Assert.Equal(entries.Select(e => e.Key).Order(), entries.Select(e => e.Key));
        // A record struct and a type that is no record at all get the same answer, 0.
        Assert.Equal(0, Packet.Mgr.GetID(typeof(DamageOption)));
        Assert.Equal(0, Packet.Mgr.GetID(typeof(string)));
    }

    [Fact]
    public void An_unknown_id_is_logged_and_gives_null()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        Assert.Null(Packet.Mgr.GetType(1099));
        // An unknown id is reported at info level with the id in the text, not as an error.
        Assert.Equal(["GetType Error ID : 1099"], log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_first_registration_of_an_id_stands_and_a_type_keeps_its_one_id()
    {
        try
        {
            // Id 7013 is taken, so this Add changes neither direction: ServerInfo keeps the id and
            // the other type keeps its own 13005.
            Packet.Mgr.Add(7013, typeof(PKS_SERVMAN_SERVER_INFO));
            Assert.Equal(typeof(ServerInfo), Packet.Mgr.GetType(7013));
            Assert.Equal(13005, Packet.Mgr.GetID(typeof(PKS_SERVMAN_SERVER_INFO)));

            // The id is free but the type already has one, so the whole Add is refused and 99999
            // stays unknown.
            Packet.Mgr.Add(99999, typeof(ServerInfo));
            Assert.Equal(7013, Packet.Mgr.GetID(typeof(ServerInfo)));
            Assert.Null(Packet.Mgr.GetType(99999));

            // With both id and type new the entry is accepted, which shows that the two refusals
            // above come from the conflict and not from an Add that does nothing.
            Packet.Mgr.Add(99998, typeof(RegistryTests));
            Assert.Equal(typeof(RegistryTests), Packet.Mgr.GetType(99998));
        }
        finally
        {
            // The registry outlives this test. Without the rebuild, id 99998 would stay and upset
            // the entry count checked in another test.
            Packet.Mgr.InitPacket();
        }
        Assert.Equal(0, Packet.Mgr.GetID(typeof(RegistryTests)));
        Assert.Equal(typeof(ServerInfo), Packet.Mgr.GetType(7013));
    }

    [Fact]
    public void The_resolver_answers_for_exactly_the_records_and_the_collections_their_members_use()
    {
        // Starts from the records and adds the collection types their keyed public fields use; the
        // set keeps a type used by several records once.
        var expected = new HashSet<Type>(DeclaredRecords);
        foreach (var type in DeclaredRecords)
        {
            foreach (var field in type.GetFields().Where(f => f.GetCustomAttribute<Game.Protocol.KeyAttribute>() != null))
            {
                AddCollections(field.FieldType, expected);
            }
        }
        // Compared as sorted sequences, so a missing, surplus or repeated type in the table fails.
        Assert.Equal(expected.OrderBy(t => t.FullName), GeneratedResolverGetFormatterHelper.Types.OrderBy(t => t.FullName));
        Assert.Equal(GeneratedResolver.RecordCount, DeclaredRecords.Count);
        // No record is itself a List or Dictionary, so subtracting the records leaves just the
        // collections.
        Assert.Equal(GeneratedResolver.CollectionCount, expected.Count - DeclaredRecords.Count);

        foreach (var type in expected)
        {
            // Being listed is not enough: the resolver must also hand out a formatter for the
            // type.
            Assert.NotNull(FormatterOf(GeneratedResolver.Instance, type));
        }
    }

    [Fact]
    public void Formatters_are_made_once_and_other_types_are_left_to_the_chain()
    {
        var list = GeneratedResolver.Instance.GetFormatter<List<int>>();
        Assert.NotNull(list);
        // The same instance must come back, so formatters are cached and must not hold state
        // belonging to one call.
        Assert.Same(list, GeneratedResolver.Instance.GetFormatter<List<int>>());
        Assert.Same(GeneratedResolver.Instance.GetFormatter<BlowInfo>(), GeneratedResolver.Instance.GetFormatter<BlowInfo>());

        // Null is how a resolver passes a type on to the next one in the chain, so these are
        // expected answers and not failures.
        Assert.Null(GeneratedResolver.Instance.GetFormatter<byte[]>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<int>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<string>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<DamageOptionType>());

        Assert.Equal("DamageOptionFormatter", GeneratedResolver.Instance.GetFormatter<DamageOption>()!.GetType().Name);
        Assert.Equal("PKS_ZC_ENTER_PCFormatter", GeneratedResolver.Instance.GetFormatter<PKS_ZC_ENTER_PC>()!.GetType().Name);

        // The helper, asked directly, makes a new formatter each time.
        Assert.NotSame(GeneratedResolverGetFormatterHelper.GetFormatter(typeof(BlowInfo)), GeneratedResolverGetFormatterHelper.GetFormatter(typeof(BlowInfo)));

        // The chain serves what the table leaves out; GetFormatterWithVerify fails for what no resolver knows.
        Assert.NotNull(PacketResolver.Instance.GetFormatterWithVerify<int[]>());
        Assert.NotNull(PacketResolver.Instance.GetFormatterWithVerify<byte[]>());
        Assert.NotNull(PacketResolver.Instance.GetFormatterWithVerify<object>());
        Assert.Throws<FormatterNotRegisteredException>(() => PacketResolver.Instance.GetFormatterWithVerify<RegistryTests>());
    }

    [Fact]
    public void A_list_of_lists_reads_its_inner_lists_through_the_strict_list_entry()
    {
        // 92 opens an array of two, 92 01 02 is the inner list [1, 2], and 90 is an empty inner
        // list, which must come back empty and not null.
        var nested = CodecTestUtil.Decode<List<List<int>>>("92 92 01 02 90");
        Assert.Equal([[1, 2], []], nested);
        // The inner elements keep the int32 rule: an int64 form is refused.
        Assert.Throws<MessagePackSerializationException>(() => CodecTestUtil.Decode<List<List<int>>>("91 91 D3 00 00 00 00 00 00 00 01"));
    }

    [Fact]
    public void Concurrent_first_requests_get_one_formatter()
    {
        var seen = new IMessagePackFormatter<List<PetInfoData>>?[8];
        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, seen.Length, i => seen[i] = PacketResolver.Instance.GetFormatter<List<PetInfoData>>());
        Assert.All(seen, f => Assert.Same(seen[0], f));
    }

    /// <summary>
    /// Collects List and Dictionary types at each level of nesting: List&lt;List&lt;int&gt;&gt;
    /// adds itself and List&lt;int&gt;, while int adds nothing. Arrays are not entered, as the
    /// table leaves them to the chain.
    /// </summary>
    private static void AddCollections(Type type, HashSet<Type> into)
    {
        if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
        {
            into.Add(type);
            foreach (var argument in type.GetGenericArguments())
            {
                AddCollections(argument, into);
            }
        }
    }

    /// <summary>
    /// GetFormatter is generic and the type is known only at run time, so the call is built by
    /// reflection. Null means the resolver has no formatter.
    /// </summary>
    private static object? FormatterOf(IFormatterResolver resolver, Type type)
        => typeof(IFormatterResolver).GetMethod(nameof(IFormatterResolver.GetFormatter))!.MakeGenericMethod(type).Invoke(resolver, null);
}

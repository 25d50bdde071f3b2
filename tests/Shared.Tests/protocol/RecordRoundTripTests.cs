/*
 * Builds a filled instance of each declared record by reflection, encodes it, decodes it and
 * compares the two field by field. Fill and Value call each other to fill nested records, with a
 * depth count that stops a record containing itself. AssertSame then walks expected and decoded
 * values together and carries a path such as Type.Field[1], so a failure names the exact member.
 * The record list comes from RegistryTests.DeclaredRecords, so a new record is covered without an
 * edit here unless it has a member type that Value does not know.
 */
using System.Collections;
using System.Reflection;
using Game.Protocol;
using MessagePack;
using KeyAttribute = Game.Protocol.KeyAttribute;

namespace Game.Tests.Protocol;

/// <summary>
/// Every declared record, filled with a non-default value at every key (nested records and list
/// elements included), survives encoding and decoding member for member.
/// </summary>
public class RecordRoundTripTests
{
    public static TheoryData<Type> Records()
    {
        var data = new TheoryData<Type>();
        // Ordinal name order keeps the order of the cases the same whatever the culture or the
        // order reflection returns.
        foreach (var type in RegistryTests.DeclaredRecords.OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            data.Add(type);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_round_trips_with_every_key_set(Type type)
    {
        object record = Fill(type, depth: 0);
        byte[] bytes = MessagePackSerializer.Serialize(type, record, PacketResolver.Options);

        var reader = new MessagePackReader(bytes);
        // A record is written as an array indexed by key, so its length is the highest key plus
        // one and unused keys still take a slot: keys 0, 1 and 3 give a header of 4.
        Assert.Equal(HighestKey(type) + 1, reader.ReadArrayHeader());

        object decoded = MessagePackSerializer.Deserialize(type, bytes, PacketResolver.Options)!;
        AssertSame(record, decoded, type.Name);
        // Encoding the decoded record again must give the same bytes, which checks the round trip
        // without relying on AssertSame's own walk.
        Assert.Equal(bytes, MessagePackSerializer.Serialize(type, decoded, PacketResolver.Options));
    }

    /// <summary>
    /// Private fields count too, and KeyAttribute is the protocol's own attribute through the alias
    /// above, not MessagePack's.
    /// </summary>
    private static IEnumerable<FieldInfo> KeyedFields(Type type)
        => type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
            .Where(f => f.GetCustomAttribute<KeyAttribute>() != null);

    /// <summary>
    /// A record without keyed fields falls back to -1, so the expected header length becomes 0.
    /// </summary>
    private static int HighestKey(Type type) => KeyedFields(type).Select(f => f.GetCustomAttribute<KeyAttribute>()!.Key).DefaultIfEmpty(-1).Max();

    private static object Fill(Type type, int depth)
    {
        // GetConstructor gives null for a struct that declares no parameterless constructor,
        // though Activator can still create it, hence the separate IsValueType test. Other types
        // must have exactly one public constructor, or Single throws; its arguments are made with
        // their position as the key.
        var ctor = type.GetConstructor(Type.EmptyTypes);
        object record = type.IsValueType || ctor != null
            ? Activator.CreateInstance(type)!
            : type.GetConstructors().Single().Invoke(type.GetConstructors().Single().GetParameters().Select((p, i) => Value(p.ParameterType, i, depth + 1)).ToArray());
        foreach (var field in KeyedFields(type))
        {
            // The record is held as object, so for a struct SetValue changes the one boxed copy
            // and the values stay.
            field.SetValue(record, Value(field.FieldType, field.GetCustomAttribute<KeyAttribute>()!.Key, depth + 1));
        }
        return record;
    }

    /// <summary>A value unlike the zero value, varied by key so that swapped members show.</summary>
    private static object Value(Type type, int key, int depth)
    {
        if (type == typeof(int))
        {
            // Even keys give positive and odd keys negative numbers: key 2 is 1002, key 3 is -43.
            return key % 2 == 0 ? 1000 + key : -40 - key;
        }

        if (type == typeof(uint))
        {
            // Lies above int.MaxValue, so a formatter that reads it as signed 32-bit cannot pass.
            return 4_000_000_000u + (uint)key;
        }

        if (type == typeof(long))
        {
            // Lies outside the 32-bit range on both sides, so narrowing to int shows.
            return key % 2 == 0 ? 5_000_000_000L + key : -5_000_000_000L - key;
        }

        if (type == typeof(ulong))
        {
            return ulong.MaxValue - (ulong)key;
        }

        if (type == typeof(byte))
        {
            // Stays within a byte for keys up to 55.
            return (byte)(200 + key);
        }

        if (type == typeof(float))
        {
            return 1.25f + key;
        }

        if (type == typeof(double))
        {
            // 0.1 has no exact binary form, so a double that passes through float on the way comes
            // back different.
            return 0.1 + key;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(string))
        {
            // The accented letter takes two bytes in UTF-8, so byte length and character count
            // differ: key 3 gives 3 characters in 4 bytes.
            return "v" + key + "\u00e9";
        }

        // Must come before the general array branch, which would otherwise take byte[] as well.
        if (type == typeof(byte[]))
        {
            return new byte[] { 1, 2, (byte)key };
        }

        if (type.IsArray)
        {
            // Two elements made from key and key + 1 differ from each other for numbers and
            // strings, so a lost or reordered element shows.
            var array = Array.CreateInstance(type.GetElementType()!, 2);
            array.SetValue(Value(type.GetElementType()!, key, depth), 0);
            array.SetValue(Value(type.GetElementType()!, key + 1, depth), 1);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            list.Add(Value(type.GetGenericArguments()[0], key, depth));
            list.Add(Value(type.GetGenericArguments()[0], key + 1, depth));
            return list;
        }
        if (type == typeof(Dictionary<string, string>))
        {
            return new Dictionary<string, string> { ["k" + key] = "v", ["e"] = string.Empty };
        }
        if (type.GetCustomAttribute<PacketRecordAttribute>() != null)
        {
            // Lists and arrays pass depth on unchanged; only Fill raises it. The limit allows five
            // levels of records below the top one, then fails by name instead of overflowing the
            // stack.
            Assert.True(depth < 6, $"records nest too deep at {type.Name}");
            return Fill(type, depth);
        }
        // A member of a type without a branch above, an enum for instance, stops the test here
        // rather than going unchecked.
        throw new InvalidOperationException($"no test value for {type}");
    }

    private static void AssertSame(object? expected, object? actual, string path)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {expected} vs {actual}");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        if (type.GetCustomAttribute<PacketRecordAttribute>() != null)
        {
            foreach (var field in KeyedFields(type))
            {
                object? value = field.GetValue(expected);
                // Guards the test itself: a member left at zero would compare equal even if the
                // formatter dropped it. Value types are compared with their default; for reference
                // types the comparison object is a fresh one, so in effect only null is caught.
                Assert.False(value is null || value.Equals(Activator.CreateInstance(field.FieldType.IsValueType ? field.FieldType : typeof(object))),
                    $"{path}.{field.Name} was left at its zero value by the test");
                AssertSame(value, field.GetValue(actual), path + "." + field.Name);
            }
            return;
        }
        if (expected is IDictionary map)
        {
            var other = (IDictionary)actual;
            Assert.Equal(map.Count, other.Count);
            foreach (DictionaryEntry entry in map)
            {
                // Entries are looked up by key, so order does not matter; a missing key gives null
                // here and fails in the nested call.
                AssertSame(entry.Value, other[entry.Key], $"{path}[{entry.Key}]");
            }
            return;
        }
        if (expected is IList list && expected is not string)
        {
            var other = (IList)actual;
            Assert.Equal(list.Count, other.Count);
            for (int i = 0; i < list.Count; i++)
            {
                AssertSame(list[i], other[i], $"{path}[{i}]");
            }
            return;
        }
        Assert.Equal(expected, actual);
    }
}

/*
 * Holds what the packet-record generator passes between reading symbols and writing source: models
 * of records, members and collections, and the errors found on the way. The models carry text,
 * numbers and EquatableArray values in place of compiler symbols, so two runs that read the same
 * declarations yield equal models and the incremental pipeline can skip the later steps. Errors
 * travel the same way, as a DiagnosticInfo with a LocationInfo, and turn into real diagnostics
 * through ToDiagnostic when they are reported. PacketDiagnostics lists the errors a declaration
 * can earn; its message placeholders are filled from DiagnosticInfo.Args by position.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace System.Runtime.CompilerServices
{
    // Lets netstandard2.0 use records and init-only members.
    internal static class IsExternalInit
    {
    }
}

namespace Game.Generators
{
    /// <summary>How a member is written and read.</summary>
    internal enum MemberKind
    {
        Int32,
        UInt32,
        Int64,
        UInt64,
        Byte,
        Single,
        Double,
        Boolean,
        String,
        Bytes,

        /// <summary>Nested records, lists and maps: entries of the generated table.</summary>
        Generated,

        /// <summary>Arrays: through the resolver chain (MessagePack's built-in array formatters).</summary>
        Resolved,
    }

    /// <summary>
    /// One keyed member of a record (its own or inherited); <see cref="PairedWith"/> names the list
    /// whose elements this list pairs, null for none.
    /// </summary>
    internal sealed record MemberModel(int Key, string Name, string TypeName, MemberKind Kind, bool IsSecret, string? PairedWith, bool Inherited);

    /// <summary>A list or map type that occurs as a member: an entry of the resolver table.</summary>
    internal sealed record CollectionModel(string TypeName, string FormatterExpression);

    /// <summary>A diagnostic with a location that stays comparable between runs.</summary>
    internal sealed record DiagnosticInfo(DiagnosticDescriptor Descriptor, LocationInfo? Location, EquatableArray<string> Args)
    {
        /// <summary>
        /// The string arguments are copied into a fresh object array, the form Diagnostic.Create
        /// takes for its message arguments. A null Location is passed on as null, which gives a
        /// diagnostic without a source position.
        /// </summary>
        public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location?.ToLocation(), Args.ToArray<object>());
    }

    /// <summary>
    /// Keeps the path and spans in place of a Location, which refers to its syntax tree: the tree
    /// is replaced when its file is edited, so a model holding it would neither compare equal nor
    /// let the old tree go.
    /// </summary>
    internal sealed record LocationInfo(string FilePath, TextSpan Span, LinePositionSpan LineSpan)
    {
        public Location ToLocation() => Location.Create(FilePath, Span, LineSpan);

        /// <summary>
        /// Gives null for a missing location and for one outside source, such as a symbol from a
        /// referenced assembly; DiagnosticInfo accepts that null.
        /// </summary>
        public static LocationInfo? From(Location? location)
        {
            if (location == null || location.SourceTree == null)
            {
                return null;
            }
            // Both spans are kept because Location.Create needs both: SourceSpan counts characters
            // from the start of the file, the line span holds lines and columns.
            return new LocationInfo(location.SourceTree.FilePath, location.SourceSpan, location.GetLineSpan().Span);
        }
    }

    /// <summary>Everything the generator needs of one record declaration.</summary>
    internal sealed record RecordModel(
        string FullName,
        string Name,
        string? Namespace,
        string TypeKeyword,
        bool IsValueType,
        int Id,
        int ElementCount,
        EquatableArray<MemberModel> Members,
        EquatableArray<string> ConstructorArguments,
        bool HasParameterlessConstructor,
        EquatableArray<CollectionModel> Collections,
        EquatableArray<DiagnosticInfo> Diagnostics,
        LocationInfo? Location)
    {
        public string FormatterName => Name + "Formatter";

        /// <summary>
        /// Inherited members count too, so a derived record without a secret of its own still gets
        /// a redacting ToString that covers its base's secrets.
        /// </summary>
        public bool HasSecrets => Members.Any(m => m.IsSecret);

        /// <summary>
        /// Tests for null and not for empty text: a [PairedWith] whose argument is no string is
        /// stored as an empty name and still counts as marked.
        /// </summary>
        public bool HasPairedLists => Members.Any(m => m.PairedWith != null);

        /// <summary>
        /// The decoder makes the record without running its field initialisers: they set keyed members
        /// only (which decoding assigns anyway) and no constructor of the record's own does more.
        /// </summary>
        public bool BuildWithoutInitialisers { get; init; }
    }

    /// <summary>An immutable array compared by its elements, so the incremental pipeline can cache models.</summary>
    internal readonly struct EquatableArray<T> : IEquatable<EquatableArray<T>>, IEnumerable<T>
    {
        /// <summary>
        /// Null in a default instance, which no constructor has run for. Length, equality, hashing
        /// and enumeration read that as empty; the indexer has no valid index then.
        /// </summary>
        private readonly T[]? m_items;

        public EquatableArray(IEnumerable<T> items)
        {
            // Copies the items, so a list that is still being filled or reused by its builder
            // cannot change the model afterwards.
            m_items = items.ToArray();
        }

        public int Length => m_items?.Length ?? 0;

        public T this[int index] => m_items![index];

        public bool Equals(EquatableArray<T> other)
        {
            // Replacing null by an empty array makes a default instance equal to one built from no
            // items. Order counts: the same items in another order are unequal.
            var a = m_items ?? Array.Empty<T>();
            var b = other.m_items ?? Array.Empty<T>();
            return a.SequenceEqual(b);
        }

        public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

        public override int GetHashCode()
        {
            // Must agree with Equals: null and empty both give 17, and order matters. Items with
            // hashes 1 and 2 give 17 * 31 + 1 = 528, then 528 * 31 + 2 = 16370.
            int hash = 17;
            foreach (var item in m_items ?? Array.Empty<T>())
            {
                hash = (hash * 31) + (item?.GetHashCode() ?? 0);
            }
            return hash;
        }

        /// <summary>
        /// The cast picks the typed enumerator; an array's own GetEnumerator returns the untyped
        /// one.
        /// </summary>
        public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)(m_items ?? Array.Empty<T>())).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// The detour through object is needed because C# allows no direct cast between two
        /// unrelated type parameters. An item that is not a TOut throws InvalidCastException.
        /// </summary>
        public TOut[] ToArray<TOut>() where TOut : class => (m_items ?? Array.Empty<T>()).Select(i => (TOut)(object)i!).ToArray();
    }

    /// <summary>
    /// Whoever reports one of these must pass as many arguments as the message has placeholders, in
    /// their order; the compiler does not check this.
    /// </summary>
    internal static class PacketDiagnostics
    {
        private const string Category = "PacketRecords";

        public static readonly DiagnosticDescriptor UnsupportedType = new(
            "PKR001", "Unsupported member type",
            "Member '{0}' of packet record '{1}' has type '{2}', which has no wire form (use int, uint, long, ulong, float, double, bool, string, byte[], a packet record, List<T> of those, T[] or Dictionary<string, string>)",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor DuplicateKey = new(
            "PKR002", "Duplicate key",
            "Key {0} of packet record '{1}' is carried by both '{2}' and '{3}'",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor BadMember = new(
            "PKR003", "Keyed member cannot be encoded",
            "Member '{0}' of packet record '{1}' must be a writable, non-static instance field, at least internal, with a key of 0 or more",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor DuplicateId = new(
            "PKR004", "Duplicate packet id",
            "Packet id {0} is declared by both '{1}' and '{2}'",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor NoConstructor = new(
            "PKR005", "No constructor to decode with",
            "Packet record '{0}' needs a parameterless constructor, or one whose parameters are keyed members of the same names and types",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor BadRecord = new(
            "PKR006", "Record cannot be encoded",
            "Packet record '{0}' must be a non-generic, non-abstract, non-nested type, at least internal",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor BadId = new(
            "PKR007", "Bad packet id",
            "Packet record '{0}' declares id {1}; ids are positive, and value-type records travel only inside others and take none",
            Category, DiagnosticSeverity.Error, true);

        /// <summary>
        /// Reported at the record and not at a member, since the missing modifier belongs to the
        /// type declaration.
        /// </summary>
        public static readonly DiagnosticDescriptor NotPartial = new(
            "PKR008", "Record must be partial",
            "Packet record '{0}' has [Secret] or [PairedWith] members and must be declared partial, so that the build can add its text form or its paired-list check",
            Category, DiagnosticSeverity.Error, true);

        /// <summary>
        /// The last argument completes the sentence after "but", so reasons are written as clauses
        /// without a closing full stop. CheckMemberFacts and ReportStrayMemberFacts both supply
        /// them, here and for BadPairedList.
        /// </summary>
        public static readonly DiagnosticDescriptor BadSecret = new(
            "PKR009", "Secret cannot be kept out of logs and recordings",
            "Member '{0}' of '{1}' is marked [Secret], but {2}",
            Category, DiagnosticSeverity.Error, true);

        public static readonly DiagnosticDescriptor BadPairedList = new(
            "PKR010", "Bad paired list",
            "Member '{0}' of '{1}' is marked [PairedWith], but {2}",
            Category, DiagnosticSeverity.Error, true);
    }
}

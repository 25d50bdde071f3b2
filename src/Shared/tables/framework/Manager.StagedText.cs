using System.Buffers;
using System.Xml;

namespace Game.Tables;

public static partial class Manager
{
    /// <summary>
    /// The elements below the root of a document text and their attributes, as the reader met them:
    /// names, depths, the end of each element's subtree, and every value's characters in one buffer,
    /// so no value becomes a string of its own until a holder keeps it. Element and attribute names
    /// are kept once each in a small table and staged by their index there, so the staged arrays
    /// hold no references: the collector never scans them while the records are read, and they go
    /// back to the pools without clearing. The whole text is read into it before any table changes,
    /// so a text that turns out to be no document changes nothing.
    /// </summary>
    private sealed class StagedText : IDisposable
    {
        private struct Element
        {
            public int Name;
            public int Depth;
            public int FirstAttribute;
            public int AttributeCount;

            /// <summary>The index after the element's last descendant.</summary>
            public int End;
        }

        private struct Attribute
        {
            public int Name;
            public int Start;
            public int Length;
        }

        private Element[] m_elements = ArrayPool<Element>.Shared.Rent(256);
        private int m_elementCount;
        private Attribute[] m_attributes = ArrayPool<Attribute>.Shared.Rent(1024);
        private int m_attributeCount;
        private char[] m_chars = ArrayPool<char>.Shared.Rent(8192);
        private int m_charCount;

        // The elements whose subtree is still open, innermost last.
        private int[] m_open = ArrayPool<int>.Shared.Rent(64);
        private int m_openCount;

        // The distinct names of the text, each once. The name that followed a name last time is
        // tried first, by its object (a reader hands out each name as one string), since the
        // elements of a document repeat the same attributes in the same order.
        private readonly List<string> m_names = [];
        private readonly List<int> m_follower = [];
        private readonly Dictionary<string, int> m_nameIndex = new(StringComparer.Ordinal);

        // What the record pass derived from each name, made at its first use.
        private readonly List<ParsedName?> m_parsed = [];

        // The indexes of the names the record pass asks for by name; -1 until looked up, -2 when absent.
        private int m_idName = -1;
        private int m_nameName = -1;

        public int ElementCount => m_elementCount;

        /// <summary>Stages the reader's element (the reader on it) with its attributes; the reader is back on the element after.</summary>
        public void Add(XmlReader reader, string name, int depth)
        {
            while (m_openCount > 0 && m_elements[m_open[m_openCount - 1]].Depth >= depth)
            {
                m_elements[m_open[--m_openCount]].End = m_elementCount;
            }
            Grow(ref m_open, m_openCount + 1);
            m_open[m_openCount++] = m_elementCount;
            Grow(ref m_elements, m_elementCount + 1);
            ref Element element = ref m_elements[m_elementCount++];
            int previous = IndexOf(name, -1);
            element.Name = previous;
            element.Depth = depth;
            element.FirstAttribute = m_attributeCount;
            element.AttributeCount = 0;
            if (!reader.MoveToFirstAttribute())
            {
                return;
            }
            do
            {
                Grow(ref m_attributes, m_attributeCount + 1);
                ref Attribute attribute = ref m_attributes[m_attributeCount++];
                previous = IndexOf(reader.Name, previous);
                attribute.Name = previous;
                attribute.Start = m_charCount;
                CopyValue(reader);
                attribute.Length = m_charCount - attribute.Start;
                element.AttributeCount++;
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
        }

        /// <summary>The index of the name, entered when new; <paramref name="previous"/> is the name staged just before it (-1 for none).</summary>
        private int IndexOf(string name, int previous)
        {
            if (previous >= 0)
            {
                int guess = m_follower[previous];
                if (guess >= 0 && ReferenceEquals(m_names[guess], name))
                {
                    return guess;
                }
            }
            if (!m_nameIndex.TryGetValue(name, out int index))
            {
                index = m_names.Count;
                m_names.Add(name);
                m_follower.Add(-1);
                m_parsed.Add(null);
                m_nameIndex.Add(name, index);
            }
            if (previous >= 0)
            {
                m_follower[previous] = index;
            }
            return index;
        }

        /// <summary>Closes the subtrees still open at the end of the text.</summary>
        public void Finish()
        {
            while (m_openCount > 0)
            {
                m_elements[m_open[--m_openCount]].End = m_elementCount;
            }
        }

        private void CopyValue(XmlReader reader)
        {
            if (!reader.CanReadValueChunk)
            {
                string value = reader.Value;
                Grow(ref m_chars, m_charCount + value.Length);
                value.CopyTo(m_chars.AsSpan(m_charCount));
                m_charCount += value.Length;
                return;
            }
            // An attribute's value is whole in the reader when its element is read, and the reader
            // hands it out in one piece while the buffer has room; a piece that fills the buffer
            // may have more to come, so only then is it asked again.
            while (true)
            {
                Grow(ref m_chars, m_charCount + 256);
                int room = m_chars.Length - m_charCount;
                int read = reader.ReadValueChunk(m_chars, m_charCount, room);
                m_charCount += read;
                if (read < room)
                {
                    return;
                }
            }
        }

        public string Name(int element) => m_names[m_elements[element].Name];

        public int End(int element) => m_elements[element].End;

        public int FirstAttribute(int element) => m_elements[element].FirstAttribute;

        public int AttributeCount(int element) => m_elements[element].AttributeCount;

        /// <summary>The attribute's name is "ID" or "Name", which the record pass reads with the element.</summary>
        public bool IsIdOrName(int attribute)
        {
            int name = m_attributes[attribute].Name;
            return name == NameIndex(ref m_idName, "ID") || name == NameIndex(ref m_nameName, "Name");
        }

        /// <summary>The attribute's name split for the record pass, worked out once per name of the text.</summary>
        public ParsedName Parsed(int attribute, LoadContext ctx)
        {
            int name = m_attributes[attribute].Name;
            return m_parsed[name] ??= ctx.Parse(m_names[name]);
        }

        public ReadOnlySpan<char> Value(int attribute) => m_chars.AsSpan(m_attributes[attribute].Start, m_attributes[attribute].Length);

        /// <summary>The value of the element's "ID" attribute; empty when it has none.</summary>
        public ReadOnlySpan<char> IdChars(int element)
        {
            int a = Find(element, NameIndex(ref m_idName, "ID"));
            return a < 0 ? default : Value(a);
        }

        /// <summary>The value of the element's "Name" attribute as a string; none when it has none.</summary>
        public string? NameText(int element)
        {
            int a = Find(element, NameIndex(ref m_nameName, "Name"));
            return a < 0 ? null : Value(a).ToString();
        }

        private int NameIndex(ref int memo, string name)
        {
            if (memo == -1)
            {
                memo = m_names.IndexOf(name);
                if (memo < 0)
                {
                    memo = -2;
                }
            }
            return memo;
        }

        private int Find(int element, int name)
        {
            if (name < 0)
            {
                return -1;
            }
            ref Element e = ref m_elements[element];
            for (int a = e.FirstAttribute, last = a + e.AttributeCount; a < last; a++)
            {
                if (m_attributes[a].Name == name)
                {
                    return a;
                }
            }
            return -1;
        }

        private static void Grow<T>(ref T[] array, int needed) where T : unmanaged
        {
            if (needed <= array.Length)
            {
                return;
            }
            T[] larger = ArrayPool<T>.Shared.Rent(Math.Max(needed, array.Length * 2));
            array.AsSpan().CopyTo(larger);
            ArrayPool<T>.Shared.Return(array);
            array = larger;
        }

        public void Dispose()
        {
            ArrayPool<Element>.Shared.Return(m_elements);
            ArrayPool<Attribute>.Shared.Return(m_attributes);
            ArrayPool<char>.Shared.Return(m_chars);
            ArrayPool<int>.Shared.Return(m_open);
            m_elements = [];
            m_attributes = [];
            m_chars = [];
            m_open = [];
            m_elementCount = m_attributeCount = m_charCount = m_openCount = 0;
            m_names.Clear();
            m_follower.Clear();
            m_parsed.Clear();
            m_nameIndex.Clear();
        }
    }
}

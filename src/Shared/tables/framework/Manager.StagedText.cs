using System.Buffers;
using System.Xml;

namespace Game.Tables;

public static partial class Manager
{
    /// <summary>
    /// The elements below the root of a document text and their attributes, as the reader met them:
    /// names (the reader's own strings), depths, the end of each element's subtree, and every value's
    /// characters in one buffer, so no value becomes a string of its own until a holder keeps it.
    /// The whole text is read into it before any table changes, so a text that turns out to be no
    /// document changes nothing. The buffers come from the shared pools and go back on dispose.
    /// </summary>
    private sealed class StagedText : IDisposable
    {
        private struct Element
        {
            public string Name;
            public int Depth;
            public int FirstAttribute;
            public int AttributeCount;

            /// <summary>The index after the element's last descendant.</summary>
            public int End;
        }

        private struct Attribute
        {
            public string Name;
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
            element.Name = name;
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
                attribute.Name = reader.Name;
                attribute.Start = m_charCount;
                CopyValue(reader);
                attribute.Length = m_charCount - attribute.Start;
                element.AttributeCount++;
            }
            while (reader.MoveToNextAttribute());
            reader.MoveToElement();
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

        public string Name(int element) => m_elements[element].Name;

        public int End(int element) => m_elements[element].End;

        public int FirstAttribute(int element) => m_elements[element].FirstAttribute;

        public int AttributeCount(int element) => m_elements[element].AttributeCount;

        public string AttributeName(int attribute) => m_attributes[attribute].Name;

        public ReadOnlySpan<char> Value(int attribute) => m_chars.AsSpan(m_attributes[attribute].Start, m_attributes[attribute].Length);

        /// <summary>The value of the element's attribute of that name; empty when it has none.</summary>
        public ReadOnlySpan<char> AttributeChars(int element, string name)
        {
            int a = Find(element, name);
            return a < 0 ? default : Value(a);
        }

        /// <summary>The value of the element's attribute of that name as a string; none when it has none.</summary>
        public string? AttributeText(int element, string name)
        {
            int a = Find(element, name);
            return a < 0 ? null : Value(a).ToString();
        }

        private int Find(int element, string name)
        {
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

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (needed <= array.Length)
            {
                return;
            }
            T[] larger = ArrayPool<T>.Shared.Rent(Math.Max(needed, array.Length * 2));
            array.AsSpan().CopyTo(larger);
            ArrayPool<T>.Shared.Return(array, clearArray: System.Runtime.CompilerServices.RuntimeHelpers.IsReferenceOrContainsReferences<T>());
            array = larger;
        }

        public void Dispose()
        {
            // The staged names are dropped so the pools keep no strings of this text alive.
            m_elements.AsSpan(0, m_elementCount).Clear();
            m_attributes.AsSpan(0, m_attributeCount).Clear();
            ArrayPool<Element>.Shared.Return(m_elements);
            ArrayPool<Attribute>.Shared.Return(m_attributes);
            ArrayPool<char>.Shared.Return(m_chars);
            ArrayPool<int>.Shared.Return(m_open);
            m_elements = [];
            m_attributes = [];
            m_chars = [];
            m_open = [];
            m_elementCount = m_attributeCount = m_charCount = m_openCount = 0;
        }
    }
}

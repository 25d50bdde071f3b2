using System.Collections;
using Game.Common;

namespace Game.Protocol;

/// <summary>
/// A received record that carries lists meant to run side by side (element i of each belongs to
/// element i of the first). A partner list shorter than the first makes the record malformed: the
/// receiver drops the whole record instead of applying the pairs it can make, so that no half of an
/// update is ever shown. A record declares its partner lists with <see cref="PairedWithAttribute"/>
/// and the build implements this interface from the marks.
/// </summary>
public interface IPairedListRecord
{
    /// <summary>True when every partner list is at least as long as its first list; otherwise one error line and false.</summary>
    bool CheckPairedLists();
}

/// <summary>The check behind <see cref="IPairedListRecord"/>.</summary>
public static class PairedLists
{
    /// <summary>
    /// True when <paramref name="partner"/> holds at least as many elements as <paramref name="first"/>
    /// (a missing list holds none). Otherwise logs which record and lists disagree and returns false.
    /// A longer partner is accepted: its extra elements have no pair and are not read.
    /// </summary>
    public static bool Check(string record, string firstName, ICollection? first, string partnerName, ICollection? partner)
    {
        int count = first?.Count ?? 0;
        int partnerCount = partner?.Count ?? 0;
        if (partnerCount >= count)
        {
            return true;
        }
        Log.Error("{0}: {1} holds {2} elements for the {3} of {4}; the record is dropped", record, partnerName, partnerCount, count, firstName);
        return false;
    }
}

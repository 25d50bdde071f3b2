using System.Globalization;
using System.Security;
using Game.Tables;

namespace Game.Tests.Net;

/// <summary>A fresh tutorial table for one test, filled row by row; the table before it comes back at the end.</summary>
internal sealed class TutorialRows : IDisposable
{
    private readonly SwappedTables m_swapped = new();

    public TutorialRows() => m_swapped.Swap("Tutorial", new TutorialTable());

    /// <summary>A tutorial row with no steps.</summary>
    public void Add(int id, string name, string zone = "", bool enableInLayer = false, bool reqGuild = false) =>
        SwappedTables.Load(string.Create(CultureInfo.InvariantCulture,
            $"""<DERureve Group="Tutorial"><Object ID="{id}" Name="{SecurityElement.Escape(name)}" ZoneName="{SecurityElement.Escape(zone)}" EnableInLayer="{enableInLayer}" ReqGuild="{reqGuild}" /></DERureve>"""));

    public void Dispose() => m_swapped.Dispose();
}

using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The server's answers to rune and rune page requests and the book's reset: the account's rune
/// book takes the new levels, and a book already made redraws (one made later draws itself when it opens).
/// </summary>
internal sealed class RuneHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The rune or page kind the server sends when it could not apply the request.</summary>
    public const int RuneServerErrorKind = -1;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_RUNE_UPDATE>(OnRune);
        zone.RegisterHandler<PKS_ZC_RUNEPAGE_UPDATE>(OnPage);
        zone.RegisterHandler<PKS_ZC_RESET_RUNEBOOK>(OnReset);
    }

    /// <summary>
    /// A rune's new level: one not owned yet goes onto the page its record names. A rejected request
    /// (kind -1) still redraws the book and plays the result effect for the sent outcome.
    /// </summary>
    private void OnRune(PKS_ZC_RUNE_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.m_kind == RuneServerErrorKind)
        {
            services.SysMsg.Show(Lang.Get("Server Error"));
        }
        else
        {
            if (services.Session.data.account?.m_runeBook is not RuneBook book
                || Manager.GetTable<RuneTable>()?.GetObject(pks.m_kind) is not RuneRZData record
                || book.GetPage(record.RunePageID.value) is not RunePage page)
            {
                return;
            }
            if (page.GetRune(pks.m_kind) == null)
            {
                page.AddRune(0, record.ID, pks.m_level);
            }
            else
            {
                // Through the page, so that its attribute sums follow the new level.
                page.SetRuneLevel(pks.m_kind, pks.m_level);
            }
            RuneTab.SetRune(pks.m_kind);
            int position = record.UIPositionID.value;
            if (SingleWindow.Made<RuneBookUI>() is RuneBookUI shown && position >= 0 && position < shown.m_runeIcons.Length)
            {
                shown.m_runeIcons[position].UpdateUI();
            }
        }
        SingleWindow.Made<RuneBookUI>()?.UpdateRunePage();
        RuneTab.PlayResultEffect(pks.m_success);
    }

    /// <summary>A page's new level and experience; a page the book lacks is opened. A rejected request (kind -1) only toasts.</summary>
    private void OnPage(PKS_ZC_RUNEPAGE_UPDATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (pks.m_kind == RuneServerErrorKind)
        {
            services.SysMsg.Show(Lang.Get("Server Error"));
            return;
        }
        if (services.Session.data.account?.m_runeBook is not RuneBook book)
        {
            return;
        }
        if (book.GetPage(pks.m_kind) == null)
        {
            book.AddPage(0, pks.m_kind, pks.m_level, pks.m_exp);
        }
        else
        {
            book.SetPageExpAndLevel(pks.m_kind, pks.m_exp, pks.m_level);
        }
        SingleWindow.Made<RuneBookUI>()?.UpdateRunePage();
        RunePageTab.PlayResultEffect();
    }

    /// <summary>Every rune and page back to their pools, then the book redrawn.</summary>
    private void OnReset(PKS_ZC_RESET_RUNEBOOK pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.Session.data.account?.m_runeBook.Reset();
        SingleWindow.Made<RuneBookUI>()?.UpdateRunePage();
    }
}

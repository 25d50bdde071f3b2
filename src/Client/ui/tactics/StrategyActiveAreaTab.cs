using Game.Common;
using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The tactics window's active-area page: one cell per party character (three at most) with its
/// hold, search-range and rearguard settings; its save step sends the characters whose settings
/// changed in one request.
/// </summary>
public sealed class StrategyActiveAreaTab : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Element i for party slot i.</summary>
    public ActiveAreaCharacterCell[] m_activeAreaCharCells = [];

    /// <summary>The screen orientation seen last.</summary>
    public bool m_PortraitMode;

    /// <summary>Binds every cell's handlers; the window calls it once on its own copy.</summary>
    public void BindHandlers()
    {
        foreach (ActiveAreaCharacterCell cell in m_activeAreaCharCells)
        {
            cell.BindHandlers();
        }
    }

    /// <summary>Binds the party's characters in party order; a cell shows exactly when its slot has a character.</summary>
    public void Init()
    {
        StrategyPages.BindParty(m_activeAreaCharCells, null, s_bindCell);
        m_PortraitMode = UIUtil.IsPortraitMode();
        ReportUnusableRange();
    }

    /// <summary>Binds only this character, in the first cell; the other cells are dropped unsent and hidden.</summary>
    public void Init(CharacterInstance character)
    {
        StrategyPages.BindParty(m_activeAreaCharCells, character, s_bindCell);
        ReportUnusableRange();
    }

    private static readonly Action<ActiveAreaCharacterCell, CharacterInstance?> s_bindCell = static (cell, character) =>
    {
        if (character != null)
        {
            cell.Init(character);
        }
        else
        {
            cell.Clear();
        }
    };

    // One line per binding of the page, however many cells took the constants.
    private void ReportUnusableRange()
    {
        foreach (ActiveAreaCharacterCell cell in m_activeAreaCharCells)
        {
            if (cell.m_charInst != null && !cell.m_searchRangeUsable)
            {
                Log.Error("StrategyActiveAreaTab: the searching range {0} is not above the minimum {1}; the search slider is disabled",
                    cell.maxSearchingRange, cell.minSearchingRange);
                return;
            }
        }
    }

    protected override void Update()
    {
        bool portrait = UIUtil.IsPortraitMode();
        if (portrait == m_PortraitMode)
        {
            return;
        }
        m_PortraitMode = portrait;
        foreach (ActiveAreaCharacterCell cell in m_activeAreaCharCells)
        {
            if (cell.m_charInst != null)
            {
                cell.RedrawSliders();
            }
        }
    }

    /// <summary>Sends the shown cells whose working copies differ, in one request, and writes them into the characters.</summary>
    public void SaveAndSend()
    {
        PKS_CZ_CHANGE_KEEP_ACTIVE_AREA? request = null;
        foreach (ActiveAreaCharacterCell cell in m_activeAreaCharCells)
        {
            if (!cell.SceneObject.IsActive || cell.TryGetDirtyData() is not PCKeepActiveAreaData data)
            {
                continue;
            }
            request ??= new PKS_CZ_CHANGE_KEEP_ACTIVE_AREA();
            request.activeAreaData!.Add(data);
            cell.ApplyToInst();
        }
        if (request != null)
        {
            S.ZoneClient.SendPacket(request);
        }
    }

    public void Clear()
    {
        foreach (ActiveAreaCharacterCell cell in m_activeAreaCharCells)
        {
            cell.Clear();
        }
    }
}

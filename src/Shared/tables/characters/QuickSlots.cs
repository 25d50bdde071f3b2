using Packet.PKS;

namespace Game.Tables;

/// <summary>What a quick slot holds; <see cref="Count"/> is an empty slot.</summary>
public enum QuickSlotCategory
{
    Skill = 0,
    Item = 1,
    Count = 2,
}

public delegate void QuickSlotUpdate(QuickSlotData slot);

/// <summary>A character's quick slots: lines of slots, each holding a skill or an item by server id and record id, or nothing.</summary>
public sealed class CharacterQuickSlot
{
    public List<QuickSlotLine> lines = [];

    public void Init(int lineCount, int slotCount)
    {
        lines = new List<QuickSlotLine>(lineCount);
        for (int i = 0; i < lineCount; i++)
        {
            var line = new QuickSlotLine { line = i };
            line.Init(slotCount);
            lines.Add(line);
        }
        Reset();
    }

    public void Reset()
    {
        foreach (QuickSlotLine line in lines)
        {
            line.Reset();
        }
    }

    public QuickSlotLine? GetLine(int line) => (uint)line < (uint)lines.Count ? lines[line] : null;

    public QuickSlotData? Get(int line, int column) => GetLine(line)?.GetData(column);

    /// <summary>The first slot, line by line and column by column, holding that category and record id.</summary>
    public QuickSlotData? Get(QuickSlotCategory category, int kind)
    {
        foreach (QuickSlotLine line in lines)
        {
            foreach (QuickSlotData slot in line.datas)
            {
                if (slot.category == category && slot.kind == kind)
                {
                    return slot;
                }
            }
        }
        return null;
    }

    /// <summary>Only the four columns the screens show are looked at: the slot at that column of the first line holding the category there.</summary>
    public QuickSlotData? GetByIndex(QuickSlotCategory category, int index)
    {
        if ((uint)index > 3)
        {
            return null;
        }
        foreach (QuickSlotLine line in lines)
        {
            QuickSlotData? slot = line.GetData(index);
            if (slot != null && slot.category == category)
            {
                return slot;
            }
        }
        return null;
    }

    /// <summary>Fills one slot (and marks its line when saving); null and no change for a line, column or category out of range.</summary>
    public QuickSlotData? Set(int line, int column, QuickSlotCategory category, ulong id, int kind, bool needToSave)
    {
        QuickSlotLine? row = GetLine(line);
        QuickSlotData? slot = row?.GetData(column);
        if (row == null || slot == null || (uint)category > (uint)QuickSlotCategory.Count)
        {
            return null;
        }
        if (needToSave)
        {
            row.needToSave = true;
        }
        slot.Set(category, id, kind, needToSave);
        return slot;
    }
}

/// <summary>One line of quick slots.</summary>
public sealed class QuickSlotLine
{
    public bool needToSave;

    public int line;

    public QuickSlotData[] datas = [];

    public void Init(int slotCount)
    {
        datas = new QuickSlotData[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            datas[i] = new QuickSlotData();
        }
    }

    /// <summary>Empties every slot after dropping its handlers, so nobody hears of it.</summary>
    public void Reset()
    {
        needToSave = false;
        foreach (QuickSlotData slot in datas)
        {
            slot.Reset(false);
        }
    }

    public QuickSlotData? GetData(int column) => (uint)column < (uint)datas.Length ? datas[column] : null;
}

/// <summary>One quick slot; its handlers hear every change.</summary>
public sealed class QuickSlotData
{
    public QuickSlotCategory category = QuickSlotCategory.Count;

    public ulong id;

    public int kind;

    public bool needToSave;

    public event QuickSlotUpdate? OnQuickSlotUpdate;

    public bool IsEmpty => category == QuickSlotCategory.Count;

    public void Set(QuickSlotCategory category, ulong id, int kind, bool needToSave)
    {
        this.category = category;
        this.id = id;
        this.kind = kind;
        this.needToSave = needToSave;
        OnQuickSlotUpdate?.Invoke(this);
    }

    /// <summary>Empties the slot; with <paramref name="dataOnly"/> the handlers stay and hear of it, otherwise they are dropped first.</summary>
    public void Reset(bool dataOnly)
    {
        if (!dataOnly)
        {
            OnQuickSlotUpdate = null;
        }
        Set(QuickSlotCategory.Count, 0, 0, false);
    }

    public void Write(ulong cid, int line, int column, QuickSlotPacketData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.cid = cid;
        record.line = line;
        record.col = column;
        record.category = (int)category;
        record.id = id;
        record.kind = kind;
    }
}

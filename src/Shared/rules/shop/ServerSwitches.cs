using Game.Common;
using Packet.PKS;

namespace Game.Rules;

/// <summary>The reason shown while a content is switched off.</summary>
public sealed class ContentsOnOff
{
    public string text = string.Empty;
}

/// <summary>The server's content switches: a filled slot means the content is off, with its reason.</summary>
public sealed class ContentsOnOffData
{
    public readonly ContentsOnOff?[] m_states = new ContentsOnOff?[(int)ContentsType.Count];

    /// <summary>The packet form the server broadcasts.</summary>
    public readonly PKS_CONTENTS_OFF m_pks = new();

    public void Init() => Array.Clear(m_states);

    /// <summary>Takes the server's list whole; an entry of an unknown content kind is logged and skipped.</summary>
    public void Extract(PKS_CONTENTS_OFF? record)
    {
        Init();
        foreach (CONTENTS_OFF_DATA? data in record?.datas ?? [])
        {
            if (data == null || !IsKind(data.type))
            {
                Log.Warning("Content switch of kind {0} is outside the known contents; skipped", data?.type ?? -1);
                continue;
            }
            m_states[data.type] = new ContentsOnOff { text = data.reason ?? string.Empty };
        }
    }

    public bool IsOff(ContentsType type) => IsKind((int)type) && m_states[(int)type] != null;

    public string GetMsg(ContentsType type) => IsKind((int)type) ? m_states[(int)type]?.text ?? string.Empty : string.Empty;

    /// <summary>Switches the content on (emptying the slot) or off with the reason (the server's side; the packet form is left alone).</summary>
    public void Set(ContentsType type, bool on, string text)
    {
        if (!IsKind((int)type))
        {
            return;
        }
        if (on)
        {
            m_states[(int)type] = null;
            return;
        }
        (m_states[(int)type] ??= new ContentsOnOff()).text = text ?? string.Empty;
    }

    public void Delete(ContentsType type)
    {
        if (!IsKind((int)type))
        {
            return;
        }
        m_states[(int)type] = null;
        m_pks.datas?.RemoveAll(d => d.type == (int)type);
    }

    public void CopyFrom(ContentsOnOffData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Init();
        m_pks.datas ??= [];
        m_pks.datas.Clear();
        for (int i = 0; i < m_states.Length; i++)
        {
            if (other.m_states[i] is ContentsOnOff off)
            {
                m_states[i] = new ContentsOnOff { text = off.text };
                m_pks.datas.Add(new CONTENTS_OFF_DATA { type = i, reason = off.text });
            }
        }
    }

    public PKS_CONTENTS_OFF GetPacket() => m_pks;

    private static bool IsKind(int type) => (uint)type < (uint)ContentsType.Count;
}

/// <summary>The server's switched-off shop products.</summary>
public sealed class ProductsOnOffData
{
    public readonly PKS_PRODUCTS_OFF m_pks = new();

    public void Extract(PKS_PRODUCTS_OFF? record)
    {
        m_pks.pidList ??= [];
        m_pks.pidList.Clear();
        foreach (string? pid in record?.pidList ?? [])
        {
            if (pid != null)
            {
                m_pks.pidList.Add(pid);
            }
        }
    }

    public bool IsOff(string? pid) => pid != null && m_pks.pidList?.Contains(pid, StringComparer.Ordinal) == true;

    public void Add(string pid)
    {
        m_pks.pidList ??= [];
        if (!IsOff(pid))
        {
            m_pks.pidList.Add(pid);
        }
    }

    public void Delete(string pid) => m_pks.pidList?.Remove(pid);

    public void CopyFrom(ProductsOnOffData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Extract(other.m_pks);
    }
}

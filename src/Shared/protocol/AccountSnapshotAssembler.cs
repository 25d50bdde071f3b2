using System.Globalization;
using System.Runtime.InteropServices;
using Game.Common;
using MessagePack;
using Packet.PKS;

namespace Game.Protocol;

/// <summary>
/// Joins the <see cref="PKS_ACCOUNT_INFO_BINARY"/> pieces of one account snapshot and decodes
/// them as one bare <see cref="PKS_ACCOUNT_INFO"/> body. The game session keeps one assembler and
/// hands it every piece in arrival order, on the main thread.
/// </summary>
/// <remarks>
/// The pieces come from the network, so the assembler trusts none of their numbers: a transfer
/// starts with piece 0 of a count that is not negative, and every further piece must carry the
/// same count and be either the next index or a last piece. The first piece whose index reaches
/// count - 1 ends the transfer and is decoded, also when its index lies beyond count - 1 and skips
/// the indexes before it, and also a lone piece 0 of a count of 0: servers send these forms. Any
/// other gap, a repeated piece, a changed count and joined bytes beyond the cap drop the transfer
/// with one error line, and nothing is decoded until the next piece 0. The snapshot
/// is decoded into a fresh record and returned only when the whole body decodes; the caller
/// replaces its account data only then, so an interrupted or damaged transfer leaves the data
/// the account had before.
/// </remarks>
public sealed class AccountSnapshotAssembler
{
    /// <summary>Largest joined snapshot body accepted: far above any real account, far below what could hurt the client.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    private const int InitialCapacity = 64 * 1024;

    private readonly int m_maxBytes;
    private byte[] m_buffer = [];
    private int m_length;
    private int m_count;
    private int m_nextIndex = -1;

    public AccountSnapshotAssembler(int maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        m_maxBytes = maxBytes;
    }

    /// <summary>True between a piece 0 and the last piece of its transfer.</summary>
    public bool IsCollecting => m_nextIndex >= 0;

    /// <summary>Bytes joined so far by the running transfer.</summary>
    public int CollectedBytes => m_length;

    /// <summary>
    /// Takes the next piece. Returns the decoded snapshot when <paramref name="piece"/> completes
    /// a transfer whose body decodes; null otherwise: while the transfer goes on, and after a
    /// piece or a body that is refused (logged). A piece 0 always starts a new transfer and
    /// discards the bytes of an unfinished one.
    /// </summary>
    public PKS_ACCOUNT_INFO? Add(PKS_ACCOUNT_INFO_BINARY? piece)
    {
        if (piece == null)
        {
            Drop("Account snapshot piece is empty (nil body)");
            return null;
        }

        if (piece.index == 0)
        {
            if (IsCollecting)
            {
                Log.Warning("Account snapshot restarted: {0} bytes of the unfinished transfer dropped", m_length);
            }
            Reset();
            if (piece.count < 0)
            {
                Log.Error("Account snapshot refused: piece count {0}", piece.count);
                return null;
            }
            m_count = piece.count;
            m_nextIndex = 0;
        }
        else if (!IsCollecting)
        {
            Log.Error("Account snapshot piece {0} of {1} refused: no transfer started with piece 0", piece.index, piece.count);
            return null;
        }
        else if (piece.count != m_count || (piece.index != m_nextIndex && !IsLastIndex(piece.index)))
        {
            Drop(string.Format(CultureInfo.InvariantCulture,
                "Account snapshot piece {0} of {1} out of order (expected piece {2} of {3})", piece.index, piece.count, m_nextIndex, m_count));
            return null;
        }

        ReadOnlySpan<byte> bytes = piece.datas == null ? default : CollectionsMarshal.AsSpan(piece.datas);
        if (bytes.Length > m_maxBytes - m_length)
        {
            Drop(string.Format(CultureInfo.InvariantCulture,
                "Account snapshot larger than {0} bytes", m_maxBytes));
            return null;
        }
        Append(bytes);
        m_nextIndex++;

        return IsLastIndex(piece.index) ? Decode() : null;
    }

    /// <summary>
    /// True for an index that ends the transfer: count - 1 or beyond. A running transfer has a count
    /// of at least 2 (counts 0 and 1 end at piece 0), so no negative index ever qualifies.
    /// </summary>
    private bool IsLastIndex(int index) => index >= m_count - 1;

    /// <summary>Forgets the running transfer, if any (a closed connection, a new login).</summary>
    public void Reset()
    {
        m_buffer = [];
        m_length = 0;
        m_count = 0;
        m_nextIndex = -1;
    }

    private PKS_ACCOUNT_INFO? Decode()
    {
        try
        {
            var snapshot = PacketSerializer.DeSerialize<PKS_ACCOUNT_INFO>(m_buffer, m_length);
            if (snapshot == null)
            {
                Log.Error("Account snapshot refused: the joined body is nil");
            }
            return snapshot;
        }
        catch (MessagePackSerializationException e)
        {
            Log.Error("Account snapshot refused: {0} joined bytes do not decode ({1})", m_length, e.InnerException?.Message ?? e.Message);
            return null;
        }
        finally
        {
            Reset();
        }
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        int needed = m_length + bytes.Length;
        if (needed > m_buffer.Length)
        {
            long doubled = Math.Max((long)m_buffer.Length * 2, InitialCapacity);
            Array.Resize(ref m_buffer, (int)Math.Max(needed, Math.Min(doubled, m_maxBytes)));
        }
        bytes.CopyTo(m_buffer.AsSpan(m_length));
        m_length = needed;
    }

    private void Drop(string reason)
    {
        Log.Error("{0}; transfer dropped", reason);
        Reset();
    }
}

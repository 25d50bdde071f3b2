using System.Buffers.Binary;
using Game.Common;

namespace Game.Protocol;

/// <summary>One recorded block of received bytes: the first <see cref="m_len"/> bytes of <see cref="m_data"/>.</summary>
public sealed class RZClientPacketReplayData
{
    public byte[] m_data;
    public int m_len;

    public RZClientPacketReplayData(byte[] data, int len)
    {
        m_data = data;
        m_len = len;
    }
}

/// <summary>
/// One session recording file, "TCPClient/Packet/{serverType}_{procID}.txt" below the recording
/// folder: binary despite the extension, a sequence of records (an int32 block count, then per
/// block an int32 length and the bytes), one record per pass of the main loop.
/// </summary>
/// <remarks>
/// <para>The recorder follows the frames of the stream it is given. A frame still incomplete when
/// a record is written is held back for the next record, so every record holds whole frames and
/// a replay cuts, pass by pass, exactly what the live transport cut. Before a complete frame is
/// written, the <see cref="RecordingSecrets"/> of its packet id blank its secrets; lengths do not
/// change. After a framing error nothing more of that connection is recorded, and the bytes of a
/// connection that ended mid-frame are dropped, as the transport drops them.</para>
/// <para>The file is readable and writable by its owner alone. Not thread-safe: the transport
/// calls it under its buffer list's lock.</para>
/// </remarks>
public sealed class RZClientReplayData : IDisposable
{
    /// <summary>The largest block a replay accepts (the largest receive buffer a session uses).</summary>
    public const int MaxBlockSize = RZClient.LargeReceiveBufferSize;

    private const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private readonly List<RZClientPacketReplayData> m_datas = [];
    private FileStream? m_file;
    private BinaryWriter? m_writer;
    private BinaryReader? m_reader;
    private bool m_replayEnded;
    private string m_path = string.Empty;

    // Frame tracking over the recorded stream; positions count bytes since the recording began.
    private long m_pendingStart;
    private long m_pendingEnd;
    private long m_frameStart;
    private long m_bodyStart;
    private readonly byte[] m_header = new byte[PacketSerializer.HeaderSize];
    private int m_headerFill;
    private int m_bodyRemain;
    private int m_frameId;
    private bool m_broken;
    private byte[]? m_scratch;

    /// <summary>True once the end of the recording (or a damaged record) has been met.</summary>
    public bool IsEnded => m_replayEnded;

    /// <summary>The file's full path, once <see cref="Init"/> has built it.</summary>
    public string FilePath => m_path;

    /// <summary>
    /// The path of a recording, or null when <paramref name="serverType"/> is not a plain name
    /// (letters, digits, "_" and "-" only). <paramref name="folder"/> is the folder the recordings
    /// lie below ("TCPClient/Packet/" inside it), chosen by the host's own code; none: the
    /// process-wide switch's.
    /// </summary>
    public static string? GetFilePath(string serverType, int procID, string? folder = null)
    {
        if (!IsPlainName(serverType))
        {
            return null;
        }
        string packets = string.IsNullOrEmpty(folder) ? RZClientReplay.RecordingFolder : Path.Combine(folder, "TCPClient", "Packet");
        return Path.Combine(packets, FileName(serverType, procID));
    }

    /// <summary>The file name of a session's recording: "{serverType}_{procID}.txt".</summary>
    public static string FileName(string serverType, int procID)
        => serverType + "_" + procID.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".txt";

    /// <summary>
    /// Opens the recording for writing (<paramref name="save"/>: created anew, an existing one is
    /// replaced) or for reading (it must exist). False, after an error line, when it cannot be.
    /// </summary>
    public bool Init(string serverType, int procID, bool save, string? folder = null)
    {
        string? path = GetFilePath(serverType, procID, folder);
        if (path == null)
        {
            Log.Error("Session recording not opened: {0} is not a plain name", serverType);
            return false;
        }
        m_path = path;
        try
        {
            if (save)
            {
                string packets = Path.GetDirectoryName(path)!;
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(packets);
                }
                else
                {
                    Directory.CreateDirectory(packets, OwnerOnlyFolder);
                }
                var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.Read };
                if (!OperatingSystem.IsWindows())
                {
                    options.UnixCreateMode = OwnerOnlyFile;
                }
                m_file = new FileStream(path, options);
                if (!OperatingSystem.IsWindows())
                {
                    // A replaced file keeps its old mode otherwise.
                    File.SetUnixFileMode(m_file.SafeFileHandle, OwnerOnlyFile);
                }
                m_writer = new BinaryWriter(m_file);
            }
            else
            {
                m_file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                m_reader = new BinaryReader(m_file);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Session recording {0} not opened: {1}", path, e.Message);
            Dispose();
            return false;
        }
    }

    /// <summary>Takes a copy of one received block for the next record.</summary>
    public void SaveBuffer(byte[] data, int length)
    {
        if (m_writer == null || length < 1 || m_broken)
        {
            return;
        }
        byte[] copy = new byte[length];
        Buffer.BlockCopy(data, 0, copy, 0, length);
        var block = new RZClientPacketReplayData(copy, length);
        m_datas.Add(block);
        long blockStart = m_pendingEnd;
        m_pendingEnd += length;
        Track(block, blockStart);
    }

    /// <summary>
    /// Writes one record: every whole frame received since the last record (a pass without any
    /// writes a record of count 0). A write failure ends the recording after one error line.
    /// </summary>
    public void FlushBuffer()
    {
        if (m_writer == null)
        {
            return;
        }
        long boundary = m_headerFill > 0 && !m_broken ? m_frameStart : m_pendingEnd;
        int count = 0;
        long pos = m_pendingStart;
        foreach (RZClientPacketReplayData block in m_datas)
        {
            if (pos >= boundary)
            {
                break;
            }
            count++;
            pos += block.m_len;
        }

        try
        {
            m_writer.Write(count);
            pos = m_pendingStart;
            int whole = 0;
            for (int i = 0; i < count; i++)
            {
                RZClientPacketReplayData block = m_datas[i];
                int n = (int)Math.Min(block.m_len, boundary - pos);
                m_writer.Write(n);
                m_writer.Write(block.m_data, 0, n);
                if (n < block.m_len)
                {
                    // The rest of this block starts the frame still arriving: keep it.
                    Buffer.BlockCopy(block.m_data, n, block.m_data, 0, block.m_len - n);
                    block.m_len -= n;
                }
                else
                {
                    whole++;
                }
                pos += n;
            }
            m_datas.RemoveRange(0, whole);
            m_pendingStart = boundary;
            m_writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Session recording {0} stopped: {1}", m_path, e.Message);
            Dispose();
        }
    }

    /// <summary>A new connection begins: what the old one left unwritten is dropped, as the transport drops it.</summary>
    public void ResetStream()
    {
        m_datas.Clear();
        m_pendingStart = m_pendingEnd;
        m_headerFill = 0;
        m_bodyRemain = 0;
        m_broken = false;
    }

    /// <summary>
    /// Appends the blocks of the next record to <paramref name="list"/>. At the end of the file the
    /// replay ends; a damaged record (a count or length that the rest of the file cannot hold, or a
    /// record cut short) logs one error and ends it too, the blocks read before the damage staying in
    /// the list.
    /// </summary>
    public void ReadPacketDatas(List<RZClientPacketReplayData> list)
    {
        if (m_replayEnded || m_reader == null || m_file == null)
        {
            return;
        }
        try
        {
            long remain = m_file.Length - m_file.Position;
            if (remain == 0)
            {
                m_replayEnded = true;
                Log.Info("Replay of {0} ended", m_path);
                return;
            }
            int count = ReadLength(remain, 4);
            for (int i = 0; i < count; i++)
            {
                int length = ReadLength(m_file.Length - m_file.Position, 1);
                byte[] data = m_reader.ReadBytes(length);
                if (data.Length != length)
                {
                    throw new EndOfStreamException("The recording ends inside a block.");
                }
                list.Add(new RZClientPacketReplayData(data, length));
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Error("Replay of {0} ended: {1}", m_path, e.Message);
            m_replayEnded = true;
        }
    }

    /// <summary>Closes the writer (<paramref name="save"/>) or the reader, then the file.</summary>
    public void Close(bool save)
    {
        if (save)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
        else
        {
            m_reader?.Dispose();
            m_reader = null;
        }
        if (m_writer == null && m_reader == null)
        {
            m_file?.Dispose();
            m_file = null;
        }
    }

    public void Dispose()
    {
        Close(true);
        Close(false);
    }

    /// <summary>Reads a count or length and checks it against the bytes left (each unit needing <paramref name="unitSize"/> of them).</summary>
    private int ReadLength(long remain, int unitSize)
    {
        if (remain < 4)
        {
            throw new EndOfStreamException("The recording ends inside a record.");
        }
        int value = m_reader!.ReadInt32();
        if (value < 0 || value > (remain - 4) / unitSize || (unitSize == 1 && value > MaxBlockSize))
        {
            throw new InvalidDataException($"Damaged record: {value} does not fit the {remain - 4} bytes left.");
        }
        return value;
    }

    private void Track(RZClientPacketReplayData block, long blockStart)
    {
        int i = 0;
        int len = block.m_len;
        while (i < len)
        {
            if (m_bodyRemain > 0)
            {
                int n = Math.Min(m_bodyRemain, len - i);
                i += n;
                m_bodyRemain -= n;
                if (m_bodyRemain == 0)
                {
                    FrameDone();
                }
                continue;
            }

            if (m_headerFill == 0)
            {
                m_frameStart = blockStart + i;
            }
            int take = Math.Min(m_header.Length - m_headerFill, len - i);
            Buffer.BlockCopy(block.m_data, i, m_header, m_headerFill, take);
            m_headerFill += take;
            i += take;
            if (m_headerFill < m_header.Length)
            {
                return;
            }

            int length = BinaryPrimitives.ReadInt32LittleEndian(m_header);
            if (length < PacketSerializer.HeaderSize || length > PacketSerializer.MaxFrameSize)
            {
                // The cutter will refuse this frame and the connection closes; keep the bad header
                // so a replay fails at the same place, and nothing after it.
                m_broken = true;
                m_pendingEnd -= len - i;
                block.m_len = i;
                return;
            }
            m_frameId = BinaryPrimitives.ReadInt32LittleEndian(m_header.AsSpan(4));
            m_bodyStart = blockStart + i;
            m_bodyRemain = length - PacketSerializer.HeaderSize;
            if (m_bodyRemain == 0)
            {
                FrameDone();
            }
        }
    }

    /// <summary>A frame is complete and still pending whole: blank its secrets.</summary>
    private void FrameDone()
    {
        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(m_header) - PacketSerializer.HeaderSize;
        m_headerFill = 0;
        if (bodyLength == 0 || !RecordingSecrets.TryGet(m_frameId, out RecordingRedactor redactor))
        {
            return;
        }
        m_scratch ??= new byte[PacketSerializer.MaxFrameSize];
        Memory<byte> body = m_scratch.AsMemory(0, bodyLength);
        CopyPending(m_bodyStart, body.Span, toPending: false);
        try
        {
            redactor(body);
        }
        catch (Exception e)
        {
            Log.Warning("Recorded body of packet {0} could not be parsed, blanked whole: {1}", m_frameId, e.Message);
            body.Span.Clear();
        }
        CopyPending(m_bodyStart, body.Span, toPending: true);
    }

    /// <summary>Copies between the pending blocks, from stream position <paramref name="start"/>, and <paramref name="span"/>.</summary>
    private void CopyPending(long start, Span<byte> span, bool toPending)
    {
        long pos = m_pendingStart;
        int done = 0;
        foreach (RZClientPacketReplayData block in m_datas)
        {
            long blockEnd = pos + block.m_len;
            long at = start + done;
            if (done < span.Length && blockEnd > at)
            {
                int from = (int)(at - pos);
                int n = Math.Min(block.m_len - from, span.Length - done);
                if (toPending)
                {
                    span.Slice(done, n).CopyTo(block.m_data.AsSpan(from, n));
                }
                else
                {
                    block.m_data.AsSpan(from, n).CopyTo(span.Slice(done, n));
                }
                done += n;
            }
            pos = blockEnd;
        }
    }

    private static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64)
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }
        return true;
    }
}

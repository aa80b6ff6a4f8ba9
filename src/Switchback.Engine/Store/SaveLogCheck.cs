using System.Buffers.Binary;

namespace Switchback.Engine.Store;

/// <summary>
/// Looks at the save's log file (SQLite's write-ahead log) before SQLite does. SQLite reads a log up
/// to its first broken frame and quietly forgets the rest, then writes over it; committed values
/// standing after a break would be lost without a word. This finds such a log so it can be kept.
/// </summary>
internal static class SaveLogCheck
{
    private const int HeaderBytes = 32;
    private const int FrameHeaderBytes = 24;
    private const uint MagicLittleEndian = 0x377f0682;
    private const uint MagicBigEndian = 0x377f0683;
    private const uint Version = 3007000;

    /// <summary>"" when the log is sound, empty or only holds what SQLite rightly ignores; else what is wrong.</summary>
    public static string FindDamage(string logPath)
    {
        using var file = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
        var length = file.Length;
        if (length == 0)
        {
            return "";
        }

        var header = new byte[HeaderBytes];
        var got = ReadUpTo(file, header);
        if (got < HeaderBytes)
        {
            return header.AsSpan(0, got).ContainsAnyExcept((byte)0) ? $"it is {length} bytes long, too short for its own header" : "";
        }

        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (MagicLittleEndian or MagicBigEndian))
        {
            // A blank header with nothing after it is a log that was never used.
            return !header.AsSpan().ContainsAnyExcept((byte)0) && !RestHoldsData(file) ? "" : "it does not begin as a log file";
        }

        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(8));
        if (BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(4)) != Version || pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
        {
            return "its header names no known log version or page size";
        }

        var bigEndian = magic == MagicBigEndian;
        var (s1, s2) = Checksum(bigEndian, 0, 0, header.AsSpan(0, 24));
        if (s1 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(24)) || s2 != BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(28)))
        {
            return "its header fails its checksum";
        }

        var salt = header.AsSpan(16, 8).ToArray();
        var frame = new byte[FrameHeaderBytes + pageSize];
        var frameNumber = 0;
        var broken = 0;
        uint chain1 = s1, chain2 = s2;

        // Past a break, the frames that follow it are chained from the broken frame's own stored sums:
        // a chain that reaches a commit there means committed values SQLite would now throw away. Frames
        // of a transaction a kill cut short chain as well, but never reach a commit.
        while (true)
        {
            got = ReadUpTo(file, frame);
            if (got == 0)
            {
                return "";
            }

            frameNumber++;
            var sameRun = got >= 16 && frame.AsSpan(8, 8).SequenceEqual(salt);
            if (got < frame.Length)
            {
                // A kill can stop a growing log after a frame's header, or inside its page, but only
                // where a memory page of the file ends: the write is copied in page by page, and
                // that commit was never reported done. A log cut anywhere else through a committing
                // frame has lost a commit.
                var killedThere = got <= FrameHeaderBytes || length % Environment.SystemPageSize == 0;
                return sameRun && !killedThere && IsCommit(frame)
                    ? $"it ends in the middle of frame {frameNumber}, which commits values"
                    : "";
            }

            var stored1 = BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(16));
            var stored2 = BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(20));
            if (sameRun && ChainsFrom(chain1, chain2, frame, bigEndian, out var next1, out var next2))
            {
                if (broken > 0 && IsCommit(frame))
                {
                    return $"frame {broken} is broken and committed values stand after it";
                }

                chain1 = next1;
                chain2 = next2;
                continue;
            }

            if (broken > 0)
            {
                return "";
            }

            broken = frameNumber;
            chain1 = stored1;
            chain2 = stored2;
        }
    }

    private static bool ChainsFrom(uint s1, uint s2, byte[] frame, bool bigEndian, out uint next1, out uint next2)
    {
        (next1, next2) = Checksum(bigEndian, s1, s2, frame.AsSpan(0, 8));
        (next1, next2) = Checksum(bigEndian, next1, next2, frame.AsSpan(FrameHeaderBytes));
        return next1 == BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(16)) && next2 == BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(20));
    }

    // The database size after a commit; 0 for the other frames of a transaction.
    private static bool IsCommit(byte[] frame) => BinaryPrimitives.ReadUInt32BigEndian(frame.AsSpan(4)) != 0;

    // The log's own checksum: pairs of 32-bit words, in the byte order its magic number names.
    private static (uint, uint) Checksum(bool bigEndian, uint s1, uint s2, ReadOnlySpan<byte> data)
    {
        for (var i = 0; i + 8 <= data.Length; i += 8)
        {
            var a = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
            var b = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
            unchecked
            {
                s1 += a + s2;
                s2 += b + s1;
            }
        }

        return (s1, s2);
    }

    private static bool RestHoldsData(FileStream file)
    {
        var block = new byte[64 * 1024];
        int got;
        while ((got = file.Read(block)) > 0)
        {
            if (block.AsSpan(0, got).ContainsAnyExcept((byte)0))
            {
                return true;
            }
        }

        return false;
    }

    private static int ReadUpTo(FileStream file, byte[] buffer)
    {
        var total = 0;
        int got;
        while (total < buffer.Length && (got = file.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += got;
        }

        return total;
    }
}

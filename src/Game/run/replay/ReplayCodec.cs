/*
 * Turns a RunReplay into bytes and back. Write and Read go through the same fields in the same
 * order, with no tags between them, so a change to one needs the same change in the other and a
 * new FormatVersion. Writer collects the bytes in memory and the checksum is added last, over all
 * that precedes it. Read checks the opening bytes, the format and the checksum before it parses a
 * field, and then checks ranges as it goes. The frame steps are stored in one of three ways,
 * picked by KindOf and named by a byte in front of them.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Forkway.Engine.Core;

namespace Forkway.Run.Replay;

/// <summary>
/// Writes and reads the replay file: a fixed header with a format number, the run's facts,
/// the frame steps, the presses, and a checksum over all of it (docs/replay-format.md).
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts this number only, so raising it makes replays written before unreadable.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>
    /// The checksum is the first 8 of SHA-256's 32 bytes.
    /// </summary>
    public const int ChecksumLength = 8;
    public const int ContentLength = 32;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters: 64 plain ASCII letters fit, but only 32 letters of
    /// two bytes each.
    /// </summary>
    public const int MaxText = 64;

    public static ReadOnlySpan<byte> Magic => "FWREPLAY"u8;

    /// <summary>How the frame steps are kept.</summary>
    public enum StepKind : byte
    {
        /// <summary>Every frame had the same step (headless runs): one float.</summary>
        Fixed = 0,
        /// <summary>Window runs: each step in tenths of a millisecond, as the change from the frame before.</summary>
        Units = 1,
        /// <summary>Anything else: one float per frame.</summary>
        Raw = 2,
    }

    /// <summary>
    /// Throws on a replay that breaks the format's rules, such as a missing step, a fingerprint of
    /// the wrong length, a negative count or presses out of order. The bytes are returned only at
    /// the end, so no partial file comes out.
    /// </summary>
    public static byte[] Write(RunReplay replay)
    {
        if (replay.Steps.Count != replay.Frames) throw new ArgumentException("a replay needs one step per frame");
        var w = new Writer();
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.Text(replay.GameVersion);
        if (replay.Content.Length != ContentLength) throw new ArgumentException("the content fingerprint is a SHA-256");
        w.Bytes(replay.Content);
        w.I32(replay.Seed);
        var s = replay.Start;
        w.Byte(s.TutorialPassed ? (byte)1 : (byte)0);
        w.VarInt(s.BestScore);
        w.VarInt(s.LevelXmlId);
        w.VarInt(s.TutorialXml);
        w.VarInt(s.XmlIdSet);
        w.Text(s.LastTrailTemplate);
        w.VarInt(s.LastTrailIndex);
        w.VarInt(replay.Frames);
        w.VarInt(replay.Score);
        w.Text(replay.End);
        WriteSteps(w, replay.Steps);
        w.VarInt(replay.Taps.Count);
        var previous = 0;
        foreach (var tap in replay.Taps)
        {
            // Presses are stored as the gap from the one before, and a gap cannot be negative.
            // Presses at frames 10, 10 and 25 are kept as 10, 0 and 15, so two in one frame are
            // allowed.
            if (tap.Frame < previous) throw new ArgumentException("presses go in frame order");
            w.VarInt(tap.Frame - previous);
            w.Byte(tap.Right ? (byte)1 : (byte)0);
            previous = tap.Frame;
        }
        // The hash is taken before its own bytes are appended, so it covers the opening bytes, the
        // format number and all fields.
        w.Bytes(Checksum(w.Written));
        return w.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one, is damaged or cut short throws <see cref="ReplayFormatException"/>.</summary>
    public static RunReplay Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("not a Forkway replay (the file does not start with FWREPLAY)");
        if (file.Length < Magic.Length + 2) throw new ReplayFormatException("the replay is cut short");
        var format = BinaryPrimitives.ReadUInt16LittleEndian(file[Magic.Length..]);
        // Tested before the checksum, so a replay of another format is reported as that and not as
        // damaged.
        if (format != FormatVersion)
            throw new ReplayFormatException($"replay format {format} is not the one this game reads ({FormatVersion})");
        if (file.Length < Magic.Length + 2 + ChecksumLength) throw new ReplayFormatException("the replay is cut short");
        var body = file[..^ChecksumLength];
        if (!Checksum(body).AsSpan().SequenceEqual(file[^ChecksumLength..]))
            throw new ReplayFormatException("the replay is damaged or cut short (its checksum does not match)");

        // Skips the 8 opening bytes and the 2 of the format number; the checksum is already cut
        // off, so AtEnd means the end of the fields.
        var r = new Reader(body[(Magic.Length + 2)..]);
        var version = r.Text();
        // Copied, because the reader hands out a view into the caller's buffer.
        var content = r.Bytes(ContentLength).ToArray();
        var seed = r.I32();
        var start = new RunStartState
        {
            TutorialPassed = r.Byte() switch { 0 => false, 1 => true, _ => throw new ReplayFormatException("the replay's tutorial flag is neither 0 nor 1") },
            BestScore = r.VarInt(),
            LevelXmlId = r.VarInt(),
            TutorialXml = r.VarInt(),
            XmlIdSet = r.VarInt(),
            LastTrailTemplate = r.Text(),
            LastTrailIndex = r.VarInt(),
        };
        var frames = r.VarInt();
        var score = r.VarInt();
        var end = r.Text();
        var steps = ReadSteps(ref r, frames);
        var tapCount = r.VarInt();
        // The count comes from the file, so it only sizes the list up to frames + 1; a huge number
        // reserves nothing extra.
        var taps = new List<ReplayTap>(Math.Min(tapCount, frames + 1));
        var frame = 0;
        for (var i = 0; i < tapCount; i++)
        {
            frame = checked(frame + r.VarInt());
            var flags = r.Byte();
            // A press may lie one frame past the last: with 100 frames, 101 is accepted and 102 is
            // refused.
            if (flags > 1 || frame > frames + 1) throw new ReplayFormatException($"press {i + 1} of the replay is out of range");
            taps.Add(new ReplayTap(frame, flags == 1));
        }
        // Leftover bytes mean that the fields were not read as they were written, so the replay is
        // refused.
        if (!r.AtEnd) throw new ReplayFormatException("the replay has bytes after its last press");
        return new RunReplay
        {
            GameVersion = version,
            Content = content,
            Seed = seed,
            Start = start,
            Frames = frames,
            Score = score,
            End = end,
            Steps = steps,
            Taps = taps,
        };
    }

    private static void WriteSteps(Writer w, List<float> steps)
    {
        var kind = KindOf(steps);
        w.Byte((byte)kind);
        switch (kind)
        {
            case StepKind.Fixed:
                w.F32(steps.Count > 0 ? steps[0] : 0f);
                break;
            case StepKind.Units:
                var previous = 0;
                foreach (var step in steps)
                {
                    // Never null here, since KindOf picks Units only when every step has a whole
                    // unit count. Steps of 167, 167 and 166 units become the changes 167, 0 and
                    // -1, so a steady frame rate costs one byte per frame.
                    var units = FrameStep.UnitsOf(step)!.Value;
                    w.ZigZag(units - previous);
                    previous = units;
                }
                break;
            default:
                foreach (var step in steps) w.F32(step);
                break;
        }
    }

    private static List<float> ReadSteps(ref Reader r, int frames)
    {
        var kind = r.Byte();
        // Each frame takes at least one byte unless every step is the same, so a count the file
        // cannot hold is refused before anything is allocated for it.
        if (kind != (byte)StepKind.Fixed && frames > r.Remaining) throw new ReplayFormatException("the replay is cut short");
        var steps = new List<float>(kind == (byte)StepKind.Fixed ? 0 : frames);
        switch (kind)
        {
            case (byte)StepKind.Fixed:
                var step = r.F32();
                // Put as a negated range so that NaN, which fails every comparison, is refused
                // too.
                if (!(step > 0 && step <= Clock.MaxDelta)) throw new ReplayFormatException("the replay's frame step is out of range");
                steps.AddRange(Enumerable.Repeat(step, frames));
                break;
            case (byte)StepKind.Units:
                var units = 0;
                for (var i = 0; i < frames; i++)
                {
                    // Adds up the changes that WriteSteps stored, starting from 0 as it does.
                    units = checked(units + r.ZigZag());
                    steps.Add(CheckStep(FrameStep.Of(units)));
                }
                break;
            case (byte)StepKind.Raw:
                for (var i = 0; i < frames; i++) steps.Add(CheckStep(r.F32()));
                break;
            default:
                throw new ReplayFormatException($"the replay's step kind {kind} is unknown");
        }
        return steps;
    }

    /// <summary>
    /// NaN fails both comparisons and so ends in the exception as well.
    /// </summary>
    private static float CheckStep(float step) =>
        step > 0 && step <= Clock.MaxDelta ? step : throw new ReplayFormatException("a frame step of the replay is out of range");

    /// <summary>The most compact way these steps can be kept.</summary>
    public static StepKind KindOf(IReadOnlyList<float> steps)
    {
        // Both properties are tested in one pass. Fixed wins when both hold, as it takes a single
        // float for any number of frames; it needs exactly equal floats, though not whole units.
        var same = true;
        var units = true;
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i] != steps[0]) same = false;
            if (FrameStep.UnitsOf(steps[i]) == null) units = false;
        }
        return same ? StepKind.Fixed : units ? StepKind.Units : StepKind.Raw;
    }

    private static byte[] Checksum(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes)[..ChecksumLength];

    private sealed class Writer
    {
        private readonly MemoryStream _out = new();

        /// <summary>
        /// The stream's buffer is usually longer than what was written, hence the cut to Length.
        /// The view is not a copy, so use it before the next write, which may move the buffer.
        /// </summary>
        public ReadOnlySpan<byte> Written => _out.GetBuffer().AsSpan(0, (int)_out.Length);

        public void Bytes(ReadOnlySpan<byte> b) => _out.Write(b);
        public void Byte(byte b) => _out.WriteByte(b);

        public void U16(int v)
        {
            Span<byte> b = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)v);
            _out.Write(b);
        }

        public void I32(int v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, v);
            _out.Write(b);
        }

        public void F32(float v)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(b, v);
            _out.Write(b);
        }

        /// <summary>
        /// Takes 0 to int.MaxValue, the same range that the reader's VarInt accepts.
        /// </summary>
        public void VarInt(int v)
        {
            if (v < 0) throw new ArgumentOutOfRangeException(nameof(v), "replay counts are never negative");
            UVarInt((uint)v);
        }

        /// <summary>
        /// Folds the sign into the lowest bit so that small changes either way stay short: 0, -1,
        /// 1, -2 become 0, 1, 2, 3.
        /// </summary>
        public void ZigZag(int v) => UVarInt((uint)((v << 1) ^ (v >> 31)));

        /// <summary>
        /// Seven bits per byte, lowest first, with the top bit set while more follow. 300 is
        /// written as AC 02 in hex: its low seven bits are 2C, plus 80, and 300 &gt;&gt; 7 is 2.
        /// </summary>
        private void UVarInt(uint u)
        {
            while (u >= 0x80)
            {
                _out.WriteByte((byte)(u | 0x80));
                u >>= 7;
            }
            _out.WriteByte((byte)u);
        }

        /// <summary>
        /// The length in front is that of the encoded bytes, which is what the reader has to take.
        /// </summary>
        public void Text(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            if (bytes.Length > MaxText) throw new ArgumentException($"'{s}' is too long for a replay");
            VarInt(bytes.Length);
            _out.Write(bytes);
        }

        public byte[] ToArray() => _out.ToArray();
    }

    /// <summary>
    /// A forward-only cursor over the fields. It is a struct, so a helper such as ReadSteps must
    /// take it by ref, or only a copy would move on.
    /// </summary>
    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private int _at;

        public readonly bool AtEnd => _at == _data.Length;
        public readonly int Remaining => _data.Length - _at;

        /// <summary>
        /// The other reads come through here, so this one test catches a replay that ends too
        /// early. It compares with what is left instead of adding n to the position, which could
        /// overflow.
        /// </summary>
        public ReadOnlySpan<byte> Bytes(int n)
        {
            if (n > _data.Length - _at) throw new ReplayFormatException("the replay is cut short");
            var s = _data.Slice(_at, n);
            _at += n;
            return s;
        }

        public byte Byte() => Bytes(1)[0];
        public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));
        public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Bytes(4));

        public int VarInt()
        {
            uint v = 0;
            // Allows shifts 0 to 28, five bytes at most. A fifth byte that still announces another
            // ends in the exception below.
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return v <= int.MaxValue ? (int)v : throw new ReplayFormatException("a number in the replay is out of range");
            }
            throw new ReplayFormatException("a number in the replay is out of range");
        }

        public int ZigZag()
        {
            var u = (uint)VarInt();
            // Undoes the writer's folding: 3 gives 1 ^ -1 = -2, and 2 gives 1 ^ 0 = 1.
            return (int)(u >> 1) ^ -(int)(u & 1);
        }

        public string Text()
        {
            var n = VarInt();
            if (n > MaxText) throw new ReplayFormatException("a text in the replay is too long");
            // The strict decoder throws on malformed bytes; the default one would quietly put
            // replacement characters in the text.
            try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Bytes(n)); }
            catch (DecoderFallbackException) { throw new ReplayFormatException("a text in the replay is not UTF-8"); }
        }
    }
}

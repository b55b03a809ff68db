/*
 * Checks that replay files are loaded whole or refused with a reason. The tests build a valid
 * RunReplay with Sample, encode it with ReplayCodec, and either damage the bytes or leave them
 * intact before ReplayFile.Load reads them from a scratch folder. Load returns null on success and
 * the refusal text otherwise. A last test checks the encoded size of uneven frame steps.
 */
using System.Buffers.Binary;
using Forkway.Engine.Core;
using Forkway.Run.Replay;
using Forkway.Tests.Content;
using Forkway.Tests.Support;

namespace Forkway.Tests.Run.Replay;

/// <summary>A replay file that is damaged, cut short or made elsewhere is refused with a reason, never half played.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case and disposes it afterwards, so each case sets up
    /// and removes its folder itself.
    /// </summary>
    private readonly ScratchFolder scratch = new("replay");

    public ReplayFileTests() => Directory.CreateDirectory(scratch.Path);

    /// <summary>
    /// Each key must match an arm of the switch in the test below. One without an arm falls through
    /// to null, so no file gets written, which is how "missing file" works.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a Forkway replay" },
        { "garbage", "not a Forkway replay" },
        { "wrong header", "not a Forkway replay" },
        { "header only", "cut short" },
        { "newer format", "replay format 2 is not the one this game reads (1)" },
        { "cut in the middle", "damaged or cut short" },
        { "last byte missing", "damaged or cut short" },
        { "one byte changed", "damaged or cut short" },
        { "other version", "recorded with Forkway 0.9.0, and this is Forkway " + AppInfo.DefaultVersion },
        { "other content", "recorded with other game content" },
        { "missing file", "Could not find file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_replay_is_refused_with_its_reason(string damage, string reason)
    {
        var path = Path.Combine(scratch.Path, "run.fwreplay");
        var good = ReplayCodec.Write(Sample());
        // The header takes 8 bytes and the format number the next two, so a cut at 9 leaves half
        // of that number. The "other version" and "other content" cases are properly encoded
        // files, refused for what they say and not for damage.
        byte[]? bytes = damage switch
        {
            "empty" => [],
            "garbage" => [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11))],
            "wrong header" => [.. "FWREPLAX"u8, .. good[8..]],
            "header only" => good[..9],
            "newer format" => WithFormat(good, 2),
            "cut in the middle" => good[..(good.Length / 2)],
            "last byte missing" => good[..^1],
            "one byte changed" => Flip(good, good.Length / 2),
            "other version" => ReplayCodec.Write(Sample(version: "0.9.0")),
            "other content" => ReplayCodec.Write(Sample(content: new byte[32])),
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);

        var refusal = ReplayFile.Load(path, ShippedContent.Root, out var replay);

        Assert.NotNull(refusal);
        // Only part of the message is compared, because the text may hold more, such as the path
        // of a missing file.
        Assert.Contains(reason, refusal);
        Assert.Null(replay);
    }

    [Fact]
    public void A_good_replay_reads_back_as_it_was_written()
    {
        var path = Path.Combine(scratch.Path, "run.fwreplay");
        var sample = Sample();
        File.WriteAllBytes(path, ReplayCodec.Write(sample));

        Assert.Null(ReplayFile.Load(path, ShippedContent.Root, out var replay));

        Assert.Equal(sample.Summary, replay!.Summary);
        Assert.Equal(sample.Seed, replay.Seed);
        Assert.Equal(sample.Start, replay.Start);
        Assert.Equal(sample.Steps, replay.Steps);
        Assert.Equal(sample.Taps, replay.Taps);
    }

    [Fact]
    public void Window_steps_take_about_a_byte_a_frame()
    {
        var steps = new FrameStep();
        var jitter = new Random(3);
        // The steps vary by up to 3 ms around a sixtieth of a second, and the fixed random seed
        // makes them the same in every test run.
        var frames = Enumerable.Range(0, 3600).Select(_ => steps.Next(1 / 60.0 + (jitter.NextDouble() - 0.5) * 0.006)).ToList();
        var replay = Sample(steps: frames);

        var bytes = ReplayCodec.Write(replay);

        Assert.Equal(ReplayCodec.StepKind.Units, ReplayCodec.KindOf(frames));
        // One byte for each of the 3600 frames, with 300 to spare for the header, the start state,
        // the taps and any step that needs more.
        Assert.InRange(bytes.Length, 3600, 3600 + 300);
        // The steps must come back exactly equal, since a replay with slightly different steps
        // could drift from its recording.
        Assert.Equal(frames, ReplayCodec.Read(bytes).Steps);
    }

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// The defaults carry this game's version and content fingerprint, so a plain Sample loads, and
    /// a case overrides just the part it wants refused. Frames always follows the number of steps.
    /// </summary>
    internal static RunReplay Sample(string version = AppInfo.DefaultVersion, byte[]? content = null, int score = 12, List<float>? steps = null)
    {
        steps ??= [.. Enumerable.Repeat(1f / 60f, 900)];
        return new RunReplay
        {
            GameVersion = version,
            Content = content ?? ContentFingerprint.Of(ShippedContent.Root),
            Seed = -123456,
            Start = new RunStartState { TutorialPassed = true, BestScore = 30, LevelXmlId = 1, TutorialXml = 1, XmlIdSet = 1, LastTrailTemplate = "RouteA001", LastTrailIndex = 1 },
            Frames = steps.Count,
            Score = score,
            End = "wrong",
            Steps = steps,
            Taps = [new ReplayTap(40, true), new ReplayTap(40, false), new ReplayTap(310, true), new ReplayTap(steps.Count, false)],
        };
    }

    /// <summary>
    /// Writes the format number at offset 8, just after the header, in a copy so that the good
    /// bytes stay usable.
    /// </summary>
    private static byte[] WithFormat(byte[] good, int format)
    {
        var copy = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(8), (ushort)format);
        return copy;
    }

    private static byte[] Flip(byte[] good, int at)
    {
        var copy = (byte[])good.Clone();
        // XOR with a non-zero value changes the byte whatever it held, so the damage is certain.
        copy[at] ^= 0x10;
        return copy;
    }
}

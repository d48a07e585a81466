using Gulchfire.Desktop;
using Gulchfire.Game.Content;
using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Tests.Audio;

/// <summary>
/// How the window's sound plays the game's clips, without a device: what a stream is fed half after half,
/// which clips are streamed, and when the device copies of the others are let go.
/// </summary>
public class DevicePlaybackTests
{
    /// <summary>A clip whose sample k is k, so what was copied shows where it came from.</summary>
    private static short[] Counting(int samples)
    {
        var pcm = new short[samples];
        for (int i = 0; i < samples; i++) pcm[i] = (short)i;
        return pcm;
    }

    [Theory]
    // clip samples, channels, cursor, loop, room (samples) -> written frames, cursor after, samples written
    [InlineData(10, 1, 2, false, 4, 4, 6, new short[] { 2, 3, 4, 5 })]
    [InlineData(10, 1, 8, false, 4, 2, 10, new short[] { 8, 9 })]
    [InlineData(10, 1, 10, false, 4, 0, 10, new short[0])]
    [InlineData(10, 1, 8, true, 4, 4, 2, new short[] { 8, 9, 0, 1 })]
    [InlineData(10, 1, 10, true, 4, 4, 4, new short[] { 0, 1, 2, 3 })]
    [InlineData(3, 1, 1, true, 8, 8, 3, new short[] { 1, 2, 0, 1, 2, 0, 1, 2 })]
    [InlineData(8, 2, 3, true, 8, 4, 3, new short[] { 6, 7, 0, 1, 2, 3, 4, 5 })]
    [InlineData(8, 2, 3, false, 8, 1, 4, new short[] { 6, 7 })]
    [InlineData(0, 1, 0, true, 4, 0, 0, new short[0])]
    public void A_stream_half_is_filled_from_the_cursor_and_a_loop_goes_on_from_its_start(
        int samples, int channels, int cursor, bool loop, int room, int frames, int cursorAfter, short[] expected)
    {
        var into = new short[room];
        int written = AudioMirror.FillFrom(Counting(samples), channels, ref cursor, loop, into);
        Assert.Equal(frames, written);
        Assert.Equal(cursorAfter, cursor);
        Assert.Equal(expected, into[..(written * channels)]);
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(3, 7)]
    [InlineData(1000, 441)]
    public void Halves_fed_one_after_another_play_a_loop_round_and_round_with_no_sample_lost_or_doubled(int loopSamples, int half)
    {
        var pcm = Counting(loopSamples);
        var heard = new List<short>();
        int cursor = 0;
        var into = new short[half];
        while (heard.Count < loopSamples * 5 + 1)
        {
            Assert.Equal(half, AudioMirror.FillFrom(pcm, 1, ref cursor, true, into));
            heard.AddRange(into);
        }
        for (int i = 0; i < heard.Count; i++) Assert.Equal(i % loopSamples, heard[i]);
    }

    public static TheoryData<string, bool, bool> GameClips => new()
    {
        // The music, a town's ambience and the burning rope loop; the train runs nine seconds, a shot and the
        // round's stinger well over a second; the cards, the buttons and the skill's bells are short.
        { "music", true, true },
        { "ambience3", true, true },
        { "firecrackle", true, true },
        { "train", false, true },
        { "shot2", false, true },
        { "roundlose", false, true },
        { "deal0", false, false },
        { "button1", false, false },
        { "skill", false, false },
    };

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Loops_and_long_clips_are_streamed_and_short_effects_played_from_a_device_copy(string name, bool loops, bool streamed)
    {
        var clip = name switch
        {
            "music" => Sounds.Music(),
            "ambience3" => Sounds.Ambience(3),
            "firecrackle" => Sounds.FireCrackle(),
            "train" => Sounds.Train(),
            "deal0" => Sounds.CardDeal(0),
            "shot2" => Sounds.Shot(2),
            "button1" => Sounds.Button(1),
            "roundlose" => Sounds.RoundLose(),
            _ => Sounds.Skill(),
        };
        Assert.Equal(streamed, AudioMirror.Streams(clip, loops));
    }

    /// <summary>Copies that stand for device ones: each made copy has a number of its own, and what was let go is listed.</summary>
    private sealed class FakeDevice
    {
        public readonly List<string> Made = new();
        public readonly List<int> Unloaded = new();
        public readonly DeviceCopies Copies;

        public FakeDevice()
        {
            Copies = new DeviceCopies(clip =>
            {
                Made.Add(clip.Name);
                return new Sound { FrameCount = (uint)Made.Count };
            }, s => Unloaded.Add((int)s.FrameCount));
        }
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);

    [Fact]
    public void A_copy_is_made_once_for_all_its_aliases_and_outlives_its_scene_while_an_alias_plays_it()
    {
        var device = new FakeDevice();
        var deal = Clip("deal");
        var first = device.Copies.Hold(deal, frame: 1);
        var second = device.Copies.Hold(deal, frame: 5);
        Assert.Equal(first.FrameCount, second.FrameCount);
        Assert.Equal(new[] { "deal" }, device.Made);

        // A new scene arrived at frame 10; one alias went, the other still plays.
        device.Copies.LetGo(deal);
        device.Copies.FreeUnused(since: 10);
        Assert.Empty(device.Unloaded);
        Assert.Equal(1, device.Copies.Count);

        device.Copies.LetGo(deal);
        device.Copies.FreeUnused(since: 10);
        Assert.Equal(new[] { 1 }, device.Unloaded);
        Assert.Equal(0, device.Copies.Count);

        // Played again, it is made again, once.
        device.Copies.Hold(deal, frame: 20);
        Assert.Equal(new[] { "deal", "deal" }, device.Made);
        device.Copies.FreeAll();
        Assert.Equal(new[] { 1, 2 }, device.Unloaded);
    }

    [Fact]
    public void A_sweep_keeps_what_the_new_scene_has_played_and_lets_go_only_what_the_last_one_did()
    {
        var device = new FakeDevice();
        var (old, both, fresh) = (Clip("old"), Clip("both"), Clip("fresh"));
        device.Copies.Hold(old, frame: 3);
        device.Copies.Hold(both, frame: 4);
        // The new scene arrives at frame 10 and plays two short clips, already over when the sweep comes.
        device.Copies.Hold(both, frame: 11);
        device.Copies.Hold(fresh, frame: 12);
        foreach (var c in new[] { old, both, both, fresh }) device.Copies.LetGo(c);

        device.Copies.FreeUnused(since: 10);
        Assert.Equal(new[] { 1 }, device.Unloaded);
        Assert.Equal(2, device.Copies.Count);
        // A let-go with no alias left does not make the next alias's copy look free.
        device.Copies.LetGo(fresh);
        device.Copies.Hold(fresh, frame: 13);
        device.Copies.FreeUnused(since: 30);
        Assert.Equal(new[] { 1, 2 }, device.Unloaded);
        Assert.Equal(1, device.Copies.Count);
    }

    [Fact]
    public void A_copy_left_in_a_clip_by_another_device_is_never_played_or_let_go_by_this_one()
    {
        var before = new FakeDevice();
        var now = new FakeDevice();
        var music = Clip("strum");
        before.Copies.Hold(music, frame: 1);
        var copy = now.Copies.Hold(music, frame: 1);
        Assert.Equal(new[] { "strum" }, now.Made);
        Assert.Equal(1u, copy.FrameCount);
        now.Copies.LetGo(music);
        now.Copies.FreeUnused(since: 5);
        Assert.Equal(new[] { 1 }, now.Unloaded);
        Assert.Empty(before.Unloaded);

        // Anything else in the clip's host slot is no copy either.
        var odd = Clip("odd");
        odd.HostData = "not a copy";
        now.Copies.Hold(odd, frame: 6);
        Assert.Equal(new[] { "strum", "odd" }, now.Made);
    }
}

/*
 * Tests how a Studio makes and hands out assets, using fake painters and synths in place of the
 * catalogue. Each test builds its own Studio and either asks it directly or installs it into a
 * Resources and loads by path. Between them they pin down the double-size rule, making each asset
 * once, separate textures per engine, null for unknown or failed assets, and the first claim
 * winning.
 */
using Moonhaunt.Engine;
using Moonhaunt.Studio;

namespace Moonhaunt.Tests.StudioTests;

using Studio = Moonhaunt.Studio.Studio;

public class StudioGenerationTests
{
    /// <summary>
    /// Shared by the tests as plain descriptions. The Background flag puts Night in another folder
    /// than Ghost, so both kinds of path are covered.
    /// </summary>
    static readonly Picture Ghost = new("ghost_1", 60, 44);
    static readonly Picture Night = new("bg_menu", 36, 64, Background: true);

    [Fact]
    public void Double_pictures_have_exactly_twice_the_pixels_and_show_the_same_drawing()
    {
        var studio = new Studio([new FakePainter("night", 1, Ghost, Night)], []);
        foreach (var picture in new[] { Ghost, Night })
        {
            var one = studio.Image(picture.Path)!;
            var two = studio.Image(picture.Path + "@2x")!;
            Assert.Equal((picture.Width, picture.Height), (one.Width, one.Height));
            Assert.Equal((picture.Width * 2, picture.Height * 2), (two.Width, two.Height));
            // Each 2×2 block of the big picture averages to the small picture's pixel.
            double diff = 0;
            for (int y = 0; y < one.Height; y++)
                for (int x = 0; x < one.Width; x++)
                    for (int ch = 0; ch < 4; ch++)
                    {
                        // Pixel (3, 2) of the small picture is compared with the mean of columns 6
                        // and 7 in rows 4 and 5 of the big one, channel by channel.
                        int sum = 0;
                        for (int dy = 0; dy < 2; dy++)
                            for (int dx = 0; dx < 2; dx++) sum += two.Rgba[((y * 2 + dy) * two.Width + x * 2 + dx) * 4 + ch];
                        diff += Math.Abs(sum / 4.0 - one.Rgba[(y * one.Width + x) * 4 + ch]);
                    }
            // Smoothed edges come out slightly different at the two scales, so a mean difference
            // below 4 out of 255 is accepted instead of equality.
            Assert.True(diff / one.Rgba.Length < 4, $"{picture.Name}: mean difference {diff / one.Rgba.Length:F1}");
        }
    }

    [Fact]
    public void Every_asset_is_made_once_even_when_many_threads_ask_at_once()
    {
        const int count = 16;
        // Declared before the painter because OthersWaiting captures it. It is filled before any
        // thread starts, and BeforePaint runs only once a thread asks, so the null is never read.
        List<Thread> threads = null!;
        // The painter holds the first caller until every other thread is blocked waiting for the
        // same picture, so the asks truly overlap; the time limit only guards against a hang.
        bool OthersWaiting() => threads.All(t => t == Thread.CurrentThread || t.ThreadState == ThreadState.WaitSleepJoin);
        var painter = new FakePainter("night", 1, Ghost) { BeforePaint = _ => SpinWait.SpinUntil(OthersWaiting, TimeSpan.FromSeconds(30)) };
        var synth = new FakeSynth("Sounds/Effects/catch");
        var studio = new Studio([painter], [synth]);
        var images = new StudioImage?[count];
        var sounds = new StudioSound?[count];
        // Releases all sixteen threads together, so that none finishes before the others begin.
        var start = new Barrier(count);
        threads = Enumerable.Range(0, count).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            images[i] = studio.Image(Ghost.Path);
            sounds[i] = studio.Sound("Sounds/Effects/catch");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(1, painter.Paints);
        Assert.Equal(1, synth.Renders);
        // Same instance, not just equal content: the callers that waited receive the very object
        // the first one made.
        Assert.All(images, i => Assert.Same(images[0], i));
        Assert.All(sounds, s => Assert.Same(sounds[0], s));
    }

    [Fact]
    public void Each_engine_gets_its_own_texture_that_it_may_change()
    {
        var studio = new Studio([new FakePainter("night", 1, Ghost)], []);
        var a = new Resources();
        var b = new Resources();
        studio.Install(a);
        studio.Install(b);
        var first = a.LoadTexture(Ghost.Path)!;
        var original = (byte[])first.RawData.Clone();
        // Overwrites the first engine's pixels in place. If the array were shared, the change
        // would show in the second engine's texture or in the Studio's own image, which the
        // assertions below compare with the copy taken beforehand.
        Array.Fill(first.RawData, (byte)7);
        first.Apply();
        var second = b.LoadTexture(Ghost.Path)!;
        Assert.NotSame(first.RawData, second.RawData);
        Assert.Equal(original, second.RawData);
        Assert.Equal(original, studio.Image(Ghost.Path)!.Rgba);
        Assert.Equal("ghost_1@2x", b.LoadTexture(Ghost.Path + "@2x")!.Name);
    }

    /// <summary>
    /// Covers a doubled suffix, a wrong folder and a path with "..", besides plain unknown names.
    /// Each path is tried with all three loaders, so none of them may throw or fall back to a near
    /// match.
    /// </summary>
    [Theory]
    [InlineData("Images/Atlas/nobody")]
    [InlineData("Images/Atlas/ghost_1@2x@2x")]
    [InlineData("Images/Bg/ghost_1")] // right name, wrong folder
    [InlineData("Sounds/Effects/nothing")]
    [InlineData("Sounds/Music/ghost_1")]
    [InlineData("Images/Atlas/../Atlas/ghost_1")]
    public void Unknown_names_give_nothing_for_every_kind(string path)
    {
        var resources = new Resources();
        new Studio([new FakePainter("night", 1, Ghost)], [new FakeSynth("Sounds/Effects/catch")]).Install(resources);
        Assert.Null(resources.LoadTexture(path));
        Assert.Null(resources.LoadBytes(path));
        Assert.Null(resources.LoadAudio(path));
    }

    [Fact]
    public void Bytes_are_the_encoded_files_of_the_same_picture_and_sound()
    {
        var studio = new Studio([new FakePainter("night", 1, Ghost)], [new FakeSynth("Sounds/Effects/Sound_PopUp/PopUp_Show")]);
        var resources = new Resources();
        studio.Install(resources);
        // Decodes the bytes again and expects exactly equal pixels, so the picture encoding must
        // be lossless. The sound goes through the same round trip as WAV.
        var decoded = Texture2D.Decode(resources.LoadBytes(Ghost.Path + "@2x"))!;
        Assert.Equal(studio.Image(Ghost.Path + "@2x")!.Rgba, decoded.RawData);
        var clip = AudioClip.FromWav(resources.LoadBytes("Sounds/Effects/Sound_PopUp/PopUp_Show"), "x")!;
        Assert.Equal(studio.Sound("Sounds/Effects/Sound_PopUp/PopUp_Show")!.Samples, clip.Samples);
        var typed = resources.LoadAudio("Sounds/Effects/Sound_PopUp/PopUp_Show")!;
        Assert.Equal(("PopUp_Show", 44100, 1), (typed.Name, typed.Frequency, typed.Channels));
    }

    [Fact]
    public void Synth_samples_are_clamped_and_nan_becomes_silence()
    {
        // Seven samples in two channels make three whole frames. 2 and infinity are held at 32767
        // and −3 at −32767, while 0.5 × 32767 = 16383.5 is rounded to 16384.
        var synth = new FakeSynth("Sounds/Effects/odd") { Make = _ => new Sound([float.NaN, 2f, -3f, 0.5f, float.PositiveInfinity, 0.25f, 1f], 2) };
        var clip = new Studio([], [synth]).Clip("Sounds/Effects/odd")!;
        // The odd trailing sample is half a stereo frame: dropped.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 8192 }, clip.Samples);
        Assert.Equal(2, clip.Channels);
    }

    [Fact]
    public void A_failing_painter_costs_only_its_own_picture()
    {
        // Covers two ways to fail: a painter that throws, and a picture of zero width. Both must
        // load as null without an exception reaching the caller, and Ghost, which shares a painter
        // with the empty picture, must still load.
        var broken = new FakePainter("broken", 1, new Picture("bad", 10, 10)) { BeforePaint = _ => throw new InvalidOperationException("boom") };
        var studio = new Studio([broken, new FakePainter("night", 1, Ghost, new Picture("empty", 0, 10))], []);
        var resources = new Resources();
        studio.Install(resources);
        Assert.Null(resources.LoadTexture("Images/Atlas/bad"));
        Assert.Null(resources.LoadTexture("Images/Atlas/empty"));
        Assert.NotNull(resources.LoadTexture(Ghost.Path));
    }

    [Fact]
    public void A_path_claimed_twice_is_reported_and_the_first_claim_kept()
    {
        var first = new FakePainter("a", 1, Ghost) { Color = SkiaSharp.SKColors.Red };
        var second = new FakePainter("b", 1, Ghost);
        var studio = new Studio([first, second], []);
        Assert.Equal([Ghost.Path], studio.Duplicates);
        // Asked for its effect only: the paint counts below show which of the two claimants was
        // called.
        studio.Image(Ghost.Path);
        Assert.Equal((1, 0), (first.Paints, second.Paints));
    }
}

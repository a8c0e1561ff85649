/*
 * Calls the real audio device in and out of order, on machines with or without sound output. Only
 * the voice numbers are asserted; for the later calls, returning without an exception is the
 * check.
 */
using Moonhaunt.Engine;
using Moonhaunt.Engine.Raylib;

namespace Moonhaunt.Tests.App;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void With_or_without_a_sound_card_every_call_is_safe()
    {
        var samples = new short[4410];
        // A tenth of a second of a tone near 421 Hz (0.06 * 44100 / 2π), its peak of 3000 well
        // inside a short.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(3000 * Math.Sin(i * 0.06));
        var clip = new AudioClip("beep", samples, 1, 44100);
        var empty = new AudioClip("empty", Array.Empty<short>(), 1, 44100);

        using var device = new RaylibAudioDevice();
        int a = device.CreateVoice(clip);
        int b = device.CreateVoice(clip);
        if (device.IsAvailable)
        {
            Assert.True(a >= 0 && b >= 0 && a != b); // one clip, two voices that can overlap
        }
        else
        {
            Assert.Equal(-1, a);
            Assert.Equal(-1, b);
        }
        Assert.Equal(-1, device.CreateVoice(empty));

        // Without a device a and b are both -1, so these calls then exercise the invalid number
        // instead.
        device.SetVolume(a, float.NaN);
        device.Play(a, loop: true);
        device.Play(b, loop: false);
        device.Update();
        device.Stop(a);
        device.ReleaseVoice(a);
        device.ReleaseVoice(a); // twice is harmless
        device.Play(a, false);  // so is a released voice
        device.Play(12345, false);
        device.ReleaseVoice(-1);
        device.Update();
    }
}

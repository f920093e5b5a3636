/*
 * Plays constant clips through an AudioTestScene, so that a mixed sample can be read directly as
 * clip level times volumes. Pitch is checked from two sides: PassBy moves a real source frame by
 * frame and reads back its measured shift and playback rate, while the last test calls the static
 * Doppler calculation with chosen positions and velocities.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The mixer's channel and background volumes, 16-bit clips and the Doppler shift from measured motion.</summary>
public class AudioChannelsAndMotionTests
{
    [Fact]
    public void Each_channel_answers_to_its_own_volume_and_the_background_share_scales_everything()
    {
        var scene = new AudioTestScene();
        var music = scene.Source(AudioTestScene.Constant(0.5f), Vector3.Zero, spatialBlend: 0f);
        music.Channel = AudioChannel.Music;
        // No channel is set here, so the expected sum holds only if a source starts out on the
        // effects channel.
        var effect = scene.Source(AudioTestScene.Constant(0.25f), Vector3.Zero, spatialBlend: 0f);
        scene.Mixer.MusicVolume = 0.2f;
        scene.Mixer.EffectsVolume = 0.8f;
        // 0.1 of music plus 0.2 of effect gives 0.3. The focus volume of 0.3 then scales the whole
        // sum to 0.09, and with the effect stopped and focus back at 1, the music's 0.1 remains.
        Assert.Equal(0.5f * 0.2f + 0.25f * 0.8f, scene.Settled().left, 5);

        scene.Mixer.FocusVolume = 0.3f;
        Assert.Equal((0.5f * 0.2f + 0.25f * 0.8f) * 0.3f, scene.Settled().left, 5);
        effect.Stop();
        scene.Mixer.FocusVolume = 1f;
        Assert.Equal(0.1f, scene.Settled().left, 5);
    }

    [Fact]
    public void A_16_bit_clip_mixes_like_its_float_original()
    {
        var ramp = Enumerable.Range(0, 600).Select(i => MathF.Sin(i * 0.05f) * 0.8f).ToArray();
        var pcm = new AudioClip("pcm");
        pcm.SetSamples16(ramp.Select(x => (short)MathF.Round(x * 32767f)).ToArray());
        // 600 samples of two bytes each.
        Assert.True(pcm.Is16Bit && pcm.SampleBytes == 1200);
        float[] Mixed(AudioClip clip)
        {
            var scene = new AudioTestScene();
            var s = scene.Source(clip, Vector3.Zero, spatialBlend: 0f, loop: false);
            // At this pitch the 400 mixed frames cover 280 clip samples, so most reads fall
            // between two samples and the interpolation of both formats is compared too.
            s.Pitch = 0.7f;
            return scene.Mix(400);
        }
        var a = Mixed(new AudioClip("float", ramp));
        var b = Mixed(pcm);
        // The tolerance leaves room for rounding to 16 bits, where one step is about 0.00003.
        for (int i = 0; i < a.Length; i++) Assert.Equal(a[i], b[i], 0.001f);
    }

    /// <summary>A siren driving past the listener along x at <paramref name="speed"/>, 20 m in front; its shift once it is 90 to 150 m before and after the listener.</summary>
    static (float approaching, float receding, float played) PassBy(float speed)
    {
        var scene = new AudioTestScene();
        var s = scene.Source(AudioTestScene.Constant(0.5f, 44100 * 10), new Vector3(-200f, 0f, -20f), spatialBlend: 0f);
        s.DopplerLevel = 1f;
        float approaching = 0f, receding = 0f, played = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            s.Transform.Position += new Vector3(speed * AudioTestScene.Frame, 0f, 0f);
            float before = s.PlaybackTime;
            scene.Frames();
            float x = s.Transform.Position.X;
            // Zero stands for no reading yet, so the first frame inside each window supplies the
            // value and later ones are ignored.
            if (approaching == 0f && x > -150f && x < -90f) approaching = s.DopplerShift;
            if (receding == 0f && x > 90f && x < 150f) receding = s.DopplerShift;
            // Clip seconds played in one frame, divided by the frame's length, give the effective
            // pitch; 1 would mean no shift.
            if (frame == 60) played = (s.PlaybackTime - before) / AudioTestScene.Frame;
        }
        return (approaching, receding, played);
    }

    [Fact]
    public void A_passing_siren_sounds_higher_coming_than_going_and_its_playback_runs_at_that_pitch()
    {
        var (approaching, receding, rate) = PassBy(40f);
        // With sound at about 343 m/s, 40 m/s gives 343 / 303 = 1.13 coming and 343 / 383 = 0.90
        // going; the 20 m sideways offset lowers the effect slightly.
        Assert.InRange(approaching, 1.08f, 1.14f);
        Assert.InRange(receding, 0.88f, 0.93f);
        // The clip itself runs faster while the siren comes: the mixer plays at the shifted pitch.
        Assert.InRange(rate, approaching - 0.02f, approaching + 0.02f);

        // Absurd speeds (a teleport) stay within the clamp.
        var (fast, slow, _) = PassBy(3000f);
        // Above the speed of sound the plain ratio, 343 / (343 - 3000), turns negative, so these
        // ranges also rule out a flipped sign.
        Assert.InRange(fast, 1f, AudioMixer.MaxDoppler);
        Assert.InRange(slow, AudioMixer.MinDoppler, 1f);
    }

    [Fact]
    public void A_listener_driving_toward_a_still_source_hears_it_higher()
    {
        // The source lies 50 m along -z and the second argument is the listener's velocity: moving
        // along -z closes in and raises the pitch, moving along +z lowers it.
        Assert.True(AudioMixer.Doppler(new Vector3(0, 0, -50), new Vector3(0, 0, -30), Vector3.Zero) > 1.05f);
        Assert.True(AudioMixer.Doppler(new Vector3(0, 0, -50), new Vector3(0, 0, 30), Vector3.Zero) < 0.95f);
        // Both velocities are at right angles to the line between the two, so the distance is not
        // changing at that moment and the pitch stays at 1.
        Assert.Equal(1f, AudioMixer.Doppler(new Vector3(0, 0, -50), new Vector3(30, 0, 0), new Vector3(-30, 0, 0)), 5);
    }
}

/*
 * Feeds clips with known samples, mostly constants, through an AudioTestScene and compares the
 * mixed output with levels worked out by hand. Blocks are interleaved, so block[2 * i] is the left
 * sample of frame i and the next one is the right. Both a mixed block and a headless engine frame
 * move the sounds on, so expected playback positions depend on which of them a test has run.
 * Further tests cover one-shot voices, clips without samples yet, interface clicks and
 * allocations.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class AudioMixerTests
{
    [Fact]
    public void Unplaced_sources_sum_by_volume_and_master()
    {
        var scene = new AudioTestScene();
        // 0.5 * 0.5 + 0.5 * 0.3 = 0.4 on both sides: with a spatial blend of 0, the positions 30 m
        // right and 80 m left must not count.
        scene.Source(AudioTestScene.Constant(0.5f), new Vector3(30, 0, 0), volume: 0.5f, spatialBlend: 0f);
        scene.Source(AudioTestScene.Constant(0.5f), new Vector3(-80, 0, 0), volume: 0.3f, spatialBlend: 0f);
        var (l, r) = scene.Settled();
        Assert.Equal(0.4f, l, 5);
        Assert.Equal(0.4f, r, 5);

        scene.Mixer.MasterVolume = 0.5f;
        (l, r) = scene.Settled();
        Assert.Equal(0.2f, l, 5);
        Assert.Equal(0.2f, r, 5);
    }

    [Fact]
    public void Placed_sources_pan_to_their_side_and_fade_with_distance()
    {
        var clip = AudioTestScene.Constant(0.5f);
        float Left(Vector3 p) => Mixed(p).left;
        float Right(Vector3 p) => Mixed(p).right;
        (float left, float right) Mixed(Vector3 p)
        {
            // A new scene for each position, so no earlier source or gliding gain leaks into the
            // reading.
            var scene = new AudioTestScene();
            scene.Source(clip, p);
            return scene.Settled();
        }

        var right = Mixed(new Vector3(10, 0, 0));
        var left = Mixed(new Vector3(-10, 0, 0));
        var ahead = Mixed(new Vector3(0, 0, -10));
        Assert.True(right.right > right.left && right.left > 0f, $"a source on the right: {right}");
        // Mirrored positions must give mirrored channels, and a source straight ahead equal ones.
        Assert.Equal(right.right, left.left, 5);
        Assert.Equal(right.left, left.right, 5);
        Assert.Equal(ahead.left, ahead.right, 5);

        // Full within the near distance, quieter step by step outward, silent past the far one.
        Assert.Equal(0.5f, Left(new Vector3(0, 0, -1.5f)), 5);
        // Starts above anything the 0.5 clip can reach, so the first distance passes the falling
        // check.
        float previous = 1f;
        foreach (float d in new[] { 3f, 10f, 30f, 60f, 95f })
        {
            float now = Left(new Vector3(0, 0, -d));
            Assert.True(now < previous && now > 0f, $"at {d}: {now} after {previous}");
            previous = now;
        }
        Assert.Equal(0f, Right(new Vector3(0, 0, -150)));
    }

    [Fact]
    public void Output_is_clamped_when_sources_add_past_full_scale()
    {
        var scene = new AudioTestScene();
        for (int i = 0; i < 3; i++) scene.Source(AudioTestScene.Constant(0.9f), Vector3.Zero, spatialBlend: 0f);
        // The sum is 2.7 - 0.09 = 2.61, which clamps to 1. Clamping after each source instead
        // would leave 1 - 0.09 = 0.91, so this quiet negative source shows that the limit applies
        // to the finished sum.
        scene.Source(AudioTestScene.Constant(-0.9f), Vector3.Zero, volume: 0.1f, spatialBlend: 0f);
        var block = scene.Mix();
        Assert.All(block, x => Assert.Equal(1f, x));
    }

    /// <summary>
    /// Each string selects a case in the switch of the test below, so a new entry needs a case
    /// there too.
    /// </summary>
    public static TheoryData<string> Silencers => new() { "stop", "source mute", "volume 0", "mixer muted", "deactivated", "disabled" };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_silenced_source_adds_nothing_and_fades_out_without_a_step(string how)
    {
        var scene = new AudioTestScene();
        var s = scene.Source(AudioTestScene.Constant(0.5f), Vector3.Zero, spatialBlend: 0f);
        scene.Mix();
        switch (how)
        {
            case "stop": s.Stop(); break;
            case "source mute": s.Mute = true; break;
            case "volume 0": s.Volume = 0f; break;
            case "mixer muted": scene.Mixer.Muted = true; break;
            case "deactivated": s.SceneObject.SetActive(false); break;
            case "disabled": s.Enabled = false; break;
        }
        // The first block after the change may still carry a fade; the second must be exactly
        // silent in all six cases.
        var fade = scene.Mix();
        var after = scene.Mix();
        Assert.All(after, x => Assert.Equal(0f, x));
        if (how is "source mute" or "volume 0" or "mixer muted")
        {
            // The gain glides to zero across the block rather than dropping at once.
            Assert.True(fade[0] > 0.49f && fade[^1] < 0.01f, $"fade from {fade[0]} to {fade[^1]}");
            // Steps by two to compare left samples with left samples; each may drop by less than
            // 0.01 on the way from 0.5 to 0.
            for (int i = 2; i < fade.Length; i += 2) Assert.True(fade[i - 2] - fade[i] < 0.01f);
            Assert.True(s.IsPlaying, "muted sources keep playing unheard");
        }
    }

    [Fact]
    public void A_looping_clip_wraps_to_its_start_and_plays_on()
    {
        var scene = new AudioTestScene();
        var ramp = new float[100];
        // Values rise from 0.005 to 0.5 without repeating, so each output sample tells which clip
        // sample was read.
        for (int i = 0; i < ramp.Length; i++) ramp[i] = (i + 1) / 200f;
        var s = scene.Source(new AudioClip("ramp", ramp), Vector3.Zero, spatialBlend: 0f, loop: true);
        var block = scene.Mix(250);
        for (int i = 0; i < 250; i++) Assert.Equal(ramp[i % 100], block[2 * i], 5);
        Assert.True(s.IsPlaying);
        // 250 samples are two full passes of 100 and 50 more.
        Assert.Equal(50 / 44100f, s.PlaybackTime, 6);

        // Faster, the wrap lands between samples, and what is left over carries into the next pass.
        s.Pitch = 1.5f;
        scene.Mix(250);
        // From 50, steps of 1.5 reach 99.5 and then 101, which has to become 1, not 0. In all, 50
        // + 375 = 425 leaves 25; restarting at 0 on each wrap would lose the remainders.
        Assert.Equal((50 + 375) % 100 / 44100f, s.PlaybackTime, 6);
    }

    /// <summary>
    /// 100 samples last 100, 50 or 200 output frames at these pitches.
    /// </summary>
    public static TheoryData<float, int> Lengths => new() { { 1f, 100 }, { 2f, 50 }, { 0.5f, 200 } };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_clip_played_once_ends_after_its_length_at_its_pitch(float pitch, int heardFrames)
    {
        var scene = new AudioTestScene();
        var clip = AudioTestScene.Constant(0.5f, 100);
        // Brought to life by the source's frame: a frame after Play would move the clip on already.
        var oneShotFrom = new SceneObject(scene.Engine, "horn").AddComponent<AudioSource>();
        oneShotFrom.SpatialBlend = 0f;
        oneShotFrom.Pitch = pitch;
        var s = scene.Source(clip, Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Pitch = pitch;
        // At half volume the one-shot adds 0.25 to the source's 0.5, which gives the 0.75 expected
        // below. The source's pitch has to apply to the one-shot as well, since both must end
        // together.
        oneShotFrom.PlayOneShot(clip, 0.5f);
        Assert.Equal(2, scene.Mixer.PlayingVoiceCount);

        var block = scene.Mix(512);
        for (int i = 0; i < 512; i++)
        {
            // The last heard frame is compared with itself and so left open, because interpolation
            // there may already reach past the clip's final sample.
            float expected = i < heardFrames - 1 ? 0.75f : i >= heardFrames ? 0f : block[2 * i];
            Assert.Equal(expected, block[2 * i], 5);
        }
        Assert.False(s.IsPlaying);
        Assert.Equal(0, scene.Mixer.PlayingVoiceCount);
    }

    [Fact]
    public void A_headless_frame_moves_the_sounds_on_by_its_real_time()
    {
        var scene = new AudioTestScene();
        var s = scene.Source(AudioTestScene.Constant(0.5f, 4405), Vector3.Zero, spatialBlend: 0f, loop: false);
        // 44.1 sample frames each: dropping the fraction would leave the clip playing after the hundredth.
        for (int i = 0; i < 99; i++) scene.Engine.RunFrame(0.001f);
        Assert.True(s.IsPlaying);
        // 99 frames make 4365.9 samples: 4365 whole ones count as played and 0.9 is carried. The
        // hundredth frame brings 4410, past the clip's 4405.
        Assert.Equal(4365 / 44100f, s.PlaybackTime, 6);
        scene.Engine.RunFrame(0.001f);
        Assert.False(s.IsPlaying);

        // A stall moves the sounds on by a quarter of a second at most.
        var slow = scene.Source(AudioTestScene.Constant(0.5f, 20000), Vector3.Zero, spatialBlend: 0f, loop: false);
        scene.Engine.RunFrame(2f);
        Assert.True(slow.IsPlaying);
        // A quarter of a second is 11025 samples, inside the clip's 20000; the full 2 s would be
        // 88200 and would have ended it.
        Assert.Equal(0.25f, slow.PlaybackTime, 6);
    }

    [Fact]
    public void A_clip_still_being_synthesized_waits_and_one_shots_of_it_are_skipped()
    {
        var scene = new AudioTestScene();
        var pending = new AudioClip("later");
        var s = scene.Source(pending, Vector3.Zero, spatialBlend: 0f, loop: false);
        scene.Mixer.PlayOneShot(pending);
        Assert.All(scene.Mix(), x => Assert.Equal(0f, x));
        // The waiting source counts as playing although it has nothing to play yet, which lets it
        // start once the samples arrive.
        Assert.True(s.IsPlaying);

        pending.SetSamples(Enumerable.Repeat(0.25f, 1000).ToArray());
        var block = scene.Mix();
        Assert.Equal(0.25f, block[0], 5);
        // Just the source is heard: had the one-shot been kept, there would be two voices and a
        // level of 0.5.
        Assert.Equal(1, scene.Mixer.PlayingVoiceCount);
    }

    [Fact]
    public void One_shots_beyond_the_voice_limit_replace_the_oldest()
    {
        var scene = new AudioTestScene();
        var clip = AudioTestScene.Constant(0.01f);
        for (int i = 0; i < AudioMixer.MaxOneShots + 10; i++) scene.Mixer.PlayOneShot(clip);
        Assert.Equal(AudioMixer.MaxOneShots, scene.Mixer.PlayingVoiceCount);
        // The level confirms the count: the ten extra voices replace others instead of adding to
        // them. The clip is this quiet so that the sum stays clear of the clamp.
        Assert.Equal(AudioMixer.MaxOneShots * 0.01f, scene.Mix()[0], 4);
    }

    [Fact]
    public void Clicking_an_interface_button_plays_the_click_clip()
    {
        var scene = new AudioTestScene();
        var canvas = UIFactory.Canvas(scene.Engine);
        var button = UIFactory.Button(canvas.Transform, "ok", "OK", Color.White);
        scene.Frames();
        scene.Mixer.ButtonClickClip = AudioTestScene.Constant(0.5f, 2000, "click");
        scene.Mixer.ButtonClickVolume = 1f;

        // Nothing here connects the button to the mixer; the click alone must start the clip,
        // heard at 0.5 * 1.
        Assert.True(scene.Engine.UI.Click(button));
        Assert.Equal(0.5f, scene.Mix()[0], 5);
    }

    [Fact]
    public void Mixing_a_busy_scene_allocates_nothing()
    {
        var scene = new AudioTestScene();
        var clip = AudioTestScene.Constant(0.1f, 3000);
        var cars = new List<AudioSource>();
        for (int i = 0; i < 8; i++)
        {
            // Even cars loop and odd ones play once, at pitches from 0.7 to 1.4, so the measured
            // run mixes endless voices with ending ones.
            var s = scene.Source(clip, new Vector3(i * 5, 0, -i), loop: i % 2 == 0);
            s.Pitch = 0.7f + i * 0.1f;
            cars.Add(s);
        }
        var engineCar = new SceneObject(scene.Engine, "car");
        engineCar.AddComponent<EngineSoundModel>().CurrentRpm = 3000;
        engineCar.AddComponent<EngineSoundVoice>();
        scene.Frames(2);
        var buffer = new float[1024 * 2];
        // One block beforehand keeps first-use work out of the measurement.
        scene.Mixer.Mix(buffer, 1024);

        long allocated = SteadyAllocations.Of(() =>
        {
            for (int block = 0; block < 200; block++)
            {
                // In 200 blocks, 20 one-shots start from cars in turn and 8 clips start at points,
                // while one car moves in each block, so starting voices and changing positions are
                // measured as well.
                if (block % 10 == 0) cars[block / 10 % cars.Count].PlayOneShot(clip, 0.5f);
                if (block % 25 == 0) scene.Mixer.PlayClipAtPoint(clip, new Vector3(block, 0, 0));
                cars[block % cars.Count].Transform.Position += new Vector3(0.5f, 0, 0);
                scene.Mixer.Mix(buffer, 1024);
            }
        });

        Assert.Equal(0, allocated);
        // Guards against a pass that allocates nothing merely because nothing was heard.
        Assert.Contains(buffer, x => x != 0f);
    }
}

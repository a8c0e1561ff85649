/*
 * Checks clip playback on a small bone hierarchy: blending between keys, wrapping, speed, layers,
 * picture switching, materials and the way sprites are drawn. Each test builds its own Rig, adds
 * clips to its SpriteAnimation, plays them and advances the headless host before reading the bones
 * or the draw list. Play applies the first pose at once, while later poses need host time. Bones
 * are named by their path below the animated object, such as Body/Arm.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class AnimationTests
{
    /// <summary>A character "Hero" with a body and an arm under it, and a small atlas of pictures.</summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly Dictionary<string, Sprite> Atlas = new();
        /// <summary>
        /// Records the names asked of the resolver in order, so a test can tell how often a picture
        /// was looked up.
        /// </summary>
        public readonly List<string> Lookups = new();
        public SpriteAnimation Anim = null!;
        public SceneObject Arm = null!;
        public AnimSprite ArmSprite = null!, BodySprite = null!;

        public Rig()
        {
            var page = new Texture2D(64, 64) { Name = "atlas" };
            // Four pictures 16 wide and 32 high lie side by side on the 64-wide page, with their
            // pivot in the middle and a scale of one pixel per unit.
            foreach (var (name, x) in new[] { ("arm_down", 0), ("arm_up", 16), ("arm_star", 32), ("body", 48) })
                Atlas[name] = new Sprite(page, new RectF(x, 0, 16, 32), new Vector2(0.5f, 0.5f), 1f, name);
            Host.Engine.NewScene(_ =>
            {
                var hero = new SceneObject("Hero");
                Anim = hero.AddComponent<SpriteAnimation>();
                // An unknown name gives null and is still logged, which is how the missing-picture
                // case is tested.
                Anim.Resolver = n => { Lookups.Add(n); return Atlas.GetValueOrDefault(n); };
                var body = new SceneObject("Body", hero);
                BodySprite = body.AddComponent<AnimSprite>();
                BodySprite.Sprite = Atlas["body"];
                // The arm hangs below the body, so turning the body also carries the arm, and its
                // path from Hero is Body/Arm.
                Arm = new SceneObject("Arm", body);
                ArmSprite = Arm.AddComponent<AnimSprite>();
                ArmSprite.Sprite = Atlas["arm_down"];
            });
        }

        /// <summary>
        /// Adds a one-second clip to the animation with keys at both ends, so the time in seconds
        /// is also the fraction of the way. It does not start playing.
        /// </summary>
        public AnimClip Wave(AnimWrap wrap = AnimWrap.Once)
        {
            var clip = new AnimClip("Wave", 1f, wrap);
            clip.Bone("Body/Arm")
                .Position(0, 0, 0).Position(1, 100, 50)
                .Rotation(0, 0).Rotation(1, 90)
                .Scale(0, 1).Scale(1, 2);
            Anim.AddClip(clip);
            return clip;
        }
    }

    [Fact]
    public void A_clip_moves_its_bone_between_keys_in_a_straight_blend()
    {
        var rig = new Rig();
        rig.Wave();
        Assert.True(rig.Anim.Play("Wave"));
        Assert.Equal(1f, rig.Anim.Length);
        rig.Host.RunFor(0.5f);
        Assert.Equal(0.5f, rig.Anim.ClipTime, 3);
        Assert.Equal(50f, rig.Arm.LocalPosition.X, 1);
        Assert.Equal(25f, rig.Arm.LocalPosition.Y, 1);
        Assert.Equal(45f, rig.Arm.LocalEulerAngles.Z, 1);
        Assert.Equal(1.5f, rig.Arm.LocalScale.X, 2);
        Assert.Equal(1f, rig.Arm.LocalScale.Z); // unkeyed axes stay
        Assert.True(rig.Anim.IsPlaying);
    }

    /// <summary>
    /// At 1.25 s, Once holds the end at 100, Loop is 0.25 into its second round at 25, and PingPong
    /// is 0.25 on the way back at 75.
    /// </summary>
    [Theory]
    [InlineData(AnimWrap.Once, 100f, false, 1)]
    [InlineData(AnimWrap.Loop, 25f, true, 0)]
    [InlineData(AnimWrap.PingPong, 75f, true, 0)]
    public void After_its_end_a_clip_holds_loops_or_turns_back(AnimWrap wrap, float xAt125, bool playing, int completions)
    {
        var rig = new Rig();
        rig.Wave(wrap);
        int done = 0;
        rig.Anim.OnClipComplete = (_, name) => { Assert.Equal("Wave", name); done++; };
        rig.Anim.Play("Wave");
        rig.Host.RunFor(1.25f);
        Assert.Equal(xAt125, rig.Arm.LocalPosition.X, 0);
        Assert.Equal(playing, rig.Anim.IsPlaying);
        rig.Host.RunFor(1f);
        // Counted after 2.25 s in total, so the looping wraps have passed their end more than once
        // without reporting completion.
        Assert.Equal(completions, done);
    }

    /// <summary>
    /// The two speeds multiply, so either order gives 2: after 0.25 s the clip is at 0.5 and the
    /// arm at 50.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 2f)]
    public void Speed_two_plays_the_clip_in_half_the_time(float animationSpeed, float clipSpeed)
    {
        var rig = new Rig();
        rig.Wave();
        rig.Anim.Speed = animationSpeed;
        rig.Anim["Wave"]!.Speed = clipSpeed;
        rig.Anim.Play("Wave");
        rig.Host.RunFor(0.25f);
        Assert.Equal(50f, rig.Arm.LocalPosition.X, 0);
        // 0.52 s at double speed is 1.04 s of clip time, just past the end.
        rig.Host.RunFor(0.27f);
        Assert.False(rig.Anim.IsPlaying);
        Assert.Equal(100f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void Speed_zero_holds_the_pose_and_an_unknown_clip_plays_nothing()
    {
        var rig = new Rig();
        rig.Wave(AnimWrap.Loop);
        rig.Anim["Wave"]!.Speed = 0;
        // Play reports an unknown name by returning false and leaves the animation idle.
        Assert.False(rig.Anim.Play("Run"));
        Assert.False(rig.Anim.IsPlaying);
        rig.Anim.Play("Wave");
        rig.Host.RunFor(0.5f);
        // A clip at speed 0 counts as playing although its time stands still.
        Assert.True(rig.Anim.IsPlaying);
        Assert.Equal(0f, rig.Arm.LocalPosition.X);
    }

    [Fact]
    public void Picture_keys_switch_the_bone_sprite_through_the_resolver_once_per_change()
    {
        var rig = new Rig();
        var clip = new AnimClip("Flap", 1f, AnimWrap.Once);
        clip.Bone("Body/Arm").Picture(0, "arm_down").Picture(0.5f, "arm_up").Picture(0.75f, "no_such_picture")
            .Visible(0, true).Visible(0.9f, false);
        rig.Anim.AddClip(clip);
        // Starts from a picture that the clip does not use, so the first assertion can pass only
        // if Play itself switches it.
        rig.ArmSprite.Sprite = rig.Atlas["arm_star"];
        rig.Anim.Play("Flap");
        Assert.Same(rig.Atlas["arm_down"], rig.ArmSprite.Sprite); // the first pose shows at once
        rig.Host.RunFor(0.6f);
        Assert.Same(rig.Atlas["arm_up"], rig.ArmSprite.Sprite);
        // At 0.8 s the key with the missing picture, set at 0.75, is in force.
        rig.Host.RunFor(0.2f);
        Assert.Same(rig.Atlas["arm_up"], rig.ArmSprite.Sprite); // a missing picture keeps the last one
        Assert.True(rig.ArmSprite.visible);
        rig.Host.RunFor(0.2f);
        Assert.False(rig.ArmSprite.visible);
        // One lookup for each key, not one for each frame; the failed name is not asked for again
        // either.
        Assert.Equal(new[] { "arm_down", "arm_up", "no_such_picture" }, rig.Lookups);
    }

    [Fact]
    public void A_replaced_bone_picture_overrides_the_keys_until_cleared()
    {
        var rig = new Rig();
        var clip = new AnimClip("Flap", 1f, AnimWrap.Loop);
        clip.Bone("Body/Arm").Picture(0, "arm_down").Picture(0.5f, "arm_up");
        rig.Anim.AddClip(clip);
        rig.Anim.Play("Flap");

        var patch = new Sprite(new Texture2D(4, 4), new RectF(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 1f, "patch");
        // The bone may be given by its bare name, as here, or by its path, as further down.
        Assert.True(rig.Anim.ReplaceBonePicture("Arm", patch));
        Assert.Same(patch, rig.ArmSprite.Sprite);
        // At 0.6 s the clip has passed its key at 0.5, so an override that did not hold would show
        // arm_up.
        rig.Host.RunFor(0.6f);
        Assert.Same(patch, rig.ArmSprite.Sprite);
        rig.Anim.ClearBonePicture("Arm");
        // Clearing brings back the picture keyed for the current time at once, without waiting for
        // a frame or the next key.
        Assert.Same(rig.Atlas["arm_up"], rig.ArmSprite.Sprite);

        // Given two names, the replacement applies to that one picture: arm_star appears wherever
        // the keys ask for arm_up, and arm_down is left alone.
        Assert.True(rig.Anim.ReplaceBonePicture("Body/Arm", "arm_up", "arm_star"));
        Assert.Same(rig.Atlas["arm_star"], rig.ArmSprite.Sprite);
        rig.Host.RunFor(0.5f); // into the next cycle's first half: not the replaced picture
        Assert.Same(rig.Atlas["arm_down"], rig.ArmSprite.Sprite);
        // The clock is now at about 1.6 s, 0.6 into the second round, where arm_up is keyed and
        // arm_star takes its place.
        rig.Host.RunFor(0.5f);
        Assert.Same(rig.Atlas["arm_star"], rig.ArmSprite.Sprite);

        // A bone no clip keys is replaced by the name it shows.
        Assert.True(rig.Anim.ReplaceBonePicture("Body", "body", "arm_star"));
        Assert.Same(rig.Atlas["arm_star"], rig.BodySprite.Sprite);
        rig.Anim.ClearBonePicture("Body");
        Assert.Same(rig.Atlas["body"], rig.BodySprite.Sprite);

        // Both failures return false: a bone that does not exist, and a replacement picture that
        // the resolver cannot find.
        Assert.False(rig.Anim.ReplaceBonePicture("Tail", patch));
        Assert.False(rig.Anim.ReplaceBonePicture("Arm", "arm_up", "no_such_picture"));
    }

    [Fact]
    public void Clips_on_other_layers_play_together_and_a_clip_stops_those_of_its_own_layer()
    {
        var rig = new Rig();
        rig.Wave(AnimWrap.Loop);
        // Wave and Idle use the default layer, so Face on layer 1 is the one clip that neither of
        // them stops.
        var face = new AnimClip("Face", 1f, AnimWrap.Loop, layer: 1);
        face.Bone("Body").Rotation(0, 10);
        rig.Anim.AddClip(face);
        var idle = new AnimClip("Idle", 1f, AnimWrap.Loop);
        idle.Bone("Body/Arm").Position(0, -5, -5);
        rig.Anim.AddClip(idle);

        rig.Anim.Play("Wave");
        rig.Anim.Play("Face");
        Assert.True(rig.Anim.IsPlayingClip("Wave"));
        // Face turns the body, the arm's parent, while Wave moves the arm, so the two clips key
        // different bones.
        Assert.Equal(10f, rig.Arm.Parent!.LocalEulerAngles.Z);
        rig.Anim.Play("Idle");
        Assert.False(rig.Anim.IsPlayingClip("Wave"));
        Assert.True(rig.Anim.IsPlayingClip("Face"));
        // CurrentClip gives the clip started last, although Face is still running beside it.
        Assert.Same(rig.Anim["Idle"], rig.Anim.CurrentClip);
    }

    [Fact]
    public void A_material_set_on_the_animation_tints_every_part_and_can_be_swapped()
    {
        var rig = new Rig();
        var fade = new Material("Particles/Alpha Blended");
        rig.Anim.SetMaterial(fade);
        // The colour is set after the material was handed over, so the parts must share this
        // instance and not a copy.
        fade.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.25f));
        var list = rig.Host.Engine.BuildDrawList();
        Assert.Equal(2, list.Count);
        // This shader's tint counts double: an alpha of 0.25 is drawn as 0.5. The two entries are
        // the body and the arm.
        for (int i = 0; i < list.Count; i++) Assert.Equal(0.5f, list[i].Color.a, 3);

        var mats = new List<Material>();
        rig.Anim.GetMaterials(mats);
        // Two parts use the material, but it is listed once.
        Assert.Equal(new[] { fade }, mats);
        var plain = new Material();
        // The result is the number of parts changed. The second call finds no part with the old
        // material and returns 0.
        Assert.Equal(2, rig.Anim.SwapMaterial(fade, plain));
        Assert.Same(plain, rig.ArmSprite.SharedMaterial);
        Assert.Equal(0, rig.Anim.SwapMaterial(fade, plain));
    }

    [Fact]
    public void A_sprite_draws_at_its_size_shifted_by_its_pivot_offset_and_mirrors_on_a_negative_size()
    {
        var rig = new Rig();
        var s = rig.BodySprite;
        rig.ArmSprite.visible = false;
        Assert.Equal(new Vector2(16, 32), s.size); // took the picture's size
        s.GameObject.LocalPosition = new Vector3(10, 0, 0);
        s.size = new Vector2(100, 40);
        s.pivotOffset = new Vector2(0.5f, 0);
        var q = rig.Host.Engine.BuildDrawList()[0];
        // The offset moves the centre left by half the width: 10 - 0.5 * 100 = -40. Half of 100 to
        // either side gives -90 to 10.
        Assert.Equal(new Vector2(-90, -20), q.P0);
        Assert.Equal(new Vector2(10, 20), q.P2);
        Assert.Equal(-90f, s.Bounds.min.X, 3);
        Assert.Equal(-90f, rig.Anim.Bounds.min.X, 3); // the hidden arm does not count
        Assert.Equal(10f, rig.Anim.Bounds.max.X, 3);

        s.size = new Vector2(-100, 40);
        q = rig.Host.Engine.BuildDrawList()[0];
        // The mirroring is done in the texture coordinates; the corners still run from left to
        // right.
        Assert.True(q.UvMin.X > q.UvMax.X);
        Assert.Equal(10f, q.P0.X, 3); // the offset follows the signed size: centre 60, from 10 to 110
        Assert.Equal(110f, q.P2.X, 3);

        Assert.False(s.SetTextureByName("no_such_picture"));
        // A name that cannot be found leaves the current picture in place.
        Assert.Same(rig.Atlas["body"], s.Sprite);
        s.Resolver = rig.Atlas.GetValueOrDefault;
        Assert.True(s.SetTextureByName("arm_up"));
        Assert.Equal("arm_up", s.PictureName);
        // A new picture also resets the size, replacing the mirrored 100 by 40 set above.
        Assert.Equal(new Vector2(16, 32), s.size);
    }

    [Fact]
    public void A_looping_clip_animates_without_garbage()
    {
        var rig = new Rig();
        var clip = rig.Wave(AnimWrap.Loop);
        clip.Bone("Body/Arm").Picture(0, "arm_down").Picture(0.5f, "arm_up").Visible(0, true);
        rig.Anim.Play("Wave");
        // Runs the same work unmeasured first, so lookups and buffers created on first use do not
        // count in the measurement.
        for (int i = 0; i < 120; i++) { rig.Host.Step(); rig.Host.Engine.BuildDrawList(); _ = rig.Anim.Bounds; }
        Assert.Equal(0, AllocationProbe.Least(() => { rig.Host.Step(); rig.Host.Engine.BuildDrawList(); _ = rig.Anim.Bounds; }, frames: 120) / 120);
    }
}

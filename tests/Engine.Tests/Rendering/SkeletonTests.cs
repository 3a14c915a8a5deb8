/*
 * Exercises skeleton data, animation playback, posing, bone followers, skins and asset loading
 * against one small figure written as JSON. A test starts a TestEngine before it makes scene
 * objects, reads the data, attaches it to a SkeletonView, sets an animation on track 0 and ticks
 * frames of 0.1 s. It then checks the events, the pose, the built shapes or the log. Expected
 * numbers follow from the bone offsets and durations in the JSON, so a change there moves them
 * too.
 */
using Engine.Testing;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Skeletons;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class SkeletonTests
{
    /// <summary>
    /// Parents come before their children, as the reader demands. Offsets add up along the chain:
    /// body at 0.9, head at 0.9 + 0.5 = 1.4, top at 1.7, weapon at (-0.35, 0.95). The durations are
    /// chosen against 0.1 s frames, "flash" covers a length of 0, and "pose" has its motion
    /// switched off.
    /// </summary>
    private const string KnightJson = """
        {
          "name": "Knight",
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 0.9 },
            { "name": "head", "parent": "body", "y": 0.5 },
            { "name": "weapon", "parent": "body", "x": -0.35, "y": 0.05, "rotation": 30 },
            { "name": "top", "parent": "head", "y": 0.3 }
          ],
          "skins": [
            { "name": "default" },
            { "name": "red", "body": "#c8453c", "accent": "#f0c24b" }
          ],
          "animations": [
            { "name": "idle", "duration": 1.0, "loop": true },
            { "name": "walk", "duration": 0.8, "loop": true },
            { "name": "attack", "duration": 1.0 },
            { "name": "hit", "duration": 0.4 },
            { "name": "death", "duration": 1.0 },
            { "name": "appear", "duration": 0.5 },
            { "name": "flash", "duration": 0 },
            { "name": "pose", "duration": 0.5, "motion": "none" }
          ],
          "figure": { "height": 1.6, "weapon": "sword" }
        }
        """;

    /// <summary>
    /// Read returns null for a broken asset, so the "!" rests on the JSON above staying valid. Each
    /// call parses anew, so tests share no data object.
    /// </summary>
    private static SkeletonData Knight() => SkeletonDataReader.Read(KnightJson, "Knight")!;

    /// <summary>
    /// Initialize must run before the view can play anything; a view without it has no animations,
    /// as the empty one in a later test shows. A null skin leaves the choice to the data.
    /// </summary>
    private static SkeletonView View(SkeletonData data, string? skin = null)
    {
        var view = new SceneObject("Unit").AddComponent<SkeletonView>();
        view.Initialize(data, skin);
        return view;
    }

    /// <summary>Completions counted over 25 frames of 0.1 s.</summary>
    public static TheoryData<string, bool, float, float, int> Completions => new()
    {
        { "idle", true, 1f, 1f, 2 },
        { "idle", true, 1.5f, 1f, 3 },
        { "idle", true, 0f, 1f, 0 },
        { "idle", true, 1f, 0f, 0 },
        { "attack", false, 1f, 1f, 1 },
        { "attack", true, 1f, 1f, 2 },
        { "flash", false, 1f, 1f, 1 },
        { "flash", true, 1f, 1f, 25 },
        { "flash", false, 0f, 1f, 0 },
    };

    /// <summary>
    /// The 25 frames make 2.5 s of time, multiplied by both scales. A looping 1 s animation ends at
    /// 1.0 and 2.0, so twice; at track scale 1.5 it covers 3.75 s and ends three times. Without a
    /// loop the event comes once. A looping animation of length 0 completes once per frame, hence
    /// 25, but not at all when its scale is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Completions))]
    public void Completion_is_raised_at_every_loop_end_and_never_while_time_stands_still(string animation, bool loop, float trackScale, float stateScale, int expected)
    {
        using var test = new TestEngine();
        var view = View(Knight());
        var entry = view.State.SetAnimation(0, animation, loop)!;
        entry.TimeScale = trackScale;
        view.State.TimeScale = stateScale;
        var completions = 0;
        entry.Complete += _ => completions++;

        test.Tick(25);

        Assert.Equal(expected, completions);
    }

    /// <summary>
    /// "appear" lasts 0.5 s and its handler starts "idle", whose loops end 1.0 and 2.0 s later, at
    /// 2.5 s overall. The 26 frames reach 2.6 s, one frame more than needed. A second "appear" in
    /// the journal would mean that the replaced entry still raised events. The entry "idle 2.0"
    /// also shows that TrackTime runs on over loops instead of wrapping.
    /// </summary>
    [Fact]
    public void A_new_animation_set_from_a_completion_takes_over_and_the_old_entry_falls_silent()
    {
        using var test = new TestEngine();
        var view = View(Knight());
        var journal = new List<string>();
        var appear = view.State.SetAnimation(0, "appear", false)!;
        appear.Complete += _ =>
        {
            journal.Add("appear");
            view.State.SetAnimation(0, "idle", true)!.Complete += e => journal.Add($"{e.Animation.Name} {e.TrackTime:0.0}");
        };

        test.Tick(26);

        Assert.Equal(["appear", "idle 1.0", "idle 2.0"], journal);
        Assert.Equal(0.5f, appear.AnimationEnd);
        Assert.True(appear.IsComplete);
    }

    /// <summary>
    /// A missing animation gives null and a log entry rather than an exception, and a view that was
    /// never initialized also gives null. "idle" is set before the tracks are cleared so that the
    /// final null comes from ClearTracks and not from an empty track.
    /// </summary>
    [Fact]
    public void Unknown_animations_and_empty_views_play_nothing()
    {
        using var test = new TestEngine();
        var view = View(Knight());
        var empty = new SceneObject("Empty").AddComponent<SkeletonView>();

        Assert.Null(view.State.SetAnimation(0, "dance", true));
        Assert.Null(empty.State.SetAnimation(0, "idle", true));
        Assert.Contains(test.Log.Entries, e => e.Message == "Skeleton Knight has no animation dance");
        view.State.SetAnimation(0, "idle", true);
        view.State.ClearTracks();
        Assert.Null(view.State.GetCurrent(0));
    }

    /// <summary>The Knight faces left (-x): forward is negative x.</summary>
    public static TheoryData<string, int, string> Poses => new()
    {
        { "attack", 5, "body lunges forward" },
        { "death", 10, "lies down" },
        { "death", 25, "lies down" },
        { "hit", 1, "flashes" },
        { "walk", 2, "swings legs" },
        { "appear", 1, "fades in small" },
        { "idle", 2, "bobs" },
        { "pose", 3, "holds the setup pose" },
    };

    /// <summary>
    /// The expectation text selects the assertion in the switch, so a new wording in Poses needs a
    /// case of its own. Frame counts pick a moment in the motion: 5 frames are halfway through the
    /// 1 s attack, 2 frames a quarter of the 0.8 s walk. Death is checked at its end and again at
    /// 2.5 s, to show that the last pose holds.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_motion_changes_the_pose_visibly(string animation, int frames, string expectation)
    {
        using var test = new TestEngine();
        var data = Knight();
        var view = View(data);
        var body = data.FindBone("body");
        // Read before the animation is set, as the later checks measure movement from this point.
        var setupBody = view.Pose.Bone(body).Position;
        view.State.SetAnimation(0, animation, false);

        test.Tick(frames);

        var pose = view.Pose;
        var moved = pose.Bone(body).Position - setupBody;
        switch (expectation)
        {
            case "body lunges forward":
                Assert.True(moved.X < -0.2f, $"body moved {moved}");
                break;
            case "lies down":
                // Lying down is a turn of the whole figure by nearly a quarter circle, which also
                // brings the body from 0.9 to below 0.3.
                Assert.InRange(pose.RootRotation, -90f, -80f);
                Assert.True(pose.Bone(body).Position.Y < 0.3f);
                break;
            case "flashes":
                Assert.True(pose.Flash > 0.4f);
                break;
            case "swings legs":
                Assert.True(MathF.Abs(pose.LegSwing) > 20f);
                break;
            case "fades in small":
                Assert.True(pose.Alpha < 0.6f && pose.Bone(0).Scale.X < 0.8f);
                break;
            case "bobs":
                Assert.True(MathF.Abs(moved.Y) > 0.01f);
                break;
            case "holds the setup pose":
                Assert.Equal(Vector2.Zero, moved);
                break;
        }
    }

    /// <summary>
    /// Head and top check that offsets add up through one and two parents. The death animation then
    /// runs for 2 s, so the pose is far from setup when SetToSetupPose has to restore it, without
    /// another tick.
    /// </summary>
    [Fact]
    public void Bones_follow_their_parents_and_the_setup_pose_comes_back()
    {
        using var test = new TestEngine();
        var data = Knight();
        var view = View(data);

        Assert.Equal(new Vector2(0, 1.4f), view.Pose.Bone(data.FindBone("head")).Position);
        Assert.Equal(new Vector2(0, 1.7f), view.Pose.Bone(data.FindBone("top")).Position, new Vector2Comparer());
        view.State.SetAnimation(0, "death", false);
        test.Tick(20);
        view.SetToSetupPose();
        Assert.Equal(new Vector2(0, 1.4f), view.Pose.Bone(data.FindBone("head")).Position);
    }

    /// <summary>
    /// The weapon bone sits at (-0.35, 0.95) in the skeleton. Mirrored by a scale of -1 and moved
    /// by (5, 0, 2), it lands at (5.35, 0.95, 2).
    /// </summary>
    [Fact]
    public void A_bone_follower_tracks_its_bone_in_the_world_and_mirrors_with_the_skeleton()
    {
        using var test = new TestEngine();
        var view = View(Knight());
        view.Transform.Position = new Vector3(5, 0, 2);
        view.Transform.LocalScale = new Vector3(-1, 1, 1);
        var follower = new SceneObject("Hand").AddComponent<BoneFollower>();
        follower.Skeleton = view;
        follower.BoneName = "weapon";
        follower.FollowRotation = true;
        follower.FollowSkeletonFlip = true;
        var missing = new SceneObject("Tail").AddComponent<BoneFollower>();
        missing.Skeleton = view;
        missing.BoneName = "tail";

        test.Tick();

        Assert.Equal(new Vector3(5.35f, 0.95f, 2), follower.Transform.Position, new Vector3Comparer());
        Assert.Equal(-1, follower.Transform.LocalScale.X);
        // Mirroring turns the bone's 30 degrees into -30, which is read back as 330, so a full
        // turn is taken off before comparing.
        Assert.Equal(-30f, follower.Transform.EulerAnglesWorld.Z - 360f, 2);
        Assert.True(follower.IsValid);
        Assert.False(missing.IsValid);
        // A follower whose bone name is unknown reports itself invalid and leaves its transform
        // alone.
        Assert.Equal(Vector3.Zero, missing.Transform.Position);
    }

    /// <summary>
    /// One follower has the unit as its parent, the other none, so they need different local values
    /// to reach the same world place. The unit is moved, turned and scaled, and the skeleton
    /// mirrored, so that leaving out any part of the parent's transform would set the two apart.
    /// </summary>
    [Fact]
    public void A_follower_beside_the_skeleton_under_a_moved_turned_unit_lands_where_one_at_the_root_does()
    {
        using var test = new TestEngine();
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(3, 0, -2);
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        unit.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var skeletonObject = new SceneObject("Skeleton", unit);
        skeletonObject.Transform.LocalPosition = new Vector3(0.2f, 0.1f, 0);
        skeletonObject.Transform.LocalScale = new Vector3(-1, 1, 1);
        var view = skeletonObject.AddComponent<SkeletonView>();
        view.Initialize(Knight());
        BoneFollower Follower(SceneObject? parent)
        {
            var follower = new SceneObject("Hand", parent).AddComponent<BoneFollower>();
            follower.Skeleton = view;
            follower.BoneName = "weapon";
            follower.FollowRotation = true;
            return follower;
        }

        var beside = Follower(unit);
        var atRoot = Follower(null);
        view.State.SetAnimation(0, "attack", true);
        test.Tick(7);

        Assert.Equal(atRoot.Transform.Position, beside.Transform.Position, new Vector3Comparer());
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(atRoot.Transform.Rotation, beside.Transform.Rotation)) > 0.9999f);
        // Rules out a follower that never moved, since a new child starts at its parent's origin.
        Assert.NotEqual(unit.Transform.Position, beside.Transform.Position, new Vector3Comparer());
    }

    /// <summary>
    /// The unit is moved after each tick and the positions are read without another one, so a
    /// follower placed only during the tick would lag by that move.
    /// </summary>
    [Fact]
    public void An_attach_point_read_after_a_pose_or_a_move_is_on_its_bone_and_a_disabled_one_stays_put()
    {
        using var test = new TestEngine();
        var unit = new SceneObject("Unit");
        var view = new SceneObject("Skeleton", unit).AddComponent<SkeletonView>();
        view.Initialize(Knight());
        var point = new SceneObject("Point", unit).AddComponent<BoneFollower>();
        point.Skeleton = view;
        point.BoneName = "weapon";
        var effect = new SceneObject("Effect", point.SceneObject);
        effect.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        view.State.SetAnimation(0, "attack", true);
        var weapon = view.Data!.FindBone("weapon");

        for (var frame = 0; frame < 6; frame++)
        {
            test.Tick();
            unit.Transform.Position += new Vector3(0.7f, 0, -0.2f);
            // The expected place is worked out from the current pose and transforms, after the
            // move. The effect's offset of 0.5 can simply be added because the unit is neither
            // turned nor scaled and the point does not follow rotation.
            var bone = view.SkeletonToWorld(view.Pose.Bone(weapon).Position);
            // Read through the child first: the point places itself on the way.
            Assert.Equal(bone + new Vector3(0, 0.5f, 0), effect.Transform.Position, new Vector3Comparer());
            Assert.Equal(bone, point.Transform.Position, new Vector3Comparer());
        }

        // The unit stands still from here on, so only the animation carries the bone away. The
        // last assertion proves that it did, without which an unchanged point would say nothing.
        point.Enabled = false;
        var kept = point.Transform.LocalPosition;
        test.Tick(3);

        Assert.Equal(kept, point.Transform.LocalPosition);
        Assert.NotEqual(view.SkeletonToWorld(view.Pose.Bone(weapon).Position), point.Transform.Position, new Vector3Comparer());
    }

    /// <summary>
    /// Without a skin name the view takes "red" here, although "default" is listed first. The list
    /// is emptied before each build so that no shape of an earlier one is checked. The first shape
    /// is the shadow, which the flash and dissolve checks skip: a full flash turns every other fill
    /// white but keeps its alpha, and a full dissolve takes alpha to 0.
    /// </summary>
    [Fact]
    public void Skins_tint_the_figure_and_the_material_flashes_and_dissolves_it()
    {
        using var test = new TestEngine();
        var data = Knight();
        var plain = View(data, "default");
        var red = View(data);
        var shapes = new List<FigureShape>();

        red.BuildFigure(shapes);
        var redBody = shapes.Find(s => s.Fill == data.FindSkin("red")!.Body);
        Assert.Equal(FigureShapeKind.Shadow, shapes[0].Kind);
        Assert.Equal(FigureShapeKind.Capsule, redBody.Kind);
        Assert.Equal("red", red.Skin.Name);
        Assert.Equal("default", plain.Skin.Name);

        shapes.Clear();
        red.Material.FlashAmount = 1;
        red.BuildFigure(shapes);
        Assert.All(shapes.Skip(1), s => Assert.Equal(Color.White.WithAlpha(s.Fill.A), s.Fill));

        shapes.Clear();
        red.Material.FlashAmount = 0;
        red.Material.DissolveAmount = 1;
        red.BuildFigure(shapes);
        Assert.All(shapes.Skip(1), s => Assert.Equal(0f, s.Fill.A));
        Assert.False(red.SetSkin("blue"));
    }

    /// <summary>
    /// Each row pairs an asset with a part of the message it must log. The rules behind them: at
    /// least one bone, parents listed before children, no repeated bone or animation names, and no
    /// negative durations, while 0 is allowed.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { "{ \"bones\": [", "malformed JSON" },
        { "{ \"name\": \"x\" }", "no bones" },
        { "{ \"bones\": [ { \"name\": \"arm\", \"parent\": \"body\" }, { \"name\": \"body\" } ] }", "names parent body, which is not listed before it" },
        { "{ \"bones\": [ { \"name\": \"a\" }, { \"name\": \"a\" } ] }", "repeats bone a" },
        { "{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": [ { \"name\": \"idle\", \"duration\": -1 } ] }", "needs a name and a duration of 0 or more" },
        { "{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": [ { \"name\": \"idle\", \"duration\": 1 }, { \"name\": \"idle\", \"duration\": 2 } ] }", "repeats animation idle" },
        { "[]", "not a JSON object" },
    };

    /// <summary>
    /// The second argument of Read is only a label here, and has to show up at the start of the log
    /// message so that the faulty asset can be found.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_skeleton_asset_is_logged_and_yields_nothing(string json, string problem)
    {
        using var test = new TestEngine();

        var data = SkeletonDataReader.Read(json, "Assets/Skeletons/Broken.asset");

        Assert.Null(data);
        Assert.Contains(test.Log.Entries, e => e.Message.StartsWith("Skeleton Assets/Skeletons/Broken.asset: ", StringComparison.Ordinal) && e.Message.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// A wrong colour or weapon name costs only that value, not the asset. The count of exactly 2
    /// allows one warning for "purple" and one for "lute", so the missing asset name and animations
    /// must pass without any.
    /// </summary>
    [Fact]
    public void Small_problems_fall_back_to_defaults_with_a_warning()
    {
        using var test = new TestEngine();

        var data = SkeletonDataReader.Read("""{ "bones": [ { "name": "root" } ], "skins": [ { "name": "odd", "body": "purple" } ], "figure": { "weapon": "lute" } }""", "Odd")!;

        Assert.Equal(SkeletonData.DefaultSkin.Body, data.Skins[0].Body);
        Assert.Equal(WeaponKind.None, data.Figure.Weapon);
        Assert.Equal("odd", data.DefaultSkinName);
        Assert.Equal(2, test.Log.Entries.Count(e => e.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// The file is stored as Skeletons/Knight.json but requested by its Assets path ending in
    /// .asset, so the catalogue has to map one to the other. Nothing ticks the engine during the
    /// await, so a single tick must be enough for the load to finish. The folder is declared first
    /// and is therefore disposed after the engine that reads from it.
    /// </summary>
    [Fact]
    public async Task Skeleton_assets_load_through_the_content_catalogue()
    {
        using var content = new ContentFolder().With("Skeletons/Knight.json", KnightJson);
        using var test = new TestEngine(content.Root);
        WorldKit.Install(test.Engine);

        var handle = test.Engine.Content.LoadAssetAsync<SkeletonData>("Assets/Skeletons/Knight.asset");
        test.Tick();
        var data = await handle.Task;

        Assert.Equal("Knight", data.Name);
        Assert.Equal(8, data.Animations.Count);
    }

    /// <summary>
    /// Allows for rounding where float offsets are added or rotated: points less than 0.0001 apart
    /// count as equal.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Points that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 value) => 0;
    }
}

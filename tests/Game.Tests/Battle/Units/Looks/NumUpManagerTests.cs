/*
 * Covers floating battle numbers from value to screen. The first tests check the static rules for
 * text, style and speed; the next ones follow a unit's queue, which releases texts on battle time,
 * and the hits and buffs that feed it. The last test packs twelve units together and checks on
 * each frame that the NumUpSpreader built by NumberLayer keeps their numbers apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Ui.Bars;
using Game.Battle.Units;
using Game.Battle.Units.Looks;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units.Looks;

public sealed class NumUpManagerTests
{
    /// <summary>
    /// Fractions are cut, not rounded, and results below one become "1": 250.7 gives "250", while
    /// 0.4, -3 and NaN give "1".
    /// </summary>
    [Theory]
    [InlineData(0.4f, "1")]
    [InlineData(0f, "1")]
    [InlineData(-3f, "1")]
    [InlineData(float.NaN, "1")]
    [InlineData(12.9f, "12")]
    [InlineData(250.7f, "250")]
    [InlineData(1234567f, "1234567")]
    public void Values_show_as_whole_numbers_at_least_one(float value, string text)
    {
        Assert.Equal(text, NumUpManager.GetNumUpValueStr(value));
    }

    /// <summary>
    /// The crit flag chooses between two styles of a damage type; the undefined type 9 gives None
    /// even with a crit.
    /// </summary>
    [Theory]
    [InlineData(BattleConstant.DamageType.Physical, false, BattleConstant.NumUpType.Physics)]
    [InlineData(BattleConstant.DamageType.Physical, true, BattleConstant.NumUpType.PhysicsCrit)]
    [InlineData(BattleConstant.DamageType.Magic, true, BattleConstant.NumUpType.MagicCrit)]
    [InlineData(BattleConstant.DamageType.True, false, BattleConstant.NumUpType.True)]
    [InlineData((BattleConstant.DamageType)9, true, BattleConstant.NumUpType.None)]
    public void A_hit_picks_its_style_by_damage_type_and_crit(BattleConstant.DamageType type, bool crit, BattleConstant.NumUpType style)
    {
        Assert.Equal(style, NumUpManager.GetHurtNumUpType(new HurtResult { damageType = type, isCrit = crit }));
    }

    /// <summary>
    /// Speed is 1 + live * 0.1, capped at 3: 5 texts give 1.5, 20 reach 3 exactly, and 25 would
    /// give 3.5 but stay at 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f)]
    [InlineData(5, 1.5f)]
    [InlineData(20, 3f)]
    [InlineData(25, 3f)]
    public void Live_texts_speed_each_other_up_to_three(int live, float speed)
    {
        Assert.Equal(speed, NumUpManager.GetSpeed(live, 0.1f, 3f), 4);
    }

    [Fact]
    public void A_burst_shows_one_text_per_tenth_of_battle_time_and_holds_while_paused()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        var numbers = unit.NumUp!;
        for (var i = 0; i < 10; i++)
        {
            numbers.ShowNumUp(BattleConstant.NumUpType.Physics, $"{i + 1}");
        }

        // A None text must not enter the queue; if it did, the count of 7 expected below would be
        // 8.
        numbers.ShowNumUp(BattleConstant.NumUpType.None, "0");
        var released = new List<float>();
        // Infers releases from the shrinking queue: 10 - QueuedCount have left so far, and each
        // newly seen one gets the current battle time. Two leaving in the same frame would record
        // equal times and fail the gap check.
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Host.Tick(1, 0.01f);
                while (released.Count < 10 - numbers.QueuedCount)
                {
                    released.Add(f.Battle.BattleTime);
                }
            }
        }

        // 25 frames of 0.01 s make 0.25 s, in which three texts leave and seven stay. The next 100
        // frames run paused and must release none.
        Step(25);
        f.Battle.PauseBattle();
        Step(100);
        Assert.Equal(7, numbers.QueuedCount);
        f.Battle.ResumeBattle();
        Step(100);

        Assert.Equal(10, released.Count);
        for (var i = 1; i < released.Count; i++)
        {
            // Battle time stands still in the pause, so the gap that spans it is held to the same
            // range as the others.
            Assert.InRange(released[i] - released[i - 1], 0.085f, 0.115f);
        }

        // Nine gaps of 0.1 s make 0.9 s. This catches drift that single gaps allow: nine gaps of
        // 0.115 s would add up to 1.035 s.
        Assert.InRange(released[^1] - released[0], 0.88f, 0.95f);
        var texts = numbers.NumUpItems.OfType<NumUpItem>().ToList();
        Assert.True(texts.Count >= 2);
        // Texts already floating must follow the current live count too, not keep the speed they
        // started with.
        Assert.All(texts, t => Assert.Equal(NumUpManager.GetSpeed(numbers.NumUpItems.Count, 0.1f, 3f), t.Speed, 4));
    }

    [Fact]
    public void A_hit_on_a_unit_shows_its_number()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.OnHurt(new HurtResult { targetEntity = unit, damage = 12.9f, damageType = BattleConstant.DamageType.Magic, isCrit = true });
        // Gives the queued number a few frames to be released and created before it is looked up.
        f.Host.Tick(3);

        var text = Assert.IsType<NumUpItem>(Assert.Single(unit.NumUp!.NumUpItems));
        Assert.Equal("12", text.labelText!.Content);
        Assert.Equal("NumUpMagicCrit", text.SceneObject.Name);
    }

    [Theory]
    [InlineData("Abn1_Lv1", "NumUpBuffUnuseful", "灼烧")]
    [InlineData("Stun_1", "NumUpBuffUnuseful", "眩晕")]
    [InlineData("Haste_Accum", "NumUpBuffUseful", "疾行")]
    public void A_buff_floats_its_text_when_applied_and_again_when_re_applied(string buffId, string style, string text)
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.BuffManager!.AddBuff(buffId, 1, null, 0, true);
        f.Host.Tick(3);
        // Applies the same buff again while its first text still floats, so both texts can be
        // counted together. The 0.2 s that follow exceed the tenth of a second between releases.
        unit.BuffManager.AddBuff(buffId, 1, null, 0, true);
        f.BattleSeconds(0.2f, 0.05f);

        var texts = unit.NumUp!.NumUpItems.OfType<NumUpItem>().ToList();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.Equal((style, text), (t.SceneObject.Name, t.labelText!.Content)));
    }

    [Fact]
    public void A_buff_without_a_text_floats_nothing()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.BuffManager!.AddBuff("Focus_Stack", 1, null, 0, true);
        f.BattleSeconds(0.2f, 0.05f);

        Assert.Empty(unit.NumUp!.NumUpItems);
    }

    [Fact]
    public void Numbers_of_a_packed_crowd_never_overlap_and_start_within_ten_points_of_their_unit()
    {
        using var f = new UnitFieldFixture();
        var layer = NumberLayer(f);
        // A grid of four columns and three rows, 0.4 apart; unit 7 stands at (1.2, 0, 0.4). The
        // division i / 4 is done in integers, which is what forms the rows.
        var units = Enumerable.Range(0, 12).Select(i => f.Monster(at: new Vector3(i % 4 * 0.4f, 0, i / 4 * 0.4f))).ToList();
        units.ForEach(f.UntilAppeared);
        var shown = 0;
        var starts = new List<float>();

        for (var frame = 0; frame < 180; frame++)
        {
            // Forty rounds of twelve numbers in the first 120 frames, alternating between the two
            // styles because multiples of 3 are even and odd in turn. The last 60 frames add
            // nothing, so the crowd is also checked while it thins out.
            if (frame % 3 == 0 && frame < 120)
            {
                foreach (var unit in units)
                {
                    unit.NumUp!.ShowNumUp(frame % 2 == 0 ? BattleConstant.NumUpType.PhysicsCrit : BattleConstant.NumUpType.Magic, $"{1000 + frame}");
                }
            }

            f.Host.Tick();
            var live = layer.Items.Where(i => i.SceneObject.ActiveInHierarchy).ToList();
            shown = Math.Max(shown, live.Count);
            // Takes the larger of the two axis offsets, so the limit is a square around the unit's
            // point, not a circle.
            starts.AddRange(live.Select(i => MathF.Max(MathF.Abs(i.StartOffset.X), MathF.Abs(i.StartOffset.Y))));
            var boxes = live.Select(i => i.GlyphScreenRect()!.Value).ToList();
            for (var a = 0; a < boxes.Count; a++)
            {
                // Starting at a + 1 compares each pair once and keeps a box from being tested
                // against itself.
                for (var b = a + 1; b < boxes.Count; b++)
                {
                    Assert.False(boxes[a].Overlaps(boxes[b]), $"frame {frame}: {live[a].labelText!.Content} over {live[b].labelText!.Content}");
                }
            }
        }

        // Without this floor the overlap check would also pass if hardly any numbers were shown.
        Assert.True(shown >= 12, $"at most {shown} numbers shown at once");
        Assert.All(starts, distance => Assert.True(distance <= NumUpItem.RandomOffset, $"started {distance} from its point"));
    }

    // The battle scene's number canvas with its spreader, seen by a camera like the battle's.
    private static NumUpSpreader NumberLayer(UnitFieldFixture f)
    {
        var eye = new SceneObject("MainCamera");
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;
        eye.Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(BattleScenes.CameraPitch, 0, 0));
        // Moves the camera back from the origin along its own view direction, so it looks at the
        // spot where the units stand.
        eye.Transform.Position = -Vector3.Transform(Vector3.UnitZ, eye.Transform.Rotation) * BattleScenes.CameraDistance;
        var node = new SceneObject("BattleScene");
        // The node stays inactive until worldCanvas and mainCamera are assigned, so BattleScene
        // first becomes active with both in place.
        node.SetActive(false);
        var host = node.AddComponent<BattleScene>();
        var canvas = UIBuilder.CreateCanvas("WorldCanvas", BattleScenes.WorldCanvasOrder);
        var spreader = canvas.AddComponent<NumUpSpreader>();
        host.worldCanvas = canvas.Transform;
        host.mainCamera = camera;
        node.SetActive(true);
        f.Host.Tick();
        return spreader;
    }
}

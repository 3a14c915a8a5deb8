/*
 * Checks a unit's floating damage numbers: the static rules that turn a value into text, a hit
 * into a style and a live count into a speed, then the queue that spaces a burst out over battle
 * time. The final test sends one real hit through OnHurt and reads the resulting text object,
 * which joins the text and style rules.
 */
using Game.Battle.Ui;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

public sealed class NumUpManagerTests
{
    /// <summary>
    /// The value is truncated and then held at one or more: 12.9 becomes "12", and zero, negatives
    /// and NaN become "1".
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
    /// Each live text adds 0.1 to a base speed of 1, up to 3; one text gives 1.1 and 25 are held at
    /// 3.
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

        // Must be dropped on entry, since the release count below assumes that exactly ten texts
        // were queued.
        numbers.ShowNumUp(BattleConstant.NumUpType.None, "0");
        var released = new List<float>();
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                f.Host.Tick(1, 0.01f);
                // A loop rather than an if, so that several releases in one frame are all recorded
                // and show up as a zero gap.
                while (released.Count < 10 - numbers.QueuedCount)
                {
                    released.Add(f.Battle.BattleTime);
                }
            }
        }

        Step(25);
        f.Battle.PauseBattle();
        Step(100);
        // Three texts left in the 0.25 s before the pause; one hundred paused frames must not
        // change that.
        Assert.Equal(7, numbers.QueuedCount);
        f.Battle.ResumeBattle();
        Step(100);

        Assert.Equal(10, released.Count);
        for (var i = 1; i < released.Count; i++)
        {
            Assert.InRange(released[i] - released[i - 1], 0.085f, 0.115f);
        }

        // Bounds the whole burst, nine gaps of about 0.1 s, because small errors within each gap's
        // tolerance could add up.
        Assert.InRange(released[^1] - released[0], 0.88f, 0.95f);
        var texts = numbers.NumUpItems.OfType<NumUpItem>().ToList();
        Assert.True(texts.Count >= 2);
        Assert.All(texts, t => Assert.Equal(NumUpManager.GetSpeed(numbers.NumUpItems.Count, 0.1f, 3f), t.Speed, 4));
    }

    [Fact]
    public void A_hit_on_a_unit_shows_its_number()
    {
        using var f = new UnitFieldFixture();
        var unit = f.Monster();
        f.UntilAppeared(unit);

        unit.OnHurt(new HurtResult { targetEntity = unit, damage = 12.9f, damageType = BattleConstant.DamageType.Magic, isCrit = true });
        f.Host.Tick(3);

        var text = Assert.IsType<NumUpItem>(Assert.Single(unit.NumUp!.NumUpItems));
        Assert.Equal("12", text.labelText!.Content);
        Assert.Equal("NumUpMagicCrit", text.SceneObject.Name);
    }
}

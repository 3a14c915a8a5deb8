/*
 * Pins the angle arithmetic of BulletLaunchAbility, from the spread of a volley to the direction a
 * heading and elevation give. Headings are in degrees, with 0 along +X and 90 along -Z. A last
 * test reads the skill group JSON directly and checks the template path of each level.
 */
using System.Numerics;
using Game.Battle.Skills.Launchers;
using Game.Battle.Units;
using Rotate = Game.Battle.Units.BattleConstant.SkillAngleRotateDirection;

namespace Game.Tests.Battle.Skills.Launchers;

public sealed class BulletLaunchTests
{
    /// <summary>
    /// The step is angle / count. Clockwise starts (count - 1) / 2 whole steps below the aim: 3
    /// bullets over 90 give -30, 0, 30, while 4 over 360 start one step back at -90. Anticlockwise
    /// mirrors the signs, and None puts each bullet mid-slot, so 15, 45, 75.
    /// </summary>
    [Theory]
    [InlineData(1, 90f, Rotate.Clockwise, new[] { 0f })]
    [InlineData(1, 90f, Rotate.Anticlockwise, new[] { 0f })]
    [InlineData(2, 60f, Rotate.Clockwise, new[] { 0f, 30f })]
    [InlineData(3, 90f, Rotate.Clockwise, new[] { -30f, 0f, 30f })]
    [InlineData(3, 90f, Rotate.Anticlockwise, new[] { 30f, 0f, -30f })]
    [InlineData(3, 90f, Rotate.None, new[] { 15f, 45f, 75f })]
    [InlineData(4, 360f, Rotate.Clockwise, new[] { -90f, 0f, 90f, 180f })]
    public void Fan_headings_follow_the_count_and_order(int count, float angle, Rotate order, float[] expected)
    {
        var headings = Enumerable.Range(0, count).Select(i => BulletLaunchAbility.GetFanHeading(0f, count, angle, order, i)).ToArray();

        Assert.Equal(expected, headings);
    }

    /// <summary>
    /// The height of 0.5 must not affect the result, since only X and Z set the heading.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, 90f)]
    [InlineData(0f, 1f, -90f)]
    public void Aim_heading_turns_plus_x_toward_minus_z(float x, float z, float expected) =>
        Assert.Equal(expected, BulletLaunchAbility.GetHeading(new Vector3(x, 0.5f, z)), 3);

    [Fact]
    public void A_heading_and_its_elevation_give_the_flight_direction()
    {
        var u = BulletLaunchAbility.HeadingDirection(90f);

        Assert.Equal(0f, u.X, 5);
        Assert.Equal(-1f, u.Z, 5);
        // Straight up and down are compared exactly, so no rounding residue may remain in X or Z.
        Assert.Equal(Vector3.UnitY, BulletLaunchAbility.Elevate(u, 90f));
        Assert.Equal(-Vector3.UnitY, BulletLaunchAbility.Elevate(u, -90f));
        var up45 = BulletLaunchAbility.Elevate(Vector3.UnitX, 45f);
        Assert.Equal(up45.X, up45.Y, 5);
        Assert.Equal(1f, up45.Length(), 5);
    }

    [Fact]
    public void Every_level_of_every_skill_group_names_a_skill_template()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "Config", "SkillGroupConfig", "SkillGroupConfig.json");
        var text = File.ReadAllText(File.Exists(path) ? path : FindContent());
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var levels = doc.RootElement.GetProperty("dataList").EnumerateArray().SelectMany(g => g.GetProperty("lvObjConfig").EnumerateArray()).ToList();

        // Assert.All passes on an empty list, so this guards against a file without levels.
        Assert.NotEmpty(levels);
        Assert.All(levels, lv => Assert.StartsWith("Assets/Templates/Skills/", lv.GetProperty("skillObj").GetString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test output folder to the nearest ancestor holding a "content" folder. It
    /// relies on one existing, because dir is dereferenced after the loop.
    /// </summary>
    private static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "content", "Config", "SkillGroupConfig", "SkillGroupConfig.json");
    }
}

/*
 * Supplies the components that the template tests fill from JSON, with members ranging over
 * numbers, an enum, lists, assets and references to other objects. Spinner also records its state
 * in Awake, which lets a test prove when the values arrived.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content.Templates;

public enum Faction
{
    Neutral = 0,
    Heroes = 1,
    /// <summary>
    /// The gap before 11 matters: a reader that took the number as a position would not reach
    /// Monsters.
    /// </summary>
    Monsters = 11,
}

public sealed class Spinner : Component
{
    public float speed;
    public Faction faction;
    public List<string> tags = [];
    public Vector3 axis;
    public AssetReference sound = new();

    /// <summary>What the fields held when the component awoke: the template must have set them before.</summary>
    public string AwakeSnapshot { get; private set; } = "";

    public int Count { get; set; }

    protected override void Awake() => AwakeSnapshot = $"{speed}|{faction}|{string.Join(",", tags)}|{Target?.Name}";

    public Spinner? Target { get; set; }
}

public sealed class Launcher : Component
{
    public ObjectTemplate? bullet;
    public Spinner? spinner;
    public Transform? muzzle;
    public SceneObject? body;
    public List<Spinner> spinners = [];
}

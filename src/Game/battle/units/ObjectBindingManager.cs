/*
 * Turns the list of named attach points into a dictionary in Awake, and lookups read only that
 * dictionary. Points must therefore be listed before Awake runs; later additions are not found.
 */
using Engine.Core;

namespace Game.Battle.Units;

/// <summary>The unit's named attach points (bones, ring, status bar), looked up by name.</summary>
public sealed class ObjectBindingManager : Component
{
    public const string BodyBone = "BodyBone";
    public const string WeaponBone = "WeaponBone";
    public const string TopBone = "TopBone";
    public const string MidBone = "MidBone";
    public const string BottomBone = "BottomBone";
    public const string BottomRound = "BottomRound";
    public const string StatusBar = "StatusBar";

    public List<BindingConfig> bindingConfig = [];

    private Dictionary<string, BindingConfig> bindingMap = new(StringComparer.Ordinal);

    /// <summary>
    /// An unknown name and a point without a transform both give null.
    /// </summary>
    public Transform? GetBindingGo(string name) => bindingMap.GetValueOrDefault(name)?.transform;

    /// <summary>
    /// Names must be unique: ToDictionary throws on a duplicate. Matching is case-sensitive.
    /// </summary>
    protected override void Awake() =>
        bindingMap = bindingConfig.ToDictionary(static b => b.bindingName, StringComparer.Ordinal);

    /// <summary>One attach point.</summary>
    public sealed class BindingConfig
    {
        public string bindingName = "";
        public Transform? transform;
    }
}

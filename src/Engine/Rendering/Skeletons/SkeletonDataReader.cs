/*
 * Turns the JSON text of a skeleton asset into a SkeletonData, or null when bones or animations
 * are unusable. Read parses the text, then takes bones and animations first, since either can end
 * the read, and only afterwards skins, figure and material, which fall back to defaults. Property
 * access goes mostly through Text and Number, which treat a value of the wrong JSON type as
 * missing. Problems go through one Report, which picks the log or the caller's list, and the
 * SkeletonData constructor makes the final checks on names and order.
 */
using System.Text.Json;
using Engine.Content;
using Engine.Diagnostics;

namespace Engine.Rendering.Skeletons;

/// <summary>
/// Reads skeleton assets from JSON. Every problem is reported with the asset key (logged, or
/// collected for a content check); a problem that leaves no usable skeleton (no bones, a bone
/// without its parent, malformed JSON) yields nothing, smaller ones (a bad colour, an unknown
/// weapon or body) fall back to defaults.
/// </summary>
/// <example>
/// { "name": "Knight", "facing": -1,
///   "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 0.62 } ],
///   "skins": [ { "name": "red", "body": "#c8453c", "accent": "#f0c24b", "head": "#f3d2ae" } ],
///   "animations": [ { "name": "idle", "duration": 1.2, "loop": true } ],
///   "figure": { "body": "humanoid", "height": 1.6, "build": 1.0, "weapon": "sword" },
///   "material": { "roles": { "flash": "_Black" } } }
/// </example>
public static class SkeletonDataReader
{
    /// <summary>Where skeleton assets live in the content catalogue.</summary>
    public const string KeyPrefix = "Assets/Skeletons/";

    public static void Register(ContentCatalogue catalogue) => catalogue.RegisterReader(Read);

    /// <summary>Reads a skeleton, logging every problem: errors for what yields nothing, warnings for fallbacks.</summary>
    public static SkeletonData? Read(string json, string key) => Read(json, key, problems: null);

    /// <summary>Reads a skeleton; with a list, every problem ("Skeleton key: ...") goes there instead of the log.</summary>
    public static SkeletonData? Read(string json, string key, List<string>? problems)
    {
        var report = new Report(problems);
        try
        {
            // The document is disposed when the method returns, so no JsonElement may outlive this
            // block; Text and Number copy their values out. Comments and trailing commas are
            // accepted in the asset.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Error($"Skeleton {key}: the asset is not a JSON object");
                return null;
            }

            // The key stands in only when the name is missing or not a string; an empty name is
            // kept.
            var name = Text(root, "name") ?? key;
            var bones = ReadBones(root, key, report);
            // Null means an error has already been reported, so the read ends without another
            // message.
            if (bones is null)
            {
                return null;
            }

            var animations = ReadAnimations(root, key, report);
            if (animations is null)
            {
                return null;
            }

            // A missing, zero or negative facing gives -1, a positive whole number gives 1.
            var facing = root.TryGetProperty("facing", out var f) && f.ValueKind == JsonValueKind.Number && f.GetInt32() > 0 ? 1 : -1;
            // Skins, figure and material are read only here, so an asset rejected for its bones or
            // animations reports no warnings about them.
            return new SkeletonData(name, bones, ReadSkins(root, key, report), animations, ReadFigure(root, key, report), facing, ReadMaterial(root, name, key, report));
        }
        catch (JsonException exception)
        {
            report.Error($"Skeleton {key}: {Engine.Json.JsonErrorText.Malformed(exception)}");
            return null;
        }
        catch (ArgumentException exception)
        {
            // The constructor throws this for a repeated bone or animation name, which ReadBones
            // and ReadAnimations do not check themselves.
            report.Error($"Skeleton {key}: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Returns the bones in file order, so a parent index is a position in this list, or null when
    /// there are none or any of them is bad.
    /// </summary>
    private static List<BoneData>? ReadBones(JsonElement root, string key, Report report)
    {
        if (!root.TryGetProperty("bones", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            report.Error($"Skeleton {key}: no bones");
            return null;
        }

        var bones = new List<BoneData>();
        // A bad bone clears this flag instead of returning at once, so one read reports the
        // problems of the whole list.
        var ok = true;
        foreach (var item in list.EnumerateArray())
        {
            var name = Text(item, "name");
            if (string.IsNullOrEmpty(name))
            {
                report.Error($"Skeleton {key}: bone {bones.Count} has no name");
                ok = false;
                continue;
            }

            var parentName = Text(item, "parent");
            var parent = -1;
            if (!string.IsNullOrEmpty(parentName))
            {
                // Only bones already read are searched, which enforces parents before children and
                // stops a bone from naming itself. With root at 0, a body whose parent is root
                // gets 0; a bone without a parent keeps -1.
                parent = bones.FindIndex(b => b.Name == parentName);
                if (parent < 0)
                {
                    report.Error($"Skeleton {key}: bone {name} names parent {parentName}, which is not listed before it");
                    ok = false;
                }
            }

            // A bone with an unknown parent is still added, so that its own children find it and
            // don't raise further errors; the cleared flag discards the list in the end. Scale
            // defaults to 1 because children multiply by it, and 0 would collapse them.
            bones.Add(new BoneData(name, parent, Number(item, "x", 0), Number(item, "y", 0), Number(item, "rotation", 0), Number(item, "scaleX", 1), Number(item, "scaleY", 1)));
        }

        return ok ? bones : null;
    }

    /// <summary>
    /// A missing list gives an empty result, which is valid; null is kept for a list with a bad
    /// entry.
    /// </summary>
    private static List<AnimationData>? ReadAnimations(JsonElement root, string key, Report report)
    {
        var animations = new List<AnimationData>();
        if (!root.TryGetProperty("animations", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return animations;
        }

        var ok = true;
        foreach (var item in list.EnumerateArray())
        {
            var name = Text(item, "name");
            // The fallback of -1 makes a missing duration fail the check below, while an explicit
            // 0 passes.
            var duration = Number(item, "duration", -1);
            if (string.IsNullOrEmpty(name) || !float.IsFinite(duration) || duration < 0)
            {
                report.Error($"Skeleton {key}: animation {name ?? animations.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)} needs a name and a duration of 0 or more");
                ok = false;
                continue;
            }

            // The animation's name suggests a motion first, and an explicit "motion" property
            // overrides it. An unknown motion only warns and keeps the one from the name.
            var motion = AnimationData.MotionFromName(name);
            if (Text(item, "motion") is { } motionName)
            {
                if (Enum.TryParse<SkeletonMotion>(motionName, ignoreCase: true, out var named))
                {
                    motion = named;
                }
                else
                {
                    report.Warning($"Skeleton {key}: animation {name} has unknown motion {motionName}");
                }
            }

            // Only the JSON literal true loops; the string "true" or a number does not. The item
            // is known to be an object here, since a name was read from it.
            var loop = item.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
            animations.Add(new AnimationData(name, duration, loop, motion));
        }

        return ok ? animations : null;
    }

    /// <summary>
    /// An empty result is valid: SkeletonData then supplies its default skin.
    /// </summary>
    private static List<SkinData> ReadSkins(JsonElement root, string key, Report report)
    {
        var skins = new List<SkinData>();
        if (!root.TryGetProperty("skins", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return skins;
        }

        var fallback = SkeletonData.DefaultSkin;
        foreach (var item in list.EnumerateArray())
        {
            // A skin without a name is called "default", which DefaultSkinName passes over when
            // another name exists.
            var name = Text(item, "name") ?? "default";
            // Each colour falls back on its own, so one bad value leaves the skin's other colours
            // intact.
            skins.Add(new SkinData(
                name,
                Colour(item, "body", fallback.Body, key, name, report),
                Colour(item, "accent", fallback.Accent, key, name, report),
                Colour(item, "head", fallback.Head, key, name, report)));
        }

        return skins;
    }

    /// <summary>The skeleton's own material, written inline as a material file is; problems fall back to the plain look.</summary>
    private static Material? ReadMaterial(JsonElement root, string name, string key, Report report)
    {
        // Null lets SkeletonData create a plain material under the skeleton's name.
        if (!root.TryGetProperty("material", out var element))
        {
            return null;
        }

        // Problems are collected in a separate list first, so that each can be given the
        // skeleton's key before it is reported as a warning.
        var problems = new List<string>();
        var material = MaterialReader.Read(element, name, problems);
        foreach (var problem in problems)
        {
            report.Warning($"Skeleton {key}: material: {problem}");
        }

        return material;
    }

    /// <summary>
    /// Starts from the default style and replaces what the asset gives; a missing figure object
    /// leaves the defaults whole.
    /// </summary>
    private static FigureStyle ReadFigure(JsonElement root, string key, Report report)
    {
        var style = new FigureStyle();
        if (!root.TryGetProperty("figure", out var figure) || figure.ValueKind != JsonValueKind.Object)
        {
            return style;
        }

        // When no weapon is named, TryParse is not reached and the style's own weapon stays.
        var weapon = style.Weapon;
        if (Text(figure, "weapon") is { } weaponName && !Enum.TryParse(weaponName, ignoreCase: true, out weapon))
        {
            report.Warning($"Skeleton {key}: unknown weapon {weaponName}");
            // A failed TryParse has overwritten the variable, so the fallback must be set again
            // here.
            weapon = WeaponKind.None;
        }

        var body = style.Body;
        if (Text(figure, "body") is { } bodyName && !Enum.TryParse(bodyName, ignoreCase: true, out body))
        {
            report.Warning($"Skeleton {key}: unknown body {bodyName}");
            body = FigureBody.Humanoid;
        }

        // Height has a floor of 0.2 and build is held within 0.3 to 3, so a height of 0 becomes
        // 0.2 and a build of 5 becomes 3. Bone names are not checked against the bones:
        // SkeletonData stores -1 for one it can't find, and the pose then applies that part's
        // offsets to no bone.
        return style with
        {
            Body = body,
            Height = MathF.Max(0.2f, Number(figure, "height", style.Height)),
            Build = Math.Clamp(Number(figure, "build", style.Build), 0.3f, 3f),
            Weapon = weapon,
            BodyBone = Text(figure, "bodyBone") ?? style.BodyBone,
            HeadBone = Text(figure, "headBone") ?? style.HeadBone,
            WeaponBone = Text(figure, "weaponBone") ?? style.WeaponBone,
        };
    }

    /// <summary>
    /// A missing colour falls back silently, since leaving it out is allowed; only text that can't
    /// be read as a colour warns.
    /// </summary>
    private static Color Colour(JsonElement item, string property, Color fallback, string key, string skin, Report report)
    {
        var text = Text(item, property);
        if (text is null)
        {
            return fallback;
        }

        if (Color.FromHex(text) is { } color)
        {
            return color;
        }

        report.Warning($"Skeleton {key}: skin {skin} has a bad {property} colour {text}");
        return fallback;
    }

    /// <summary>
    /// The object check comes first because TryGetProperty throws on any other kind of element,
    /// such as a bare number in the bones array.
    /// </summary>
    private static string? Text(JsonElement item, string property) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// A number written as a string counts as missing and gives the fallback.
    /// </summary>
    private static float Number(JsonElement item, string property, float fallback) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(property, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;

    /// <summary>Sends problems to the caller's list, or to the log.</summary>
    private readonly struct Report(List<string>? problems)
    {
        /// <summary>
        /// In the caller's list errors and warnings look alike; there, only a null result from Read
        /// shows that a problem was fatal.
        /// </summary>
        public void Error(string message)
        {
            if (problems is null)
            {
                Log.Error(message);
            }
            else
            {
                problems.Add(message);
            }
        }

        public void Warning(string message)
        {
            if (problems is null)
            {
                Log.Warning(message);
            }
            else
            {
                problems.Add(message);
            }
        }
    }
}

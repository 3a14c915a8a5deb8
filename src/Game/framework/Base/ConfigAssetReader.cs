using System.Reflection;
using System.Text.Json;
using Engine.Json;

namespace Base;

/// <summary>
/// Reads a content file as a <see cref="ConfigAsset"/>. The class is named by a top-level "$type" member,
/// else by the key: "Assets/Config/HeroConfig/HeroConfig.asset" is a HeroConfig, and a file named by a
/// number ("Assets/Config/MapPosConfig/1.asset") takes its folder's name.
/// </summary>
public static class ConfigAssetReader
{
    private static readonly Lazy<Dictionary<string, Type>> TypesByName = new(FindConfigTypes);

    public static ConfigAsset? Read(string json, string key)
    {
        var type = ResolveType(TypeNameOf(json), key, out var error) ?? throw new InvalidOperationException(error);
        return (ConfigAsset?)GameJson.Deserialize(json, type);
    }

    public static Type? FindType(string name) => TypesByName.Value.GetValueOrDefault(name);

    /// <summary>
    /// The class of the asset at <paramref name="key"/> whose "$type" is <paramref name="typeTag"/> (null when it
    /// has none). A key whose name is a class is that class: a "$type" naming another one is an error.
    /// </summary>
    public static Type? ResolveType(string? typeTag, string key, out string? error)
    {
        var keyName = TypeNameFromKey(key);
        var keyType = keyName is null ? null : FindType(keyName);
        var typeName = typeTag ?? keyName;
        var type = typeName is null ? null : FindType(typeName);
        error = type is null ? $"No configuration class named {typeName ?? "(none)"} for {key}"
            : keyType is not null && keyType != type ? $"{key} is a {keyType.Name} by its key, but its \"$type\" names {typeName}"
            : null;
        return error is null ? type : null;
    }

    public static string? TypeNameFromKey(string key)
    {
        var slash = key.LastIndexOf('/');
        var file = key[(slash + 1)..];
        var dot = file.LastIndexOf('.');
        var name = dot < 0 ? file : file[..dot];
        if (!name.All(char.IsAsciiDigit))
        {
            return name;
        }

        var folderEnd = slash;
        var folderStart = key.LastIndexOf('/', Math.Max(0, folderEnd - 1));
        return folderEnd > 0 ? key[(folderStart + 1)..folderEnd] : null;
    }

    private static string? TypeNameOf(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return document.RootElement.ValueKind == JsonValueKind.Object
               && document.RootElement.TryGetProperty("$type", out var typeElement)
               && typeElement.ValueKind == JsonValueKind.String
            ? typeElement.GetString()
            : null;
    }

    private static Dictionary<string, Type> FindConfigTypes()
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !References(assembly, typeof(ConfigAsset).Assembly))
            {
                continue;
            }

            foreach (var type in SafeTypes(assembly))
            {
                if (!type.IsAbstract && typeof(ConfigAsset).IsAssignableFrom(type))
                {
                    types.TryAdd(type.Name, type);
                }
            }
        }

        return types;
    }

    private static bool References(Assembly assembly, Assembly target) =>
        assembly == target || assembly.GetReferencedAssemblies().Any(a => a.Name == target.GetName().Name);

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.Where(t => t is not null)!;
        }
    }
}

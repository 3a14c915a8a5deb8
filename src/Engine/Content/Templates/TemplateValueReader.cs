/*
 * Turns the JSON members of components and records into MemberAssignments, each holding a
 * TemplateValue that copies later build from. ReadMembers finds the member by name and calls Read,
 * which chooses a reading method by the member's declared type; lists and records lead back into
 * Read and ReadMembers, so nesting needs no extra code. A null TemplateValue means that a problem
 * was added to the context, while an accepted JSON null becomes SharedValue.Null or an empty
 * event. References and the targets of bound calls are gathered in the context, because they can
 * be checked only when the whole tree has been read.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Animation.Curves;
using Engine.Core;
using Engine.Json;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Engine.Content.Templates;

/// <summary>
/// Reads the member values of template components, down through records and lists of records: paths
/// for objects, transforms and components, keys for templates and assets, lists of calls for bound
/// events, <c>"$type"</c> for the kind of a record that may be of several; anything else is plain data in
/// the game's JSON form, built here once. Every problem is added with where it stands.
/// </summary>
internal sealed class TemplateValueReader(ContentCatalogue catalogue, TemplateTypeRegistry types, Func<string, string, List<string>, ObjectTemplate?> loadTemplate)
{
    /// <summary>
    /// The members ReadCall reads, compared case-sensitively; others are reported as unknown.
    /// </summary>
    private static readonly HashSet<string> CallMembers = new(StringComparer.Ordinal) { "target", "component", "method", "argument" };

    /// <summary>
    /// SceneObject must match exactly, as it does in TemplateBuild.FindTarget, while types derived
    /// from Transform or Component count as well.
    /// </summary>
    public static bool IsTreeType(Type type) =>
        type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>A public writable field or property, or a widget event (read-only itself) whose bound calls data sets.</summary>
    public static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // Constants and readonly fields cannot be assigned. A readonly widget event is still
        // accepted, because MemberAssignment sets the PersistentCalls of the event and leaves the
        // field itself alone. The name must match in case.
        if (type.GetField(name, flags) is { IsLiteral: false } field && (!field.IsInitOnly || MemberAssignment.IsWidgetEvent(field)))
        {
            return field;
        }

        // Indexers are left out since the compiled setter passes no index. A property whose setter
        // is not public is refused, unless it is a widget event with a public getter.
        return type.GetProperty(name, flags) is { } property && property.GetIndexParameters().Length == 0
            && (property is { CanWrite: true, SetMethod.IsPublic: true } || property.GetMethod?.IsPublic == true && MemberAssignment.IsWidgetEvent(property))
            ? property
            : null;
    }

    /// <summary>
    /// The member must be a field or a property; another kind fails on the cast.
    /// </summary>
    public static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>Reads the members of an object (a component or a record) into assignments; <c>"$type"</c> is skipped.</summary>
    public void ReadMembers(Type type, JsonElement element, string where, List<MemberAssignment> into, TemplateReadContext context)
    {
        // Assignments keep the order of the JSON, which is the order the setters run in on each
        // copy. A member written twice gives two assignments, and the later one is set last.
        foreach (var member in element.EnumerateObject())
        {
            // The caller has already used it to choose the type.
            if (member.Name == "$type")
            {
                continue;
            }

            var at = $"{where}.{member.Name}";
            var info = FindMember(type, member.Name);
            if (info is null)
            {
                context.Problems.Add($"{at}: no public writable field or property of that name");
                continue;
            }

            // A member that failed gets no assignment, and the loop goes on so that problems of
            // the later members are found too.
            if (Read(TypeOf(info), member.Value, at, context) is { } value)
            {
                into.Add(new MemberAssignment(info, value));
            }
        }
    }

    /// <summary>
    /// The order of the tests matters. Templates, tree references and bound events come before the
    /// general null test because each treats JSON null in its own way: no template, a problem, and
    /// an event without calls. Assets come before lists and records, since an asset type may also
    /// be a class that IsRecordBase would accept. What is left goes to the JSON serializer as a
    /// whole.
    /// </summary>
    public TemplateValue? Read(Type type, JsonElement json, string where, TemplateReadContext context)
    {
        if (typeof(ObjectTemplate).IsAssignableFrom(type))
        {
            return ReadTemplate(json, where, context);
        }

        if (IsTreeType(type))
        {
            return ReadReference(type, json, where, context);
        }

        if (type == typeof(BoundEvent) || type == typeof(UIEvent))
        {
            return ReadBoundEvent(json, where, context);
        }

        // Value types go on to the serializer, which accepts null for an int? and refuses it for
        // an int.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return SharedValue.Null;
        }

        // The type the catalogue reads by may differ from the member's type, so both are passed
        // on.
        if (catalogue.AssetReaderTypeFor(type) is { } readerType)
        {
            return ReadAsset(type, readerType, json, where, context);
        }

        // Only List<T> itself and one-dimensional arrays are read item by item, so that their
        // items may hold references. Other collections, such as dictionaries, fall through to
        // ReadData.
        if (ListItemType(type) is { } itemType)
        {
            return ReadList(type, itemType, json, where, context);
        }

        if (IsRecordBase(type))
        {
            return ReadRecord(type, json, where, context);
        }

        return ReadData(type, json, where, context);
    }

    /// <summary>The item type of a <c>List&lt;T&gt;</c> or an array.</summary>
    private static Type? ListItemType(Type type) =>
        type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    /// <summary>A data class read member by member (it may hold references), or a base that <c>"$type"</c> chooses a kind of.</summary>
    private static bool IsRecordBase(Type type)
    {
        // These types are read whole by the serializer: structs, strings, plain object, delegates,
        // collections, classes with their own JSON converter and types from System namespaces.
        // References into the tree are not resolved inside them.
        if (!type.IsClass && !type.IsInterface || type == typeof(string) || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)
            || typeof(IEnumerable).IsAssignableFrom(type) || type.GetCustomAttribute<JsonConverterAttribute>() is not null
            || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return false;
        }

        // Abstract classes and interfaces pass without a constructor, because ReadRecord demands a
        // "$type" for them and makes that class instead.
        return type.IsAbstract || type.IsInterface || type.GetConstructor(Type.EmptyTypes) is not null;
    }

    /// <summary>Values every copy may share: they cannot be changed in place.</summary>
    private static bool IsShareable(Type type) =>
        type.IsValueType || type == typeof(string) || type == typeof(AnimationCurve) || type == typeof(AnimationCurve3);

    /// <summary>
    /// JSON null means that the member holds no template. A loaded template is shared by the copies
    /// and not built anew.
    /// </summary>
    private TemplateValue? ReadTemplate(JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return SharedValue.Null;
        }

        if (json.ValueKind != JsonValueKind.String)
        {
            context.Problems.Add($"{where}: a template is named by its catalogue key");
            return null;
        }

        // loadTemplate adds the problem itself when it gives null, so nothing is added here.
        return loadTemplate(json.GetString()!, where, context.Problems) is { } template ? new SharedValue(template) : null;
    }

    /// <summary>
    /// The path is only noted here, since nodes further down may not be read yet;
    /// JsonTemplateReader.CheckReferences looks it up later. The empty string points to the root.
    /// JSON null is refused, so a member without a target is simply left out of the file.
    /// </summary>
    private static TemplateReferencePlan? ReadReference(Type type, JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            context.Problems.Add($"{where}: a reference into the template is a path string");
            return null;
        }

        var reference = new TemplateReferencePlan(json.GetString()!, type, where);
        context.References.Add(reference);
        return reference;
    }

    private TemplateValue? ReadAsset(Type type, Type readerType, JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            context.Problems.Add($"{where}: a {type.Name} is named by its catalogue key");
            return null;
        }

        var key = json.GetString()!;
        // An empty key means no asset and sets the member to null, just as JSON null does.
        if (key.Length == 0)
        {
            return SharedValue.Null;
        }

        var asset = catalogue.LoadNow(key, readerType, out var error);
        if (asset is null)
        {
            context.Problems.Add($"{where}: {type.Name} '{key}' does not load: {error}");
            return null;
        }

        // The catalogue was asked by its reader's type, which may be wider than the member's.
        // Without this test the cast in the compiled setter would throw when a copy is built.
        if (!type.IsInstanceOfType(asset))
        {
            context.Problems.Add($"{where}: '{key}' is a {asset.GetType().Name}, not a {type.Name}");
            return null;
        }

        return new SharedValue(asset);
    }

    /// <summary>
    /// Reads on after a bad item, so that one pass reports the problems of the later items too. One
    /// failed item makes the whole list fail, as leaving it out would move the items behind it.
    /// </summary>
    private TemplateValue? ReadList(Type type, Type itemType, JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Array)
        {
            context.Problems.Add($"{where}: a list is a JSON array");
            return null;
        }

        var items = new List<TemplateValue>();
        var index = 0;
        var failed = false;
        foreach (var item in json.EnumerateArray())
        {
            if (Read(itemType, item, $"{where}[{index}]", context) is { } value)
            {
                items.Add(value);
            }
            else
            {
                failed = true;
            }

            // Counts failed items as well, so "[2]" in a message is the third entry of the JSON
            // array.
            index++;
        }

        return failed ? null : new ListValue(type, items);
    }

    /// <summary>
    /// Chooses the class to make, then reads its members. A concrete declared type may leave out
    /// "$type"; an abstract one or an interface must have it.
    /// </summary>
    private RecordValue? ReadRecord(Type type, JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            context.Problems.Add($"{where}: a {type.Name} is a JSON object");
            return null;
        }

        var kind = type;
        if (json.TryGetProperty("$type", out var named))
        {
            if (named.ValueKind != JsonValueKind.String)
            {
                context.Problems.Add($"{where}: \"$type\" names a kind of {type.Name}");
                return null;
            }

            // From here on the members are looked up on the chosen class, so the JSON may set
            // members that the declared type does not have.
            kind = FindKind(type, named.GetString()!, out var problem);
            if (kind is null)
            {
                context.Problems.Add($"{where}: {problem}");
                return null;
            }
        }
        else if (type.IsAbstract || type.IsInterface)
        {
            context.Problems.Add($"{where}: a {type.Name} names its kind in \"$type\"");
            return null;
        }

        // Factories.Record compiles a call to the parameterless constructor and would throw
        // without one. Registered classes are filtered for it, but a class named by a declared
        // discriminator is not.
        if (kind.GetConstructor(Type.EmptyTypes) is null)
        {
            context.Problems.Add($"{where}: {kind.Name} cannot be made without arguments");
            return null;
        }

        var members = new List<MemberAssignment>();
        // The problem list belongs to the whole template and may already hold entries from
        // elsewhere, so success means that the count did not grow: 3 before and 3 after is a good
        // record, 3 and 4 a failed one.
        var before = context.Problems.Count;
        ReadMembers(kind, json, where, members, context);
        return context.Problems.Count == before ? new RecordValue(kind, members) : null;
    }

    /// <summary>The kind a <c>"$type"</c> names: a discriminator the base declares, else a class of the registered assemblies.</summary>
    private Type? FindKind(Type baseType, string name, out string? problem)
    {
        // Declared discriminators win over class names in the registry.
        foreach (var derived in baseType.GetCustomAttributes<JsonDerivedTypeAttribute>())
        {
            // A numeric discriminator turns into null here and so does not match a name.
            if (derived.TypeDiscriminator as string == name)
            {
                problem = null;
                return derived.DerivedType;
            }
        }

        return types.FindRecordType(name, baseType, out problem);
    }

    /// <summary>
    /// Deserializes once, while the template is read, then decides how copies get the value: shared
    /// when it is null or cannot be changed in place, copied when it is an asset reference or a
    /// collection that can be copied.
    /// </summary>
    private static TemplateValue? ReadData(Type type, JsonElement json, string where, TemplateReadContext context)
    {
        object? value;
        try
        {
            value = json.Deserialize(type, GameJson.Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            context.Problems.Add($"{where}: {exception.Message}");
            return null;
        }

        if (value is null || IsShareable(type))
        {
            return new SharedValue(value);
        }

        // Each copy gets its own AssetReference with the same key. Dictionaries and sets are
        // copied one level deep, so their entries are still shared. Other objects are shared as
        // they are.
        return value switch
        {
            AssetReference reference => new CopiedValue(reference, static r => new AssetReference(((AssetReference)r).RuntimeKey)),
            _ when CollectionCopier(type) is { } copy => new CopiedValue(value, copy),
            _ => new SharedValue(value),
        };
    }

    /// <summary>A shallow copy through the collection's constructor that takes another of its kind (dictionaries, sets).</summary>
    private static Func<object, object>? CollectionCopier(Type type)
    {
        foreach (var constructor in type.GetConstructors())
        {
            var parameters = constructor.GetParameters();
            // For a dictionary this finds the constructor taking another dictionary and passes
            // over the one taking a capacity, as an int cannot hold a dictionary. A parameter of
            // type object is excluded because it would accept anything and need not mean a copy.
            if (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(type) && parameters[0].ParameterType != typeof(object))
            {
                return source => constructor.Invoke([source]);
            }
        }

        return null;
    }

    /// <summary>
    /// JSON null gives an event without calls and not a null event, so the member still holds an
    /// event that can be used.
    /// </summary>
    private BoundEventValue? ReadBoundEvent(JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return new BoundEventValue([]);
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            context.Problems.Add($"{where}: a bound event is an array of calls");
            return null;
        }

        var calls = new List<BoundCallPlan>();
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            // A call that failed is left out, but the event is still returned; the problem it
            // added is what makes Read refuse the template.
            if (ReadCall(item, $"{where}[{index}]", context) is { } call)
            {
                calls.Add(call);
            }

            index++;
        }

        return new BoundEventValue(calls);
    }

    /// <summary>
    /// Finds the component type and then a public method that fits the name and the argument, so
    /// that a copy only has to bind the call to its target. Unknown members are reported without
    /// stopping, while a missing component or method ends the reading of this call.
    /// </summary>
    private BoundCallPlan? ReadCall(JsonElement json, string where, TemplateReadContext context)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            context.Problems.Add($"{where}: a bound call is an object {{\"target\", \"component\", \"method\", \"argument\"}}");
            return null;
        }

        foreach (var member in json.EnumerateObject())
        {
            if (!CallMembers.Contains(member.Name))
            {
                context.Problems.Add($"{where}: unknown member '{member.Name}' of a bound call");
            }
        }

        // Without a target the path is empty, which means the template's root.
        var path = Text(json, "target") ?? "";
        var componentName = Text(json, "component");
        var methodName = Text(json, "method");
        if (componentName is null || methodName is null)
        {
            context.Problems.Add($"{where}: a bound call names its \"component\" and \"method\"");
            return null;
        }

        // These two names are matched first, before the registry is asked for a component type.
        var targetType = componentName switch
        {
            "SceneObject" => typeof(SceneObject),
            "Transform" => typeof(Transform),
            _ => types.FindComponentType(componentName, out var problem) ?? Fail(problem),
        };
        if (targetType is null)
        {
            return null;
        }

        var hasArgument = json.TryGetProperty("argument", out var argumentJson);
        // Takes the first overload with the right name and number of parameters whose parameter
        // accepts the argument. With SetValue(string) and SetValue(float), the argument 5.5 is
        // refused by the first and bound to the second.
        foreach (var method in targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != methodName || method.IsGenericMethodDefinition || method.GetParameters().Length != (hasArgument ? 1 : 0))
            {
                continue;
            }

            if (!hasArgument)
            {
                return Plan(method, null);
            }

            if (TryConvert(argumentJson, method.GetParameters()[0].ParameterType, out var argument))
            {
                return Plan(method, argument);
            }
        }

        context.Problems.Add(hasArgument
            ? $"{where}: {targetType.Name} has no method {methodName} taking {argumentJson.GetRawText()}"
            : $"{where}: {targetType.Name} has no method {methodName} without arguments");
        return null;

        BoundCallPlan Plan(MethodInfo method, object? argument)
        {
            var plan = new BoundCallPlan(path, targetType, method, argument, where);
            // The call's target joins the other references, so that CheckReferences also reports a
            // call whose object or component is missing.
            context.References.Add(plan.Target);
            return plan;
        }

        // Lets the switch expression above record the problem and still yield null as the type.
        Type? Fail(string? problem)
        {
            context.Problems.Add($"{where}: {problem}");
            return null;
        }
    }

    /// <summary>
    /// Adds no problem, because a failed conversion only means that the next overload is tried;
    /// ReadCall reports once none has fitted.
    /// </summary>
    private static bool TryConvert(JsonElement json, Type type, out object? value)
    {
        value = null;
        // Sorts out overloads by the form of the JSON before converting: true fits only bool, 3
        // fits an int, a float or an enumeration, and text fits only string. Arrays and null fit
        // nothing.
        var fits = json.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => type == typeof(bool),
            JsonValueKind.Number => type.IsPrimitive && type != typeof(bool) && type != typeof(char) || type.IsEnum,
            JsonValueKind.String => type == typeof(string),
            JsonValueKind.Object => !type.IsPrimitive && type != typeof(string),
            _ => false,
        };
        if (!fits)
        {
            return false;
        }

        try
        {
            value = json.Deserialize(type, GameJson.Options);
            return true;
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            // The form can fit while the value does not, as with 300 for a byte or 5.5 for an int.
            return false;
        }
    }

    /// <summary>
    /// A member that is missing and one that is not a string look the same here and add no problem;
    /// ReadCall decides what null means for each member.
    /// </summary>
    private static string? Text(JsonElement json, string member) =>
        json.TryGetProperty(member, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}

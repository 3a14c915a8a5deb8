/*
 * Reads a content folder and gathers its problems into one list, so that a single bad file does
 * not hide the others. Run works in two stages. First it takes each file once, picks a reader by
 * the file's key and fills a LoadedContent with configs, skeletons and sprite keys. Then it looks
 * for missing assets, walks the references of configs and templates and runs the cross-table
 * rules, all of which need the first stage complete. Both stages write to one ContentProblems made
 * afresh for each Run, which ProblemLocator processes at the end.
 */
using Engine.Rendering.Skeletons;
using System.Text.Json;
using System.Text.Json.Nodes;
using Base;
using Engine.Content;
using Engine.Content.Templates;
using Engine.Core;
using Engine.Json;
using Engine.Rendering;
using Engine.UI.Sprites;
using Game.Cloud.GameStore;
using Game.Cloud.Sdk;
using Game.Data.Cloud;
using Game.Data.Tables;
using Game.Data.Units.Timelines;
using Game.Data.WorldMap;

namespace Game.Data.Checks;

/// <summary>
/// Loads every asset of the content folder and reports every problem: files that do not read, members
/// the schema lacks, references that do not resolve (row ids, table keys, templates, sprites), designer
/// keys that are not the game's own strings, and the rules of the data across tables. Run it over the
/// shipped content in CI; it needs the engine of the catalogue to be the current one.
/// </summary>
public sealed class ContentCheck
{
    /// <summary>
    /// Prefixes are compared ordinally, so a folder written in another case does not match and its
    /// .asset files fall through to the last branch in Run.
    /// </summary>
    private const string ConfigPrefix = "Assets/Config/";
    private const string TemplatePrefix = "Assets/Templates/";
    private const string MaterialPrefix = "Assets/Materials/";
    private const string CloudSettingsKey = "Assets/Cloud/CloudSettings.asset";

    private readonly ContentCatalogue catalogue;
    private readonly TemplateTypeRegistry templateTypes;
    private readonly ContentCheckOptions options;

    public ContentCheck(ContentCatalogue catalogue, TemplateTypeRegistry templateTypes, ContentCheckOptions? options = null)
    {
        this.catalogue = catalogue;
        this.templateTypes = templateTypes;
        this.options = options ?? new ContentCheckOptions();
    }

    public IReadOnlyList<ContentProblem> Run()
    {
        var problems = new ContentProblems();
        var content = new LoadedContent(catalogue);
        var templateReader = new JsonTemplateReader(catalogue, templateTypes);
        // Readers have to be registered before anything is loaded through the catalogue, as
        // WalkTemplate does later with LoadNow.
        JsonTemplateReader.Register(catalogue, templateTypes);
        MaterialReader.Register(catalogue);
        catalogue.RegisterReader<ConfigAsset>(ConfigAssetReader.Read);
        // Templates are only remembered here. Their references are walked after the loop, when
        // every config and sprite key has been collected.
        var templateKeys = new List<string>();
        foreach (var key in DistinctFileKeys())
        {
            // The first matching branch wins, so the exact keys further down are reached only by
            // files outside these prefixes.
            if (key.StartsWith(ConfigPrefix, StringComparison.Ordinal))
            {
                ReadConfig(key, content, problems);
            }
            else if (key.StartsWith(TemplatePrefix, StringComparison.Ordinal))
            {
                CheckTemplateFile(key, templateReader, problems);
                templateKeys.Add(key);
            }
            else if (key.StartsWith(SkeletonDataReader.KeyPrefix, StringComparison.Ordinal))
            {
                ReadSkeleton(key, content, problems);
            }
            else if (key.StartsWith(MaterialPrefix, StringComparison.Ordinal))
            {
                if (!content.MaterialLoads(key, out var error))
                {
                    problems.Add(key, "", error ?? "does not load");
                }
            }
            else if (key == SpriteSheet.Key)
            {
                ReadSprites(key, content, problems);
            }
            else if (key is NewAccountConfig.Key or PlayerSettingsConfig.Key or CloudShopConfig.Key or CloudMailConfig.Key or RedeemCodeConfig.Key)
            {
                // These assets are recognised by their exact keys but go through the same reading,
                // schema check and registration as the files under Config/.
                ReadConfig(key, content, problems);
            }
            else if (key == CloudSettingsKey)
            {
                CheckCloudSettings(key, problems);
            }
            else if (key.EndsWith(".asset", StringComparison.Ordinal))
            {
                // Only .asset files are reported as stray; a file with another extension that
                // matches no branch is passed over.
                problems.Add(key, "", "data files belong under Config/, Templates/, Skeletons/ or Materials/; nothing reads this one");
            }
        }

        // A type can be called missing only once every file has been read, so this has to follow
        // the loop.
        CheckPresence(content, problems);
        var references = new ReferenceCheck(content, problems, options);
        foreach (var (key, asset) in content.Configs)
        {
            references.Walk(asset, key, "");
            if (asset is IKeyedConfig table)
            {
                CheckDuplicateRows(table, key, problems);
            }
        }

        foreach (var key in templateKeys)
        {
            WalkTemplate(key, content, references);
        }

        var rules = new DataRules(content, problems);
        rules.Run();
        // The list is handed over last, because a problem added after this call would miss the
        // locating step.
        return new ProblemLocator(catalogue.Index, content).Locate(problems.All);
    }

    /// <summary>
    /// Two loaders read the same file for different settings. Each has its own try block, so a
    /// failure in the first does not keep the second from being checked.
    /// </summary>
    private void CheckCloudSettings(string key, ContentProblems problems)
    {
        if (!catalogue.Index.TryGetFile(key, out var path))
        {
            return;
        }

        try
        {
            CloudSettings.Load(path);
        }
        catch (CloudSettingsException exception)
        {
            problems.Add(key, "", exception.Message);
        }

        try
        {
            GameStoreSettings.Load(path);
        }
        catch (StoreSdkException exception)
        {
            problems.Add(key, "", exception.Message);
        }
    }

    private static void CheckDuplicateRows(IKeyedConfig table, string key, ContentProblems problems)
    {
        var seen = new HashSet<object>();
        for (var i = 0; i < table.RowCount; i++)
        {
            // Rows without a key are skipped. With the keys 7, 3, 7 only dataList[2] is reported,
            // since the first use of a key is accepted.
            if (table.KeyOfRow(i) is { } rowKey && !seen.Add(rowKey))
            {
                problems.Add(key, $"dataList[{i}]", $"{table.KeyField} {rowKey} is used by an earlier row; the later row would hide it");
            }
        }
    }

    private static void CheckPresence(LoadedContent content, ContentProblems problems)
    {
        // The expected types come from reflection, so a new concrete ConfigAsset in a Game.Data
        // namespace of this assembly is required in the content as soon as it exists. A type whose
        // asset may be absent must be excluded here, like the three named below.
        var expected = typeof(KeyedConfig<,>).Assembly.GetTypes().Where(t =>
            !t.IsAbstract && typeof(ConfigAsset).IsAssignableFrom(t) && t.Namespace?.StartsWith("Game.Data", StringComparison.Ordinal) == true
            && t != typeof(MapPosConfig) && t != typeof(TimelineEffectConfig) && t != typeof(TextGradientConfig));
        // Types in Unreadable have a file that failed to read and was reported there, so they are
        // not called missing as well. Sorting by name keeps the report order stable, as reflection
        // promises none.
        foreach (var type in expected.Where(t => !content.Has(t) && !content.Unreadable.Contains(t)).OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            problems.Add(content.KeyOf(type), "", $"the {type.Name} asset is missing");
        }
    }

    /// <summary>
    /// Several keys may lead to one file. Only the first of them in ordinal order is yielded, so
    /// the file is read and reported once, and that key decides which branch of Run handles it.
    /// </summary>
    private IEnumerable<string> DistinctFileKeys()
    {
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in catalogue.Index.Keys.Order(StringComparer.Ordinal))
        {
            if (catalogue.Index.TryGetFile(key, out var path) && paths.Add(path))
            {
                yield return key;
            }
        }
    }

    private void ReadConfig(string key, LoadedContent content, ContentProblems problems)
    {
        // ParseFile has already reported the reason when it returns null, so nothing is added
        // here.
        if (!catalogue.Index.TryGetFile(key, out var path) || ParseFile(key, path, problems) is not { } document)
        {
            return;
        }

        // The root element is backed by the document and cannot be used after its disposal, so all
        // work on it stays inside this block.
        using (document)
        {
            var root = document.RootElement;
            // A tag that is not a string is treated as absent, and ResolveType then has only the
            // key to go by.
            var typeTag = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("$type", out var tag) && tag.ValueKind == JsonValueKind.String
                ? tag.GetString()
                : null;
            var type = ConfigAssetReader.ResolveType(typeTag, key, out var error);
            if (type is null)
            {
                problems.Add(key, typeTag is null ? "" : "$type", error!);
                return;
            }

            // The schema check works on the raw JSON before deserialising, so its findings are
            // kept even if the asset cannot be built.
            new SchemaCheck(key, problems).Check(root, type, "", topLevel: true);
            var skipped = new List<string>();
            if (Deserialize(key, root, type, problems, skipped) is not { } asset)
            {
                // Marks the type as present but broken, which keeps CheckPresence from reporting
                // it a second time.
                content.Unreadable.Add(type);
                return;
            }

            content.StandIns[key] = NullFill.Fill(asset);
            content.Skipped[key] = skipped;

            Register(key, asset, content, problems);
        }
    }

    private static void Register(string key, ConfigAsset asset, LoadedContent content, ContentProblems problems)
    {
        // The key already held for this type is put in the message, so both competing files can be
        // found.
        if (!content.Add(key, asset))
        {
            problems.Add(key, "", $"another file is already the {asset.GetType().Name} asset ({content.KeyOf(asset.GetType())})");
        }

        switch (asset)
        {
            // The guarded case must stay first: map positions with a valid chapter are stored by
            // number, and the plain case below catches the rest.
            case MapPosConfig positions when ChapterOf(key) is { } chapter:
                content.MapPositions[chapter] = positions;
                break;
            case MapPosConfig:
                problems.Add(key, "", "a chapter's map positions are named by the chapter number");
                break;
        }
    }

    /// <summary>
    /// Takes the text after the last slash, drops the six characters of ".asset" and parses the
    /// rest as a number. The key must also equal the one ConfigKeys.MapPos builds from that number,
    /// so a numeric file name in another folder gives null.
    /// </summary>
    private static int? ChapterOf(string key)
    {
        var file = key[(key.LastIndexOf('/') + 1)..];
        var name = file.EndsWith(".asset", StringComparison.Ordinal) ? file[..^6] : file;
        return int.TryParse(name, out var chapter) && ConfigKeys.MapPos(chapter) == key ? chapter : null;
    }

    /// <summary>
    /// Reads the asset; a value that does not read (an enumeration written as its name) is left at its default and
    /// reported where it is, so the file's other problems and the tables that name its rows are still checked.
    /// </summary>
    private static ConfigAsset? Deserialize(string key, JsonElement root, Type type, ContentProblems problems, List<string> skipped)
    {
        // A JsonElement is read-only, so the text is parsed again into a node tree from which
        // members can be removed.
        var node = JsonNode.Parse(root.GetRawText())!;
        // Each pass removes one member that does not read and tries again. With two bad values,
        // the first two passes each record and remove one, and the third returns the asset.
        while (true)
        {
            try
            {
                return (ConfigAsset?)node.Deserialize(type, GameJson.Options);
            }
            catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                var member = MemberOf(exception);
                // Gives up when the error names no member, names one already removed, or the
                // removal fails. In these cases another pass would make no progress, so this test
                // is what ends the loop.
                if (member is null || skipped.Contains(member) || !JsonMembers.Remove(node, member))
                {
                    problems.Add(key, member ?? "", $"does not read as {type.Name}: {JsonErrorText.WithoutPlace(exception.Message)}");
                    return null;
                }

                skipped.Add(member);
                // The schema check may already have reported this same place, and one report for
                // it is enough.
                if (!problems.All.Any(p => p.Asset == key && p.Where == member))
                {
                    problems.Add(key, member, $"does not read as {type.Name}: {JsonErrorText.WithoutPlace(exception.Message)}");
                }
            }
        }
    }

    /// <summary>The member a reading error names ("dataList[0].config.heroType"), or null for the file as a whole.</summary>
    private static string? MemberOf(Exception exception)
    {
        // The reading error may be the exception itself or be wrapped as the inner one of another
        // type.
        var path = (exception as JsonException ?? exception.InnerException as JsonException)?.Path;
        // "$.dataList[0].id" becomes "dataList[0].id". A bare "$" or a path such as "$[0]" names
        // no member of a root object and gives null.
        return path is { Length: > 2 } && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
    }

    /// <summary>
    /// Returns null only after reporting why. The caller owns the returned document and has to
    /// dispose it.
    /// </summary>
    private static JsonDocument? ParseFile(string key, string path, ContentProblems problems)
    {
        try
        {
            // Comments and trailing commas are accepted, so neither counts as malformed here.
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            problems.AddAtLine(key, (int)(exception.LineNumber ?? 0) + 1, $"malformed JSON: {JsonErrorText.WithoutPlace(exception.Message)}");
            return null;
        }
        catch (IOException exception)
        {
            problems.Add(key, "", $"does not read: {exception.Message}");
            return null;
        }
    }

    private void ReadSkeleton(string key, LoadedContent content, ContentProblems problems)
    {
        if (!catalogue.Index.TryGetFile(key, out var path))
        {
            return;
        }

        var found = new List<string>();
        // A skeleton that is returned is kept even if messages were found along with it; the
        // messages are reported either way.
        if (SkeletonDataReader.Read(File.ReadAllText(path), key, found) is { } skeleton)
        {
            content.Skeletons[key] = skeleton;
        }

        // The problem already carries the key, so a message that opens with this prefix is cut
        // down to what follows it.
        var prefix = $"Skeleton {key}: ";
        foreach (var message in found)
        {
            problems.Add(key, "", message.StartsWith(prefix, StringComparison.Ordinal) ? message[prefix.Length..] : message);
        }
    }

    private void ReadSprites(string key, LoadedContent content, ContentProblems problems)
    {
        if (!catalogue.Index.TryGetFile(key, out var path) || ParseFile(key, path, problems) is not { } document)
        {
            return;
        }

        using (document)
        {
            new SchemaCheck(key, problems).Check(document.RootElement, typeof(SpriteSheet), "");
            // A file holding only the JSON value null gives an empty sheet, and the loop then has
            // nothing to check.
            var sheet = document.RootElement.Deserialize<SpriteSheet>(GameJson.Options) ?? new SpriteSheet();
            for (var i = 0; i < sheet.sprites.Count; i++)
            {
                var sprite = sheet.sprites[i];
                // This both detects repeats and fills the shared set of sprite keys, which is why
                // the sheet has to be read before the reference walks in Run.
                if (!content.SpriteKeys.Add(sprite.key))
                {
                    problems.Add(key, $"sprites[{i}]", $"sprite '{sprite.key}' is listed twice");
                }

                // Shape and colour share one report, so a sprite with both wrong appears once; the
                // pictogram is tested separately below.
                if (!SpriteSheetStyles.TryParseShape(sprite.shape, out _) || !Color.TryParseHex(sprite.color, out _))
                {
                    problems.Add(key, $"sprites[{i}] ({sprite.key})", $"shape is one of {string.Join(", ", Enum.GetNames<SpriteShape>())} and colour is #RRGGBB or #RRGGBBAA");
                }

                if (!SpriteSheetStyles.TryParseIcon(sprite.icon, out _))
                {
                    problems.Add(key, $"sprites[{i}] ({sprite.key}).icon", $"pictogram '{sprite.icon}' is not one of {string.Join(", ", Enum.GetNames<IconShape>())}");
                }
            }
        }
    }

    private void CheckTemplateFile(string key, JsonTemplateReader reader, ContentProblems problems)
    {
        // Parsing here serves only to report malformed JSON with its line. The document itself is
        // not used, so it is disposed at once and the reader gets the text.
        if (!catalogue.Index.TryGetFile(key, out var path) || ParseFile(key, path, problems) is not { } document)
        {
            return;
        }

        document.Dispose();
        var text = File.ReadAllText(path);
        var found = new List<string>();
        // The returned flag is not needed, because the reader's complaints arrive through the
        // found list.
        reader.TryRead(text, key, found);
        // The reader's messages are matched against this line table, so that each problem can
        // point to a line of the file.
        var lines = TemplateNodeLines.Of(text, Path.GetFileNameWithoutExtension(key));
        foreach (var problem in found)
        {
            problems.AddAtLine(key, TemplateNodeLines.LineOf(problem, lines), problem);
        }
    }

    private static void WalkTemplate(string key, LoadedContent content, ReferenceCheck references)
    {
        // A template that does not load cannot be instantiated, so it is left out;
        // CheckTemplateFile has already gone over its text.
        if (!content.TemplateLoads(key, out _))
        {
            return;
        }

        // References are checked on a real instance. The holder is switched off before
        // Instantiate, so the copy is placed under an inactive parent from the start, and the
        // finally block destroys it even if the walk throws.
        var holder = new SceneObject("ContentCheck");
        holder.SetActive(false);
        try
        {
            var template = content.Catalogue.LoadNow<ObjectTemplate>(key, out _)!;
            WalkObject(template.Instantiate(holder), key, "", references);
        }
        finally
        {
            holder.Destroy();
        }
    }

    /// <summary>
    /// Goes depth first and builds the place shown in reports. The root's own name is left out: a
    /// component on it appears as "(Type)", one on its child Body as "Body/(Type)", and one on
    /// Body's child Arm as "Body/Arm/(Type)".
    /// </summary>
    private static void WalkObject(SceneObject node, string key, string path, ReferenceCheck references)
    {
        foreach (var component in node.Components)
        {
            references.Walk(component, key, $"{path}({component.GetType().Name})");
        }

        foreach (var child in node.Children)
        {
            WalkObject(child, key, path.Length == 0 ? child.Name + "/" : path + child.Name + "/", references);
        }
    }
}

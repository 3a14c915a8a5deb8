using System.Text.Json;
using System.Text.RegularExpressions;
using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Checks;

/// <summary>
/// Says where a designer finds each problem: the file under the content folder, the line (from 1) of the
/// member the problem names, and the id of a table row next to its index.
/// </summary>
internal sealed partial class ProblemLocator(ContentIndex index, LoadedContent content)
{
    private readonly Dictionary<string, IReadOnlyDictionary<string, int>> linesByFile = new(StringComparer.Ordinal);

    public IReadOnlyList<ContentProblem> Locate(IReadOnlyList<ContentProblem> problems)
    {
        var located = new List<ContentProblem>(problems.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var skippedSeen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var problem in problems)
        {
            if (IsAboutStandIn(problem) || IsAboutSkipped(problem, skippedSeen))
            {
                continue;
            }

            var where = WithRowId(problem.Asset, problem.Where);
            var (file, line) = Place(problem.Asset, where);
            var placed = problem with { Where = where, File = file, Line = problem.Line > 0 ? problem.Line : line };

            // Two checks that find the same fault (a template that does not load, named by a row) report it once.
            if (seen.Add(placed.ToString()))
            {
                located.Add(placed);
            }
        }

        return located;
    }

    [GeneratedRegex(@"^dataList\[(\d+)\](?! \()")]
    private static partial Regex BareRow();

    [GeneratedRegex(@"\s*\([^()]*\)")]
    private static partial Regex Remarks();

    /// <summary>What the rules say about a stand-in for a null repeats the null the schema check reported.</summary>
    private bool IsAboutStandIn(ContentProblem problem)
    {
        if (!content.StandIns.TryGetValue(problem.Asset, out var standIns) || standIns.Count == 0)
        {
            return false;
        }

        var member = Remarks().Replace(problem.Where, "");
        return standIns.Exists(path => member.StartsWith(path, StringComparison.Ordinal)
            && (member.Length == path.Length ? !problem.Message.StartsWith("null where", StringComparison.Ordinal) : member[path.Length] is '.' or '['));
    }

    /// <summary>A value that did not read is reported once, where it is; what the rules say about its default is left out.</summary>
    private bool IsAboutSkipped(ContentProblem problem, HashSet<string> seen)
    {
        if (!content.Skipped.TryGetValue(problem.Asset, out var skipped) || skipped.Count == 0)
        {
            return false;
        }

        var member = Remarks().Replace(problem.Where, "");
        foreach (var path in skipped.Where(path => member.StartsWith(path, StringComparison.Ordinal)))
        {
            if (member.Length == path.Length)
            {
                return !seen.Add($"{problem.Asset}|{path}");
            }

            if (member[path.Length] is '.' or '[')
            {
                return true;
            }
        }

        return false;
    }

    private string WithRowId(string asset, string where)
    {
        var match = BareRow().Match(where);
        if (!match.Success || !content.Configs.TryGetValue(asset, out var config) || config is not IKeyedConfig table
            || !int.TryParse(match.Groups[1].Value, out var row) || row >= table.RowCount || table.KeyOfRow(row) is not { } key || key is "")
        {
            return where;
        }

        return $"{match.Value} ({table.KeyField} {key}){where[match.Length..]}";
    }

    private (string File, int Line) Place(string asset, string where)
    {
        if (!index.TryGetFile(asset, out var path))
        {
            return (FileOfMissing(asset), 0);
        }

        var file = index.Root is { } root ? Path.GetRelativePath(root, path).Replace('\\', '/') : path;
        if (where.Length == 0)
        {
            return (file, 0);
        }

        if (!linesByFile.TryGetValue(path, out var lines))
        {
            linesByFile[path] = lines = JsonLines.Of(path);
        }

        // Trim the path from its end until a member the file holds: a problem of a missing member points at its record.
        for (var member = Remarks().Replace(where, ""); member.Length > 0; member = Parent(member))
        {
            if (lines.TryGetValue(member, out var line))
            {
                return (file, line);
            }
        }

        return (file, 0);
    }

    private static string Parent(string member)
    {
        var cut = Math.Max(member.LastIndexOf('.'), member.LastIndexOf('['));
        return cut <= 0 ? "" : member[..cut];
    }

    /// <summary>"Assets/Config/X/X.asset" is read from "Config/X/X.json"; other keys are named as they are.</summary>
    private static string FileOfMissing(string asset) =>
        asset.StartsWith("Assets/", StringComparison.Ordinal) && asset.EndsWith(".asset", StringComparison.Ordinal)
            ? asset["Assets/".Length..^".asset".Length] + ".json"
            : asset;

    /// <summary>The line on which each member and list entry of a JSON file begins, by its path ("dataList[3].lv").</summary>
    private static class JsonLines
    {
        public static IReadOnlyDictionary<string, int> Of(string path)
        {
            var lines = new Dictionary<string, int>(StringComparer.Ordinal);
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                return lines;
            }

            var lineStarts = LineStarts(bytes);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var containers = new Stack<(string Path, bool IsList, int Count)>();
            string? name = null;
            try
            {
                while (reader.Read())
                {
                    var line = LineOf(lineStarts, reader.TokenStartIndex);
                    if (reader.TokenType == JsonTokenType.PropertyName)
                    {
                        name = reader.GetString();
                        lines.TryAdd(Join(containers.Count == 0 ? "" : containers.Peek().Path, name ?? ""), line);
                        continue;
                    }

                    if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray)
                    {
                        containers.Pop();
                        continue;
                    }

                    var at = ValuePath(containers, name);
                    name = null;
                    if (containers.Count > 0 && containers.Peek().IsList)
                    {
                        lines.TryAdd(at, line);
                    }

                    if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    {
                        containers.Push((at, reader.TokenType == JsonTokenType.StartArray, 0));
                    }
                }
            }
            catch (JsonException)
            {
                // A malformed file is reported by the check itself; the lines read so far still place problems.
            }

            return lines;
        }

        private static string ValuePath(Stack<(string Path, bool IsList, int Count)> containers, string? name)
        {
            if (containers.Count == 0)
            {
                return "";
            }

            var (path, isList, count) = containers.Pop();
            containers.Push((path, isList, isList ? count + 1 : count));
            return isList ? $"{path}[{count}]" : Join(path, name ?? "");
        }

        private static string Join(string path, string member) => path.Length == 0 ? member : $"{path}.{member}";

        private static List<long> LineStarts(byte[] bytes)
        {
            var starts = new List<long> { 0 };
            for (var i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                {
                    starts.Add(i + 1);
                }
            }

            return starts;
        }

        private static int LineOf(List<long> lineStarts, long offset)
        {
            var found = lineStarts.BinarySearch(offset);
            return (found >= 0 ? found : ~found - 1) + 1;
        }
    }
}

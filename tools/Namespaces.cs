// Makes every C# file's namespace follow its folder and keeps the using directives right.
//
//   dotnet run tools/Namespaces.cs            rewrite the files (safe to run again: a second run changes nothing)
//   dotnet run tools/Namespaces.cs -- --check list what would change, change nothing (exit 1 if anything would)
//   dotnet run tools/Namespaces.cs -- --deps  print which folders of the game use which, and the cycles
//
// A file's namespace is its project's root namespace followed by its folders, each starting with a
// capital (src/Tarvok.Game/play/templates → Tarvok.Game.Play.Templates). The engine's foundation
// folders (below) stay in the engine's root namespace on purpose. Where a file uses a type that now
// lives in a namespace it does not see, a using directive is added; usings of namespaces that no
// longer hold any type are dropped. Run `dotnet build` afterwards: the compiler is the final judge.
using System.Text;
using System.Text.RegularExpressions;

var root = FindRepositoryRoot();
var mode = args.Length > 0 ? args[0] : "--write";
if (mode is not ("--write" or "--check" or "--deps"))
{
    Console.Error.WriteLine("Usage: dotnet run tools/Namespaces.cs [-- --check | --deps]");
    return 2;
}

var projects = LoadProjects(root);
var files = projects.SelectMany(p => Directory.EnumerateFiles(p.Folder, "*.cs", SearchOption.AllDirectories)
        .Where(f => !IsBuildOutput(p.Folder, f))
        .Select(f => new SourceFile(p, f, File.ReadAllText(f))))
    .ToList();

// 1. Namespaces from folders. The parts of a partial type must share one namespace: where its files
//    sit in different folders they keep the namespace they have, and the run says to move them together.
foreach (var file in files) file.Namespace = file.DeclaredNamespace is null ? null : ExpectedNamespace(file);
int warnings = 0;
foreach (var parts in files.Where(f => f.Namespace is not null).SelectMany(f => f.PartialTypes().Select(t => (Type: t, File: f)))
             .GroupBy(p => (p.File.Project, p.Type)))
{
    if (parts.Select(p => p.File.Namespace).Distinct().Count() < 2) continue;
    foreach (var (_, file) in parts) file.Namespace = file.DeclaredNamespace;
    warnings++;
    Console.Error.WriteLine($"warning: the parts of partial {parts.Key.Type} lie in different folders ({string.Join(", ", parts.Select(p => Path.GetRelativePath(root, p.File.Path)))}); put them in one folder, then run this again.");
}

// 2. Where every type lives now.
var typesByName = new Dictionary<string, List<(string Namespace, Project Project)>>();
foreach (var file in files)
{
    if (file.Namespace is null) continue;
    foreach (var type in file.DeclaredTypes())
    {
        if (!typesByName.TryGetValue(type, out var homes)) typesByName[type] = homes = new();
        if (!homes.Contains((file.Namespace, file.Project))) homes.Add((file.Namespace, file.Project));
    }
}
var namespacesWithTypes = files.Where(f => f.Namespace is not null).Select(f => f.Namespace!).ToHashSet();
// Names whose namespace this run changes: a file that keeps its own namespace only needs usings for these.
var moved = files.Where(f => f.Namespace != f.DeclaredNamespace).SelectMany(f => f.DeclaredTypes()).ToHashSet();
// Names written out in full (Tarvok.Game.LevelData) follow their type: old full name → new one.
var fullNames = files.Where(f => f.Namespace != f.DeclaredNamespace)
    .SelectMany(f => f.DeclaredTypes().Select(t => (Old: $"{f.DeclaredNamespace}.{t}", New: $"{f.Namespace}.{t}")))
    .GroupBy(p => p.Old).Where(g => g.Select(p => p.New).Distinct().Count() == 1)
    .ToDictionary(g => g.Key, g => g.First().New);
var ownNamespaces = projects.Select(p => p.RootNamespace).ToList();

if (mode == "--deps") return PrintDependencies(files, typesByName, projects.Single(p => p.RootNamespace == "Tarvok.Game"));

int changed = 0;
var rewritten = new List<string>();
foreach (var file in files)
{
    var text = file.Rewrite(typesByName, namespacesWithTypes, ownNamespaces, moved, fullNames);
    if (text == file.Text) continue;
    changed++;
    Console.WriteLine(Path.GetRelativePath(root, file.Path));
    if (mode != "--write") continue;
    File.WriteAllText(file.Path, text);
    rewritten.Add(file.Path);
}
Console.WriteLine(changed == 0 ? "Every namespace follows its folder." : $"{changed} file(s) {(mode == "--write" ? "rewritten" : "to rewrite")}.");
if (mode == "--write") RemoveNeedlessUsings(root, rewritten);
return (mode == "--check" && changed > 0) || warnings > 0 ? 1 : 0;

// The usings this run adds are found by reading names, so a field named like a type can bring one it
// does not need, and a type that moved leaves usings behind in the files that used it. Where
// .editorconfig has unused usings reported (IDE0005), dotnet format takes those out.
static void RemoveNeedlessUsings(string root, List<string> rewritten)
{
    var config = Path.Combine(root, ".editorconfig");
    if (rewritten.Count == 0 || !File.Exists(config)
        || !Regex.IsMatch(File.ReadAllText(config), @"dotnet_diagnostic\.IDE0005\.severity\s*=\s*(warning|error)")) return;
    var format = new System.Diagnostics.ProcessStartInfo("dotnet") { WorkingDirectory = root };
    foreach (var arg in new[] { "format", "style", "Tarvok.slnx", "--diagnostics", "IDE0005", "--severity", "warn" }) format.ArgumentList.Add(arg);
    Console.WriteLine("Removing usings that are not needed any more (dotnet format)...");
    using var process = System.Diagnostics.Process.Start(format) ?? throw new InvalidOperationException("dotnet format could not be started.");
    process.WaitForExit();
}

static string ExpectedNamespace(SourceFile file)
{
    var relative = Path.GetRelativePath(file.Project.Folder, Path.GetDirectoryName(file.Path)!);
    var segments = relative == "." ? [] : relative.Split(Path.DirectorySeparatorChar);
    // The engine's foundation (runtime, objects and components, timed steps, input, the headless
    // host) is its root namespace, so one `using Tarvok.Engine;` brings what every component needs;
    // a namespace Tarvok.Engine.Scene would also hide the type Scene from the rest of the engine.
    if (file.Project.RootNamespace == "Tarvok.Engine" && segments.Length == 1 && EngineFoundation.Contains(segments[0]))
        return file.Project.RootNamespace;
    return string.Join('.', new[] { file.Project.RootNamespace }.Concat(segments.Select(Capitalise)));
}

static string Capitalise(string segment) => segment.Length == 0 ? segment : char.ToUpperInvariant(segment[0]) + segment[1..];

static bool IsBuildOutput(string projectFolder, string file)
{
    var relative = Path.GetRelativePath(projectFolder, file).Split(Path.DirectorySeparatorChar);
    return relative.Length > 1 && relative[0] is "bin" or "obj";
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tarvok.slnx"))) return dir.FullName;
    throw new InvalidOperationException("Run this from inside the repository (no Tarvok.slnx found above the current folder).");
}

static List<Project> LoadProjects(string root)
{
    var list = new List<Project>();
    foreach (var top in new[] { "src", "tests", "bench", "tools" })
    {
        var folder = Path.Combine(root, top);
        if (!Directory.Exists(folder)) continue;
        foreach (var csproj in Directory.EnumerateFiles(folder, "*.csproj", SearchOption.AllDirectories))
        {
            var xml = File.ReadAllText(csproj);
            var name = Path.GetFileNameWithoutExtension(csproj);
            var rootNamespace = Regex.Match(xml, "<RootNamespace>([^<]+)</RootNamespace>") is { Success: true } m ? m.Groups[1].Value : name;
            var references = Regex.Matches(xml, "<ProjectReference\\s+Include=\"([^\"]+)\"")
                .Select(r => Path.GetFileNameWithoutExtension(r.Groups[1].Value.Replace('\\', '/'))).ToList();
            list.Add(new Project(name, Path.GetDirectoryName(csproj)!, rootNamespace, references));
        }
    }
    var byName = list.ToDictionary(p => p.Name);
    foreach (var project in list) project.ResolveReferences(byName);
    return list;
}

static int PrintDependencies(List<SourceFile> files, Dictionary<string, List<(string Namespace, Project Project)>> typesByName, Project game)
{
    string FolderOf(string ns) => ns.Length > game.RootNamespace.Length ? ns[(game.RootNamespace.Length + 1)..].Split('.')[0] : "";
    var edges = new SortedDictionary<string, SortedDictionary<string, SortedSet<string>>>();
    foreach (var file in files.Where(f => f.Project == game && f.Namespace is not null))
    {
        var from = FolderOf(file.Namespace!);
        foreach (var name in file.UsedNames())
        {
            if (!typesByName.TryGetValue(name, out var homes) || homes.Count != 1 || homes[0].Project != game) continue;
            var to = FolderOf(homes[0].Namespace);
            if (to == from) continue;
            if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new();
            if (!targets.TryGetValue(to, out var why)) targets[to] = why = new();
            why.Add($"{Path.GetFileNameWithoutExtension(file.Path)} → {name}");
        }
    }
    foreach (var (from, targets) in edges)
        foreach (var (to, why) in targets)
            Console.WriteLine($"{from} → {to}: {string.Join(", ", why)}");
    Console.WriteLine();
    foreach (var (from, targets) in edges)
        foreach (var to in targets.Keys)
            if (string.CompareOrdinal(from, to) < 0 && edges.TryGetValue(to, out var back) && back.ContainsKey(from))
                Console.WriteLine($"cycle: {from} ↔ {to}");
    return 0;
}

sealed class Project(string name, string folder, string rootNamespace, List<string> referenceNames)
{
    public string Name { get; } = name;
    public string Folder { get; } = folder;
    public string RootNamespace { get; } = rootNamespace;
    public HashSet<Project> Sees { get; } = new();

    public void ResolveReferences(Dictionary<string, Project> byName)
    {
        var stack = new Stack<Project>([this]);
        while (stack.Count > 0)
        {
            var project = stack.Pop();
            if (!Sees.Add(project)) continue;
            foreach (var reference in project.ReferenceNames)
                if (byName.TryGetValue(reference, out var target)) stack.Push(target);
        }
    }

    private List<string> ReferenceNames { get; } = referenceNames;
}

sealed partial class SourceFile(Project project, string path, string text)
{
    public Project Project { get; } = project;
    public string Path { get; } = path;
    public string Text { get; } = text;
    public string? Namespace { get; set; }
    public string? DeclaredNamespace { get; } = NamespaceLine().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    public IEnumerable<string> PartialTypes() =>
        PartialDeclaration().Matches(Code).Select(m => m.Groups[1].Value).Distinct();

    public IEnumerable<string> DeclaredTypes() =>
        TypeDeclaration().Matches(Code).Select(m => m.Groups[1].Value).Distinct();

    /// <summary>Names in the code (not in strings or ordinary comments; doc references count) that could be types.</summary>
    public HashSet<string> UsedNames()
    {
        var names = new HashSet<string>();
        foreach (Match m in Identifier().Matches(Code))
        {
            int before = m.Index - 1;
            while (before >= 0 && Code[before] is ' ' or '\t') before--;
            if (before >= 0 && Code[before] == '.' && !(before > 0 && Code[before - 1] == '.')) continue; // a member, or a qualified name
            if (!CouldBeType(m)) continue;
            names.Add(m.Value);
            if (!m.Value.EndsWith("Attribute", StringComparison.Ordinal)) names.Add(m.Value + "Attribute");
        }
        return names;
    }

    // A name followed by "(" or "{" is a call or a property unless "new" comes before it; one followed
    // by "=" or a single ":" is being assigned or is a named argument.
    private bool CouldBeType(Match name)
    {
        int after = name.Index + name.Length;
        while (after < Code.Length && Code[after] is ' ' or '\t') after++;
        char next = after < Code.Length ? Code[after] : '\0'; // on the same line: a base type may end its line before a "{"
        char second = after + 1 < Code.Length ? Code[after + 1] : '\0';
        if (next == '=' && second is not ('=' or '>')) return false;
        if (next == ':' && second != ':') return false;
        if (next is '(' or '{')
        {
            int before = name.Index - 1;
            while (before >= 0 && char.IsWhiteSpace(Code[before])) before--;
            return before >= 2 && Code[(before - 2)..(before + 1)] == "new";
        }
        return true;
    }

    public string Rewrite(Dictionary<string, List<(string Namespace, Project Project)>> typesByName, HashSet<string> namespacesWithTypes,
        List<string> ownNamespaces, HashSet<string> moved, Dictionary<string, string> fullNames)
    {
        bool ownChanged = Namespace != DeclaredNamespace;
        var text = ownChanged ? NamespaceLine().Replace(Text, $"namespace {Namespace};", 1) : Text;
        text = QualifiedName().Replace(text, m => Requalify(m.Value, fullNames));
        var candidates = UsedNames();
        candidates.ExceptWith(AllTypesDeclaredHere());
        if (!ownChanged) candidates.IntersectWith(moved);
        return RewriteUsings(text, Namespace, candidates, typesByName, namespacesWithTypes, ownNamespaces);
    }

    // The longest start of a dotted name that is a moved type's old full name takes the new one.
    private static string Requalify(string dotted, Dictionary<string, string> fullNames)
    {
        for (int end = dotted.Length; end > 0; end = dotted.LastIndexOf('.', end - 1))
            if (fullNames.TryGetValue(dotted[..end], out var now)) return now + dotted[end..];
        return dotted;
    }

    /// <summary>Every type declared in this file, nested ones too: a name of these means the local type.</summary>
    private IEnumerable<string> AllTypesDeclaredHere() =>
        AnyTypeDeclaration().Matches(Code).Select(m => m.Groups[1].Value);

    private string RewriteUsings(string text, string? fileNamespace, HashSet<string> candidates,
        Dictionary<string, List<(string Namespace, Project Project)>> typesByName, HashSet<string> namespacesWithTypes, List<string> ownNamespaces)
    {
        var block = UsingBlock().Match(text);
        var lines = block.Success ? block.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList() : new List<string>();
        var plain = new List<string>();
        var others = new List<string>();
        var statics = new List<string>();
        bool dirty = false;
        foreach (var line in lines)
        {
            var plainMatch = PlainUsing().Match(line);
            var staticMatch = StaticUsing().Match(line);
            if (plainMatch.Success)
            {
                var ns = plainMatch.Groups[1].Value;
                // A using of one of our namespaces that holds no type any more (it moved to its folders).
                if (IsOurs(ns, ownNamespaces) && !namespacesWithTypes.Contains(ns)) { dirty = true; continue; }
                plain.Add(ns);
            }
            else if (staticMatch.Success)
            {
                var full = staticMatch.Groups[1].Value;
                int dot = full.LastIndexOf('.');
                var type = full[(dot + 1)..];
                var home = dot > 0 && IsOurs(full[..dot], ownNamespaces) ? Home(type, typesByName) : null;
                var target = home is null ? full : $"{home}.{type}";
                if (target != full) dirty = true;
                statics.Add(target);
            }
            else others.Add(line);
        }
        foreach (var name in candidates)
        {
            var home = Home(name, typesByName);
            if (home is null || home == fileNamespace || plain.Contains(home)) continue;
            if (fileNamespace is not null && fileNamespace.StartsWith(home + ".", StringComparison.Ordinal)) continue;
            plain.Add(home);
            dirty = true;
        }
        if (!dirty) return text;

        var sorted = plain.Distinct()
            .OrderBy(ns => ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(ns => ns, StringComparer.Ordinal);
        var result = new StringBuilder();
        foreach (var ns in sorted) result.Append("using ").Append(ns).Append(";\n");
        foreach (var line in others) result.Append(line).Append('\n');
        foreach (var s in statics.Distinct().OrderBy(s => s, StringComparer.Ordinal)) result.Append("using static ").Append(s).Append(";\n");
        if (!block.Success) return result.Length == 0 ? text : result + "\n" + text;
        return text[..block.Index] + result + text[(block.Index + block.Length)..];

        string? Home(string name, Dictionary<string, List<(string Namespace, Project Project)>> types)
        {
            if (!types.TryGetValue(name, out var homes)) return null;
            var seen = homes.Where(h => Project.Sees.Contains(h.Project)).Select(h => h.Namespace).Distinct().ToList();
            return seen.Count == 1 ? seen[0] : null; // unknown, or the same name in two places: leave it to the author
        }
    }

    private static bool IsOurs(string ns, List<string> ownNamespaces) =>
        ownNamespaces.Any(own => ns == own || ns.StartsWith(own + ".", StringComparison.Ordinal));

    private string? _code;

    /// <summary>The text with strings, characters and comments blanked out; doc references are kept.</summary>
    private string Code => _code ??= CodeOnly(Text);

    private static string CodeOnly(string text)
    {
        var code = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '/' && At(text, i + 1) == '/')
            {
                int end = text.IndexOf('\n', i);
                if (end < 0) end = text.Length;
                foreach (Match cref in Cref().Matches(text[i..end])) code.Append(' ').Append(cref.Groups[1].Value).Append(' ');
                i = end;
            }
            else if (c == '/' && At(text, i + 1) == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                code.Append(' ');
            }
            else if (c == '\'')
            {
                i++;
                while (i < text.Length && text[i] != '\'') i += text[i] == '\\' ? 2 : 1;
                i++;
                code.Append(' ');
            }
            else if (c == '"' || ((c == '$' || c == '@') && (At(text, i + 1) == '"' || (At(text, i + 1) is '$' or '@' && At(text, i + 2) == '"'))))
            {
                i = SkipString(text, i, code);
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    // Blanks a string literal; the code inside an interpolated string's braces is kept.
    private static int SkipString(string text, int i, StringBuilder code)
    {
        bool interpolated = false, verbatim = false;
        while (text[i] != '"')
        {
            if (text[i] == '$') interpolated = true;
            if (text[i] == '@') verbatim = true;
            i++;
        }
        int quotes = 0;
        while (At(text, i + quotes) == '"') quotes++;
        bool raw = quotes >= 3;
        if (!raw && quotes == 2) { code.Append(' '); return i + 2; } // ""
        i += raw ? quotes : 1;
        while (i < text.Length)
        {
            char c = text[i];
            if (raw && c == '"' && Enumerable.Range(0, quotes).All(k => At(text, i + k) == '"')) { i += quotes; break; }
            if (!raw && c == '"')
            {
                if (verbatim && At(text, i + 1) == '"') { i += 2; continue; }
                i++;
                break;
            }
            if (!raw && !verbatim && c == '\\') { i += 2; continue; }
            if (interpolated && c == '{')
            {
                if (At(text, i + 1) == '{' && !raw) { i += 2; continue; }
                int depth = 0;
                int start = i;
                while (i < text.Length)
                {
                    if (text[i] == '{') depth++;
                    else if (text[i] == '}' && --depth == 0) break;
                    i++;
                }
                code.Append(' ').Append(CodeOnly(text[(start + 1)..Math.Min(i, text.Length)])).Append(' ');
                i++;
                continue;
            }
            i++;
        }
        code.Append(' ');
        return i;
    }

    private static char At(string text, int i) => i < text.Length ? text[i] : '\0';

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\A(?:\s*(?:using\s[^\n]*;|//[^\n]*)\r?\n)+", RegexOptions.None)]
    private static partial Regex UsingBlock();

    [GeneratedRegex(@"^\s*using\s+([\w.]+)\s*;\s*$")]
    private static partial Regex PlainUsing();

    [GeneratedRegex(@"^\s*using\s+static\s+([\w.]+)\s*;\s*$")]
    private static partial Regex StaticUsing();

    [GeneratedRegex(@"^(?:\[[^\n]*\]\s*)?(?:(?:public|internal|private|protected|file|sealed|static|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|record|struct|interface|enum)\s+(?:struct\s+|class\s+)?(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^\s*(?:\[[^\n]*\]\s*)?(?:(?:public|internal|private|protected|file|sealed|static|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|record|struct|interface|enum)\s+(?:struct\s+|class\s+)?(\w+)", RegexOptions.Multiline)]
    private static partial Regex AnyTypeDeclaration();

    [GeneratedRegex(@"^\s*(?:\[[^\n]*\]\s*)?(?:(?:public|internal|private|protected|file|sealed|static|abstract|readonly|ref|unsafe)\s+)*partial\s+(?:(?:sealed|static|abstract|readonly|ref|unsafe)\s+)*(?:class|record|struct|interface)\s+(?:struct\s+|class\s+)?(\w+)", RegexOptions.Multiline)]
    private static partial Regex PartialDeclaration();

    [GeneratedRegex(@"(?<![\w.])Tarvok(?:\.\w+)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"(?<![\w@])[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex("cref=\"([^\"]+)\"")]
    private static partial Regex Cref();
}

static partial class Program
{
    private static readonly HashSet<string> EngineFoundation = ["Core", "Scene", "Coroutines", "Input", "Hosting"];
}

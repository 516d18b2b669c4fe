/*
 * Reads the sources under src/Throng as text and reports each file that names a type or namespace
 * owned only by folders it may not use. Sources cleans every file through Code, FoldersOf maps
 * declared names to their folders, and the main test holds words and using lines against MayUse.
 * Within Code, Blank copies code and hands texts to Text, which calls Blank again for interpolated
 * holes; both advance the same position by reference. Names are matched by spelling alone.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Throng.Desktop.Tests;

/// <summary>
/// The folders of the game's assembly depend one way: common, then sdk, then game, then scene, with the
/// stand-ins and the developer tools at the edge, used by the scene alone (and the desktop program, which is
/// another project). The game folders have no namespace, so this reads the sources: every type declared at
/// the top of a file belongs to its folder, and a file may name, outside comments and texts, only the types
/// and namespaces of its own folder and of the folders below it.
/// </summary>
public partial class FolderDependencyTests
{
    /// <summary>
    /// Each list must be complete, since it is not followed further: "game" names "common" itself
    /// and does not inherit it through "sdk". The two edge folders may not use each other.
    /// </summary>
    static readonly Dictionary<string, string[]> MayUse = new(StringComparer.Ordinal)
    {
        ["common"] = [],
        ["sdk"] = ["common"],
        ["game"] = ["common", "sdk"],
        ["standins"] = ["common", "sdk", "game"],
        ["devtools"] = ["common", "sdk", "game"],
        ["scene"] = ["common", "sdk", "game", "standins", "devtools"],
    };

    [Fact]
    public void No_folder_uses_a_type_or_namespace_of_a_folder_above_it_or_at_the_edge()
    {
        var sources = Sources();
        // Works both ways: a new folder without an entry fails, and so does an entry without
        // sources. It also guarantees that the lookup in Allowed finds its key.
        Assert.Equal(MayUse.Keys.Order(), sources.Select(s => s.Folder).Distinct().Order());

        var typeFolders = FoldersOf(sources, s => TypeDeclaration().Matches(s.Code).Select(m => m.Groups["name"].Value));
        var namespaceFolders = FoldersOf(sources, s => NamespaceDeclaration().Matches(s.Code).Select(m => m.Groups["name"].Value));
        // The scan must see the types it guards, or it would pass on nothing.
        Assert.Contains("common", typeFolders["SaveManager"]);
        Assert.Contains("sdk", typeFolders["SdkManager"]);
        Assert.Contains("game", typeFolders["GameManager"]);
        Assert.Contains("scene", typeFolders["MatchSceneBuilder"]);

        // Violations are collected first and reported together, so one run shows them all.
        var wrong = new List<string>();
        foreach (var source in sources)
        {
            foreach (var used in UsedNamespaces().Matches(source.Code).Select(m => m.Groups["name"].Value).Distinct())
            {
                // Namespaces that no scanned source declares, such as System, are not in the map
                // and pass.
                if (namespaceFolders.TryGetValue(used, out var owners) && !owners.Any(o => Allowed(source.Folder, o)))
                    wrong.Add($"{source.Path} uses the namespace {used} of {string.Join(", ", owners)}");
            }
            foreach (var name in Word().Matches(source.Code).Select(m => m.Value).Distinct())
            {
                // One permitted owner is enough when several folders declare the name. A member or
                // variable spelled like a type counts as a use of that type.
                if (typeFolders.TryGetValue(name, out var owners) && !owners.Any(o => Allowed(source.Folder, o)))
                    wrong.Add($"{source.Path} uses {name} of {string.Join(", ", owners)}");
            }
        }

        Assert.True(wrong.Count == 0, "uses against the folders' direction:\n" + string.Join("\n", wrong.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// Alpha stands only where the scan must blank it and Beta only in real code, so a row fails
    /// whether too much or too little is removed.
    /// </summary>
    [Theory]
    [InlineData("var a = new Beta();", "Beta")]
    [InlineData("// Alpha in a comment\nBeta b;", "Beta")]
    [InlineData("/* Alpha\n spans lines */ Beta b;", "Beta")]
    [InlineData("var s = \"Alpha \\\" Alpha\"; Beta b;", "Beta")]
    [InlineData("var s = @\"Alpha \"\" Alpha\"; Beta b;", "Beta")]
    [InlineData("var s = \"\"\"\n Alpha \" Alpha\n \"\"\"; Beta b;", "Beta")]
    [InlineData("var s = $\"Alpha {Beta.Name} Alpha {{Alpha}}\";", "Beta")]
    [InlineData("var s = $\"{(x ? \"Alpha\" : Beta.Name)}\";", "Beta")]
    [InlineData("char c = '\"'; Beta b; var s = \"Alpha\";", "Beta")]
    public void The_scan_reads_code_and_interpolated_holes_but_not_comments_or_texts(string code, string seen)
    {
        var words = Word().Matches(Code(code)).Select(m => m.Value).ToList();

        Assert.Contains(seen, words);
        Assert.DoesNotContain("Alpha", words);
    }

    static bool Allowed(string user, string owner) => user == owner || MayUse[user].Contains(owner);

    sealed record Source(string Path, string Folder, string Code);

    static List<Source> Sources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Throng.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var root = System.IO.Path.Combine(dir.FullName, "src", "Throng");
        var sources = new List<Source>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes let the prefix checks and the folder split work on Windows too.
            var relative = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var code = Code(File.ReadAllText(file));
            // Top-level declarations are found at the line's start: the files use file-scoped namespaces.
            Assert.False(BlockNamespace().IsMatch(code), relative + " has a block namespace; the scan expects file-scoped ones");
            // The folder is the first path segment. A file lying directly in the root would count
            // as a folder of its own name and fail the check against MayUse.
            sources.Add(new Source(relative, relative.Split('/')[0], code));
        }
        return sources;
    }

    /// <summary>
    /// A name maps to a set because several folders can declare the same one, as namespaces often
    /// do.
    /// </summary>
    static Dictionary<string, HashSet<string>> FoldersOf(List<Source> sources, Func<Source, IEnumerable<string>> names)
    {
        var folders = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            foreach (var name in names(source))
            {
                if (!folders.TryGetValue(name, out var owners)) folders[name] = owners = new HashSet<string>(StringComparer.Ordinal);
                owners.Add(source.Folder);
            }
        }
        return folders;
    }

    /// <summary>The code with comments, texts and characters blanked; an interpolated text keeps the code of its holes.</summary>
    static string Code(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        Blank(source, ref i, code, inHole: false);
        return code.ToString();
    }

    /// <summary>Copies code from <paramref name="i"/> until the end, or in a hole until its closing brace.</summary>
    static void Blank(string s, ref int i, StringBuilder code, bool inHole)
    {
        // Counts braces opened inside a hole. In "{new A { X = 1 }}" the first closing brace
        // brings depth from 1 to 0 and the second ends the hole.
        int depth = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '/' && At(s, i + 1, '/'))
            {
                while (i < s.Length && s[i] != '\n') i++;
            }
            else if (c == '/' && At(s, i + 1, '*'))
            {
                // An unclosed comment runs to the end of the source. The space keeps the words on
                // either side from joining.
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                code.Append(' ');
            }
            else if (c == '\'')
            {
                // Steps past the opening quote; a backslash then takes the next character with it,
                // so an escaped quote does not end the literal.
                i++;
                while (i < s.Length && s[i] != '\'') i += s[i] == '\\' ? 2 : 1;
                i++;
                code.Append("' '");
            }
            else if (c is '"' or '$' or '@' && StringStart(s, i) is { } start)
            {
                Text(s, ref i, code, start);
            }
            else
            {
                if (inHole && c == '{') depth++;
                // Returns with i still on the closing brace; Text steps over it.
                if (inHole && c == '}' && depth-- == 0) return;
                code.Append(c);
                i++;
            }
        }
    }

    /// <summary>
    /// Quotes is 1 for an ordinary or verbatim text and 3 or more for a raw one. Length covers the
    /// prefix and the opening quotes.
    /// </summary>
    readonly record struct TextStart(int Dollars, bool Verbatim, int Quotes, int Length);

    static TextStart? StringStart(string s, int i)
    {
        int j = i, dollars = 0;
        bool verbatim = false;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            if (s[j] == '$') dollars++;
            else verbatim = true;
            j++;
        }
        int quotes = 0;
        while (j + quotes < s.Length && s[j + quotes] == '"') quotes++;
        if (quotes == 0) return null;
        // Two quotes alone are an empty text; three or more open a raw one.
        if (quotes == 2) quotes = 1;
        return new TextStart(dollars, verbatim, quotes, j - i + quotes);
    }

    static void Text(string s, ref int i, StringBuilder code, TextStart start)
    {
        i += start.Length;
        // Leaves an empty text in place of the content, so the code around it stays separated.
        code.Append("\"\"");
        bool raw = start.Quotes >= 3;
        int braces = Math.Max(1, start.Dollars);
        while (i < s.Length)
        {
            char c = s[i];
            // Skips the escaped character too, so \" does not close the text. Raw and verbatim
            // texts treat a backslash as plain.
            if (!raw && !start.Verbatim && c == '\\') i += 2;
            else if (c == '"')
            {
                if (raw)
                {
                    // A raw text ends only at a run of quotes at least as long as its opening;
                    // shorter runs are content.
                    int run = 0;
                    while (At(s, i + run, '"')) run++;
                    i += run;
                    if (run >= start.Quotes) return;
                }
                else if (start.Verbatim && At(s, i + 1, '"')) i += 2;
                else
                {
                    i++;
                    return;
                }
            }
            else if (start.Dollars > 0 && c == '{')
            {
                int run = 0;
                while (At(s, i + run, '{')) run++;
                i += run;
                // Doubled braces in a one-dollar text are a brace; a raw text's hole opens at its dollar count.
                if (!raw && run >= 2) continue;
                // With two dollars, "{a}" is plain text and "{{a}}" is a hole.
                if (raw && run < braces) continue;
                code.Append(' ');
                Blank(s, ref i, code, inHole: true);
                // Consumes one closing brace. Any further ones of a raw text's hole are then
                // skipped as content.
                i++;
                code.Append(' ');
            }
            else i++;
        }
    }

    static bool At(string s, int i, char c) => i < s.Length && s[i] == c;

    /// <summary>
    /// The match is anchored at the line's start with no indent allowed, so indented nested types
    /// are not collected.
    /// </summary>
    [GeneratedRegex(@"^(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|ref|unsafe|new)\s+)*(?:record\s+(?:class\s+|struct\s+)?|class\s+|struct\s+|interface\s+|enum\s+|delegate\s+[\w<>\[\]?,. ]+?\s+)(?<name>[A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"^namespace\s+(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^namespace\s+[\w.]+\s*\{", RegexOptions.Multiline)]
    private static partial Regex BlockNamespace();

    /// <summary>
    /// Matches plain and global usings; names in static usings and aliases are still seen by Word.
    /// </summary>
    [GeneratedRegex(@"^(?:global\s+)?using\s+(?<name>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsedNamespaces();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Word();
}

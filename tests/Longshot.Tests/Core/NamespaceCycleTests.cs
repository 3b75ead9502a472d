/*
 * Guards the layering of the namespaces by building a graph of who names whom from the source
 * text. SourceFiles finds the sources, and DependencyGraph.Read blanks comments and literals,
 * collects the declared namespaces and types, then resolves the names in each file to edges.
 * StronglyConnected groups namespaces that reach one another, and CyclesOutside turns each group
 * not covered by an allowed one into a report with its shortest path. Two tests apply this to the
 * real sources, and a third checks the reader itself on small made-up files.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Longshot.Tests.Core;

/// <summary>
/// The namespaces of each project form layers: no namespace may reach itself again through the others,
/// except inside the groups listed here with their reason. Dependencies are read from the sources: the
/// using lines, full and partly qualified names, and names of types declared in an enclosing namespace.
/// </summary>
public partial class NamespaceCycleTests
{
    /// <summary>Groups whose namespaces may reach one another, each with why.</summary>
    internal static readonly (string[] Members, string Reason)[] AllowedGroups =
    {
        (new[]
        {
            "Longshot.Game.Creatures", "Longshot.Game.Level", "Longshot.Game.Menu", "Longshot.Game.Player",
            "Longshot.Game.Player.Finalshot", "Longshot.Game.Services",
        }, "the level, the player, the creatures, the menu and the services reach one another through the statics the game's rules name across scenes"),
    };

    [Fact]
    public void NoNamespaceCycleOutsideTheAllowedGroups()
    {
        var graph = DependencyGraph.Read(SourceFiles());
        var faults = graph.CyclesOutside(AllowedGroups.Select(g => g.Members).ToArray());
        Assert.True(faults.Count == 0, "namespace cycles:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Keeps the exception list honest: an entry that is no longer needed fails here and has to be
    /// taken out.
    /// </summary>
    [Fact]
    public void TheAllowedGroupsAreStillCyclesAndNamespacesThatExist()
    {
        var graph = DependencyGraph.Read(SourceFiles());
        foreach (var (members, _) in AllowedGroups)
        {
            // Existence is checked first, because First below would throw without naming the
            // namespace if members[0] were not in the graph.
            Assert.All(members, m => Assert.Contains(m, graph.Namespaces));
            // Each member must still take part in a cycle with the others, or it has left the group.
            var together = graph.StronglyConnected().First(c => c.Contains(members[0]));
            // A namespace without a cycle forms a component of its own, so if members[0] had left
            // the group, the other members would be missing here.
            Assert.All(members, m => Assert.Contains(m, together));
        }
    }

    /// <summary>
    /// The sources in a row are whole files, read by the same code as the real ones. Between them
    /// the rows cover the three ways to depend on a namespace: a using line, a dotted name in code,
    /// and a bare type name from an enclosing namespace. The expected path also fixes where the
    /// report starts.
    /// </summary>
    public static TheoryData<string, string[], string?> Fixtures => new()
    {
        // What the files say → the cycle reported (null: none), with Low and High as the namespaces.
        {
            "a using line each way", new[]
            {
                "namespace Low;\nusing High;\nclass A { B b; }",
                "namespace High;\nusing Low;\nclass B { A a; }",
            }, "High -> Low -> High"
        },
        {
            "down only", new[]
            {
                "namespace Low;\nclass A { }",
                "namespace High;\nusing Low;\nclass B { A a; }",
            }, null
        },
        {
            "a full name back up, in code and not in a comment", new[]
            {
                "namespace Low;\n// High.B is mentioned here\nclass A { object o = new High.B(); }",
                "namespace High;\nusing Low;\nclass B { }",
            }, "High -> Low -> High"
        },
        {
            "only a comment and a string back up", new[]
            {
                "namespace Low;\n// uses High.B\nclass A { string s = \"High.B\"; }",
                "namespace High;\nusing Low;\nclass B { }",
            }, null
        },
        {
            "a child using its parent's type unqualified, the parent using the child", new[]
            {
                "namespace Low;\nusing Low.Sub;\nclass Parent { Child c; }",
                "namespace Low.Sub;\nclass Child { Parent p; }",
            }, "Low -> Low.Sub -> Low"
        },
        {
            "allowed: a cycle inside the group", new[]
            {
                "namespace Allowed.One;\nusing Allowed.Two;\nclass A { }",
                "namespace Allowed.Two;\nusing Allowed.One;\nclass B { }",
            }, null
        },
        {
            "a cycle that leaves the group through an outsider", new[]
            {
                "namespace Allowed.One;\nusing Outside;\nclass A { }",
                "namespace Outside;\nusing Allowed.One;\nclass C { }",
                "namespace Allowed.Two;\nusing Allowed.One;\nclass B { }",
            }, "Outside -> Allowed.One -> Outside"
        },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheGuardReadsDependenciesAndNamesTheCyclesPath(string what, string[] sources, string? cycle)
    {
        var graph = DependencyGraph.Read(sources.Select((s, i) => ($"f{i}.cs", s)));
        var faults = graph.CyclesOutside(new[] { new[] { "Allowed.One", "Allowed.Two" } });
        // The space after the path makes the last name end there, so that Low is not satisfied by
        // the beginning of Low.Sub.
        if (cycle is null) Assert.True(faults.Count == 0, what + ": " + string.Join("; ", faults));
        else Assert.Contains(faults, f => f.StartsWith(cycle + " ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Yields each source under src with its path relative to the repository root, which is how the
    /// reports name it.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> SourceFiles()
    {
        // Climbs from the test's output folder until a folder holds the solution file; dir becomes
        // null once the root of the drive has been passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Longshot.sln"))) dir = dir.Parent;
        Assert.True(dir is not null, "the repository root (Longshot.sln) is not above " + AppContext.BaseDirectory);
        var src = Path.Combine(dir!.FullName, "src");
        // Build output is left out. The separators on both sides make bin and obj match as whole
        // folder names, not as parts of longer ones.
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .ToList();
        // An almost empty set of sources would have no cycles and pass the guard without checking
        // anything.
        Assert.True(files.Count > 100, $"only {files.Count} sources found under {src}");
        return files.Select(f => (Path.GetRelativePath(dir.FullName, f), File.ReadAllText(f)));
    }

    /// <summary>Which namespace reaches which, and through which file.</summary>
    internal sealed partial class DependencyGraph
    {
        /// <summary>
        /// From namespace, to namespace, to the file that shows the dependency. Read gives each
        /// declared namespace an entry, even an empty one, and targets are declared namespaces too,
        /// so edges[v] can be indexed without a check.
        /// </summary>
        private readonly Dictionary<string, Dictionary<string, string>> edges = new(StringComparer.Ordinal);

        public IReadOnlyCollection<string> Namespaces => edges.Keys;

        /// <summary>
        /// Works in two passes, because a name can be resolved only when the namespaces and types
        /// of all the files are known.
        /// </summary>
        public static DependencyGraph Read(IEnumerable<(string Path, string Text)> files)
        {
            var parsed = new List<(string Path, string Ns, string Code)>();
            var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
            foreach (var (path, text) in files)
            {
                var code = CodeOnly(text);
                var ns = NamespaceLine().Match(code);
                // A file without a namespace line adds neither types nor edges. Where there is
                // one, the first counts for the whole file.
                if (!ns.Success) continue;
                var name = ns.Groups[1].Value;
                parsed.Add((path, name, code));
                // A namespace is usually spread over several files, so their types are gathered in
                // one set.
                if (!declared.TryGetValue(name, out var types)) declared[name] = types = new HashSet<string>(StringComparer.Ordinal);
                foreach (Match t in TypeDeclaration().Matches(code)) types.Add(t.Groups[1].Value);
            }
            var g = new DependencyGraph();
            foreach (var ns in declared.Keys) g.edges[ns] = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (path, ns, code) in parsed)
            {
                var enclosing = Enclosing(ns);
                // The file's own namespace comes first, so a relative name is tried there before
                // the enclosing ones.
                var lookIn = enclosing.Prepend(ns).ToList();
                foreach (Match m in DottedName().Matches(code))
                    if (Resolve(m.Groups[1].Value, lookIn, declared) is { } target) g.Add(ns, target, path);
                // DottedName needs at least one dot, so a line such as using High; is found only
                // here.
                foreach (Match m in UsingLine().Matches(code))
                    if (Resolve(m.Groups[1].Value, lookIn, declared) is { } target) g.Add(ns, target, path);
                // A type of an enclosing namespace is named without a using line.
                var words = Word().Matches(code).Select(w => w.Value).ToHashSet(StringComparer.Ordinal);
                // A bare word has no namespace to resolve, so the words of the file are compared
                // with the type names declared in each enclosing namespace.
                foreach (var outer in enclosing)
                    if (declared.TryGetValue(outer, out var types) && types.Overlaps(words)) g.Add(ns, outer, path);
            }
            return g;
        }

        private void Add(string from, string to, string path)
        {
            // A namespace naming itself is no dependency. This also drops the edge that the file's
            // own namespace line would give, since DottedName matches a dotted one.
            if (from == to) return;
            // TryAdd keeps the first file found for a pair, so a report shows one example for each
            // step, not every file that has it.
            edges[from].TryAdd(to, path);
        }

        /// <summary>The namespaces that contain <paramref name="ns"/>, innermost first, then the global one.</summary>
        private static List<string> Enclosing(string ns)
        {
            // For A.B.C the list is A.B, then A; for a name without a dot it is empty. The global
            // namespace is not in it: Resolve adds the empty prefix itself.
            var list = new List<string>();
            for (var i = ns.LastIndexOf('.'); i > 0; i = ns.LastIndexOf('.', i - 1)) list.Add(ns[..i]);
            return list;
        }

        /// <summary>
        /// The namespace a dotted name lives in, read as C# reads it: against the file's own namespace,
        /// then each enclosing one, then as a full name. A name whose first part is no namespace (a
        /// member access, a type's static) resolves to none.
        /// </summary>
        private static string? Resolve(string dotted, List<string> lookIn, Dictionary<string, HashSet<string>> declared)
        {
            foreach (var prefix in lookIn.Append(""))
            {
                var full = prefix.Length == 0 ? dotted : prefix + "." + dotted;
                var parts = full.Split('.');
                // At least one part of the dotted name must be used, or the prefix alone would
                // match. With prefix Low.Sub and name High.B, start is 3, so Low.Sub is never
                // tried; the empty prefix then tries High.B and finds High.
                var start = prefix.Length == 0 ? 1 : prefix.Split('.').Length + 1;
                // Goes from the longest candidate to the shortest, so that trailing type and
                // member names fall away and the deepest namespace wins.
                for (var n = parts.Length; n >= start; n--)
                {
                    var candidate = string.Join('.', parts.Take(n));
                    if (declared.ContainsKey(candidate)) return candidate;
                }
            }
            return null;
        }

        /// <summary>
        /// Tarjan's algorithm: splits the graph into the largest groups in which each namespace can
        /// reach each other one. Namespaces outside any cycle come back as groups of one, and Add
        /// keeps no self edges, so only groups of two or more are cycles.
        /// </summary>
        public List<List<string>> StronglyConnected()
        {
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            // The smallest index known to be reachable from a namespace through those still on the
            // stack.
            var low = new Dictionary<string, int>(StringComparer.Ordinal);
            var stack = new Stack<string>();
            var on = new HashSet<string>(StringComparer.Ordinal);
            var result = new List<List<string>>();
            var next = 0;
            void Visit(string v)
            {
                index[v] = low[v] = next++;
                stack.Push(v);
                on.Add(v);
                // Neighbours are taken in ordinal order, here and in the outer loop, so the result
                // does not depend on the order in which files were read.
                foreach (var w in edges[v].Keys.Order(StringComparer.Ordinal))
                {
                    if (!index.TryGetValue(w, out var wIndex))
                    {
                        Visit(w);
                        low[v] = Math.Min(low[v], low[w]);
                    }
                    else if (on.Contains(w)) low[v] = Math.Min(low[v], wIndex);
                }
                // Equal values mark the first visited member of a group. For High <-> Low, High
                // gets 0 and Low gets 1, Low's value then drops to 0, so Low returns here and High
                // collects both.
                if (low[v] != index[v]) return;
                var c = new List<string>();
                string x;
                // All that was pushed since v and is still on the stack belongs to v's group.
                // Taking it off the set keeps later visits from joining a finished group.
                do
                {
                    x = stack.Pop();
                    on.Remove(x);
                    c.Add(x);
                } while (x != v);
                result.Add(c);
            }
            foreach (var v in edges.Keys.Order(StringComparer.Ordinal))
                if (!index.ContainsKey(v)) Visit(v);
            return result;
        }

        /// <summary>
        /// One line per cycle that is not inside one allowed group: its path ("A -> B -> A") and the file
        /// that makes each step.
        /// </summary>
        public List<string> CyclesOutside(string[][] allowed)
        {
            var faults = new List<string>();
            foreach (var scc in StronglyConnected().Where(c => c.Count > 1))
            {
                var members = scc.ToHashSet(StringComparer.Ordinal);
                // The whole component must fit in a single group; one that joins two allowed
                // groups is reported.
                if (allowed.Any(a => members.IsSubsetOf(a))) continue;
                // Start from a namespace outside every group, or any when the cycle joins two groups.
                var start = scc.Where(n => !allowed.Any(a => a.Contains(n))).Order(StringComparer.Ordinal).FirstOrDefault()
                    ?? scc.Order(StringComparer.Ordinal).First();
                // The path shows one short cycle to break; the list after it gives every edge
                // inside the component, as there may be more cycles than this one.
                var path = ShortestCycle(start, members);
                var text = new StringBuilder(string.Join(" -> ", path));
                text.Append("  (");
                for (var i = 0; i + 1 < path.Count; i++)
                    text.Append(i == 0 ? "" : ", ").Append(path[i]).Append(" in ").Append(edges[path[i]][path[i + 1]]);
                text.Append(")\n    all the steps among ").Append(string.Join(", ", scc.Order(StringComparer.Ordinal))).Append(':');
                foreach (var a in scc.Order(StringComparer.Ordinal))
                    foreach (var (b, file) in edges[a].Where(e => members.Contains(e.Key)).OrderBy(e => e.Key, StringComparer.Ordinal))
                        text.Append("\n      ").Append(a).Append(" -> ").Append(b).Append(" (").Append(file).Append(')');
                faults.Add(text.ToString());
            }
            return faults;
        }

        /// <summary>
        /// Breadth-first search from start, kept to the members of the component, until an edge
        /// leads back to start. Nearer namespaces are visited first, so the first way back is a
        /// shortest one.
        /// </summary>
        private List<string> ShortestCycle(string start, HashSet<string> within)
        {
            // The namespace from which each one was first reached; start is never entered, which
            // ends the walk back.
            var from = new Dictionary<string, string>(StringComparer.Ordinal);
            var queue = new Queue<string>();
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var v = queue.Dequeue();
                foreach (var w in edges[v].Keys.Where(within.Contains).Order(StringComparer.Ordinal))
                {
                    if (w == start)
                    {
                        var path = new List<string> { start };
                        // Walks back from v and inserts each name right after start, which
                        // restores the forward order. For A -> B -> C -> A, v is C: the list
                        // becomes A, C, then A, B, C, and the closing A is added after the loop.
                        for (var x = v; x != start; x = from[x]) path.Insert(1, x);
                        path.Add(start);
                        return path;
                    }
                    if (from.TryAdd(w, v)) queue.Enqueue(w);
                }
            }
            // CyclesOutside passes components of two or more, where start can always be reached
            // again, so the search returns before this.
            return new List<string> { start, start };
        }

        /// <summary>The text with comments, strings and character literals blanked out.</summary>
        private static string CodeOnly(string text) => Literal().Replace(text, m => m.Value.StartsWith('/') ? " " : "\"\"");

        /// <summary>
        /// Comments and literals share one pattern, so whichever opens first takes its whole text:
        /// a // inside a string is no comment, and a quote inside a comment opens no string. Raw
        /// strings must come before ordinary ones, or three quotes would be read as an empty string
        /// and an open one. Singleline lets block comments and raw strings run over several lines.
        /// </summary>
        [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|\$*"""""".*?""""""|@""(?:""""|[^""])*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
        private static partial Regex Literal();

        [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex NamespaceLine();

        /// <summary>
        /// Captures the name after the keyword. For a delegate the return type stands between, so
        /// delegate void Done( gives Done.
        /// </summary>
        [GeneratedRegex(@"\b(?:class|struct|enum|interface|record|delegate\s+[\w<>\[\]?,. ]+?)\s+(\w+)")]
        private static partial Regex TypeDeclaration();

        /// <summary>
        /// The look-behind makes a match begin at the start of a name. In Get().High.B nothing is
        /// taken, because High follows a dot.
        /// </summary>
        [GeneratedRegex(@"(?<![.\w])((?:[A-Za-z_]\w*\.)+[A-Za-z_]\w*)")]
        private static partial Regex DottedName();

        /// <summary>
        /// Also captures the target of an alias or a using static; for the latter Resolve drops the
        /// type name at the end. A using var declaration does not match.
        /// </summary>
        [GeneratedRegex(@"^\s*using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
        private static partial Regex UsingLine();

        [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
        private static partial Regex Word();
    }
}
